using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Ads;

/// <summary>
/// What the gameplay and menu code ask of the ads at fixed moments. One controller lives for
/// the whole run: the first one created keeps itself across scene loads, later ones remove
/// themselves.
/// </summary>
public class kw_AdsController : Behaviour
{
    /// <summary>
    /// The live controller. Until a scene's controller wakes it is a stand-in with no scene
    /// object, so a caller that runs first still gets its ads.
    /// </summary>
    public static kw_AdsController Instance = new();

    public bool isPlay;
    public bool isPlay1;
    public bool isPlay2;
    public string AdmobBannerID = AdIds.Banner;
    public string AdmobFullID = AdIds.Interstitial;
    public string ChartboostID = "";
    public string HeyzapID = "";

    protected override void Awake()
    {
        if (LiveInstance.Is(Instance))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    public void Pause()
    {
        AdsSettings.showInterstitialCombination();
        isPlay1 = !isPlay1;
    }

    public void CompleteWin()
    {
        AdsSettings.showInterstitialCombination();
        isPlay2 = !isPlay2;
    }

    public void LevelFailed()
    {
        AdsSettings.showInterstitialCombination();
        isPlay = !isPlay;
    }

    public void ShowBanner() { }

    public void HideBanner() { }

    public void LoadingAds() { }

    public void CompleteNextButton() { }

    public void HomebuttonClick() { }

    public void ExitGame() { }

    public void LevelSelectionBack() { }
}

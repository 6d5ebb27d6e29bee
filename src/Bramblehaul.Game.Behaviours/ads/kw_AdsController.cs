using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Ads;

/// <summary>
/// What the gameplay and menu code ask of the ads at fixed moments. One controller lives for
/// the whole run: the first one created keeps itself across scene loads, later ones remove
/// themselves.
/// </summary>
public class kw_AdsController : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public kw_AdsController Instance = new();
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    /// <summary>
    /// The live controller. Until a scene's controller wakes it is a stand-in with no scene
    /// object, so a caller that runs first still gets its ads.
    /// </summary>
    public static kw_AdsController Instance { get => ThisRun.Instance; set => ThisRun.Instance = value; }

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

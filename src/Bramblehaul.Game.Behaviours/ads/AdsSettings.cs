/*
 * Keeps one settings object alive per run and routes requests for ads to MyAdmobScript. The first
 * live copy to wake passes the unit ids to MyAdmobScript.Initialize, so an id has to be changed
 * before that moment to count in the first requests. Other code then calls the static show
 * methods, and a completed video comes back through handleCompletedRewardedVideo, which pays the
 * coins and reloads the scene.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Ads;

/// <summary>
/// Holds the ad unit ids, starts the banner/interstitial/rewarded-video network once per run,
/// shows interstitials and rewarded videos, and grants a watched video's coins.
/// </summary>
public class AdsSettings : Behaviour
{
    public const int RewardCoins = 200;

    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public int rewared;
        public List<string> adNetworks = new() { "admob", "chartboost", "admob" };
        public AdsSettings? instance;
        public string admobBannerIDAndroid = "";
        public string admobInterstialIDAndroid = AdIds.Interstitial;
        public string admobRewardedVideoAndroid = AdIds.RewardedVideo;
        public int random;
    }

    /// <summary>
    /// Looked up again on each access, so the static properties below follow whichever runtime is
    /// current instead of holding on to an earlier one.
    /// </summary>
    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static int rewared { get => ThisRun.rewared; set => ThisRun.rewared = value; }
    public static List<string> adNetworks { get => ThisRun.adNetworks; set => ThisRun.adNetworks = value; }
    public static AdsSettings? instance { get => ThisRun.instance; set => ThisRun.instance = value; }
    public static string admobBannerIDAndroid { get => ThisRun.admobBannerIDAndroid; set => ThisRun.admobBannerIDAndroid = value; }
    public static string admobInterstialIDAndroid { get => ThisRun.admobInterstialIDAndroid; set => ThisRun.admobInterstialIDAndroid = value; }
    public static string admobRewardedVideoAndroid { get => ThisRun.admobRewardedVideoAndroid; set => ThisRun.admobRewardedVideoAndroid = value; }
    public static int random { get => ThisRun.random; set => ThisRun.random = value; }

    protected override void Awake()
    {
        Log.Line("hackyhack: awake function called");
        // A reference to a destroyed object, or to one from another runtime, does not count, so
        // this copy then takes over and initialises the network.
        if (!LiveInstance.Is(instance))
        {
            // Surviving scene loads is what lets copies in later scenes find this one and destroy
            // themselves without a second Initialize.
            SceneObject.KeepAcrossLoads(SceneObject);
            instance = this;
            MyAdmobScript.Initialize(admobInterstialIDAndroid, admobBannerIDAndroid, admobRewardedVideoAndroid);
        }
        else SceneObject.Destroy(SceneObject);
    }

    public static bool showInterstitialCombination()
    {
        Log.Line("hackyhack: AdsSettings - showInterstitialCombination");
        if (MyAdmobScript.interstitial != null && MyAdmobScript.interstitial.IsLoaded())
        {
            Log.Line("hackyhack: admobInterstitial is loaded!");
            // Show has to come before the request, because RequestInterstial replaces the
            // interstitial with a new object and the loaded one would no longer be reachable here.
            MyAdmobScript.interstitial.Show();
            MyAdmobScript.RequestInterstial();
        }
        else
        {
            Log.Line("hackyhack: admobInterstitial is NOT loaded! Show Chartboost!");
            MyAdmobScript.RequestInterstial();
            // RequestInterstial has just assigned the property, so it is not null here even if it
            // was on entry.
            MyAdmobScript.interstitial!.Show();
        }
        return true;
    }

    public static void showRewardedVideoCombination()
    {
        Log.Line("show reward 1k");
        if (MyAdmobScript.rewardBasedVideo != null && MyAdmobScript.rewardBasedVideo.IsLoaded())
        {
            Log.Line("hackyhack: admobRewardedVideo is loaded!");
            MyAdmobScript.rewardBasedVideo.Show();
            // Requests the next video on the shared object once the loaded one has been shown.
            MyAdmobScript.RequestAdmobRewardBasedVideo();
        }
        else
        {
            Log.Line("hackyhack: admobRewardedVideo is NOT loaded! Show Chartboost!");
            MyAdmobScript.RequestAdmobRewardBasedVideo();
            MyAdmobScript.rewardBasedVideo!.Show();
        }
    }

    /// <summary>
    /// A watched video adds its coins (never lowering a larger balance) and restarts the
    /// showing scene so it reads the new balance.
    /// </summary>
    public static void handleCompletedRewardedVideo(int reward)
    {
        Log.Line("hackyhack: Rewarded Video Complete Here!");
        // The sum is taken as a long so that it cannot wrap: a balance of 2147483600 plus 200
        // gives 2147483800, which the next line caps at 2147483647. The amount added is
        // RewardCoins; the reward argument does not affect it.
        long balance = (long)Prefs.GetInt(PrefKeys.TotalCash) + RewardCoins;
        Prefs.SetInt(PrefKeys.TotalCash, (int)Math.Min(balance, int.MaxValue));
        var scenes = Runtime.Current.Scenes;
        scenes.Load(scenes.Active.Name);
    }

    public static void showBanner() => MyAdmobScript.ShowBanner();

    public static void HideBannerAd() { }
}

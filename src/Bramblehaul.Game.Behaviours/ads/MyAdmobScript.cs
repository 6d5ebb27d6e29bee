/*
 * Holds the network's banner, interstitial and rewarded video for the current run and does the
 * loading and showing. Initialize stores the ids and requests all three ads; after that, showing
 * an interstitial or video is paired with a request for another. Each interstitial request creates
 * a new object, while the rewarded video is one shared object that is loaded again. A reward
 * raised by the network is posted to MainLoopQueue, reaches HandleRewardBasedVideoRewarded on the
 * main loop, and ends in AdsSettings, which pays the coins.
 */
using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Ads;

namespace Bramblehaul.Game.Ads;

/// <summary>
/// The game's wrapper of the banner/interstitial/rewarded-video network. All of its state is
/// class-wide: there is one network per run.
/// </summary>
public class MyAdmobScript : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public string bannerID = "";
        public string interstialID = "";
        public string rewardedVideoID = "";
        public BannerView? bannerView;
        public InterstitialAd? interstitial;
        public RewardedVideoAd? rewardBasedVideo;
        /// <summary>
        /// True once the reward handler is attached to the object now held in rewardBasedVideo.
        /// </summary>
        public bool rewardBasedEventHandlersSet;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static string bannerID { get => ThisRun.bannerID; set => ThisRun.bannerID = value; }
    public static string interstialID { get => ThisRun.interstialID; set => ThisRun.interstialID = value; }
    public static string rewardedVideoID { get => ThisRun.rewardedVideoID; set => ThisRun.rewardedVideoID = value; }
    public static BannerView? bannerView { get => ThisRun.bannerView; set => ThisRun.bannerView = value; }
    public static InterstitialAd? interstitial { get => ThisRun.interstitial; set => ThisRun.interstitial = value; }
    public static RewardedVideoAd? rewardBasedVideo { get => ThisRun.rewardBasedVideo; set => ThisRun.rewardBasedVideo = value; }
    public static bool rewardBasedEventHandlersSet { get => ThisRun.rewardBasedEventHandlersSet; set => ThisRun.rewardBasedEventHandlersSet = value; }

    /// <summary>
    /// The ids must be stored before the requests, which read them from the run's state. All three
    /// parameters are strings in the order interstitial, banner, rewarded video, so the compiler
    /// will not catch swapped arguments.
    /// </summary>
    public static void Initialize(string _interstialID, string _bannerID, string _rewardedVideoID)
    {
        Log.Line("Admob Inititlized");
        bannerID = _bannerID;
        interstialID = _interstialID;
        rewardedVideoID = _rewardedVideoID;
        RequestInterstial();
        RequestAdmobRewardBasedVideo();
        RequestBanner();
    }

    public static void RequestInterstial()
    {
        Log.Line("Load Admob Interstial");
        // Replaces whatever interstitial was held, so a loaded one has to be shown before this is
        // called.
        interstitial = new InterstitialAd(interstialID);
        interstitial.LoadAd(new AdRequestBuilder().Build());
    }

    public static void RequestAdmobRewardBasedVideo()
    {
        var shared = RewardedVideoAd.Instance;
        // A new run of the game has a new shared video object; the flag speaks of the one it was set for.
        if (!ReferenceEquals(shared, rewardBasedVideo)) rewardBasedEventHandlersSet = false;
        // Assigned only after the comparison above, which needs the previously held reference to
        // notice a new shared object.
        rewardBasedVideo = shared;
        rewardBasedVideo.LoadAd(new AdRequestBuilder().Build(), rewardedVideoID);
        // Attaches the handler once per shared object, although this method runs for each load.
        // With a second handler, one watched video would be paid twice, 400 coins instead of 200.
        if (!rewardBasedEventHandlersSet)
        {
            // The network calls back on its own thread; the reward writes the store and loads a scene, so it runs on the main loop.
            var mainLoop = MainLoopQueue.Current;
            // The queue is fetched beforehand, on the main loop, because its getter may create a
            // scene object; the callback on the network's thread only calls Post.
            rewardBasedVideo.OnAdRewarded += (sender, reward) => mainLoop.Post(() => HandleRewardBasedVideoRewarded(sender, reward));
            rewardBasedEventHandlersSet = true;
        }
    }

    public static void RequestBanner()
    {
        bannerView = new BannerView(bannerID, AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(new AdRequestBuilder().Build());
    }

    /// <summary>
    /// Does nothing while no banner has been requested.
    /// </summary>
    public static void ShowBanner() => bannerView?.Show();

    public static void HideBanner() => bannerView?.Hide();

    public static void DestroyBanner()
    {
        if (bannerView == null) return;
        bannerView.Hide();
        bannerView.Destroy();
    }

    /// <summary>
    /// Runs from the posted work, not directly on the network's callback. The cast to int drops any
    /// fraction of the amount.
    /// </summary>
    public static void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Log.Line("hackyhack: User rewarded with: " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        Log.Line("hackyhack: Admob Ads. Reward: " + (int)args.Amount);
        AdsSettings.handleCompletedRewardedVideo((int)args.Amount);
    }

    /// <summary>
    /// When no interstitial is loaded this only requests one and shows nothing on this call, unlike
    /// AdsSettings.showInterstitialCombination, which calls Show right after its request. Both
    /// branches return true, so the result does not tell whether an ad was shown.
    /// </summary>
    public static bool ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded())
        {
            Log.Line("hackyhack: Admob Interstial Loaded, show now!");
            interstitial.Show();
            RequestInterstial();
        }
        else
        {
            RequestInterstial();
            Log.Line("hackyhack: Admob Interstial Not Loaded, request!");
        }
        return true;
    }

    public static void ShowAdmobRewardedVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            Log.Line("hackyhack: MyADMobScript - Admob Rewarded Video");
            rewardBasedVideo.Show();
            // Loads the next video into the same shared object, so it follows Show.
            RequestAdmobRewardBasedVideo();
        }
        else
        {
            Log.Line("hackyhack: MyADMobScript - Chartboost Rewarded Video");
            RequestAdmobRewardBasedVideo();
            // The request above has assigned rewardBasedVideo, so it is not null here even if it
            // was on entry.
            rewardBasedVideo!.Show();
        }
    }

    public static void initInterstitial() { }

    // Kept for a targeted request; every load sends a plain one.
    static AdRequest createAdRequest() => new AdRequestBuilder()
        .AddTestDevice(AdRequest.TestDeviceSimulator)
        .AddTestDevice("0123456789ABCDEF0123456789ABCDEF")
        .AddKeyword("game")
        .SetGender(AdGender.Male)
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();
}

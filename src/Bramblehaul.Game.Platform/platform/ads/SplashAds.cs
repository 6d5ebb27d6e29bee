using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>
/// The splash/interstitial network: start it, load an ad, show the loaded one, a built-in
/// default ad that needs no loading, interstitials of its own, and the back-press ad. A
/// back-press ad closed without pressing its offer ends the game, as the network's does.
/// </summary>
public static class SplashAds
{
    sealed class State
    {
        public bool Initialized;
        public AdLoad? Ad;
    }

    static State Run => Runtime.Current.Services.Get<State>();

    public static bool IsInitialized => Run.Initialized;
    public static bool IsAdLoaded => Run.Ad?.IsReady == true;

    public static void Init()
    {
        var s = Run;
        if (s.Initialized) return;
        s.Initialized = true;
        Log.Line("Splash ads: ready (offline house ads).");
    }

    /// <summary>Starts loading an ad, unless one is already loaded and not shown.</summary>
    public static void LoadAd()
    {
        var s = Run;
        if (s.Ad != null && (s.Ad.IsReady || (s.Ad.Requested && !s.Ad.IsDone))) return;
        s.Ad = new AdLoad();
        s.Ad.Begin();
    }

    /// <summary>Shows the loaded ad; nothing when none has loaded yet.</summary>
    public static void ShowAd()
    {
        var s = Run;
        if (s.Ad == null || !s.Ad.IsReady)
        {
            Log.Line("Splash ads: no ad loaded yet; nothing to show.");
            return;
        }
        s.Ad.Spend();
        Present("Advertisement", onClosed: null);
    }

    /// <summary>
    /// The back key was pressed in the named object's scene: shows the loaded ad and
    /// answers true, or answers false when there is none (the caller then quits).
    /// </summary>
    public static bool OnBackPressed(string callerName)
    {
        var s = Run;
        if (s.Ad == null || !s.Ad.IsReady) return false;
        s.Ad.Spend();
        var runtime = Runtime.Current;
        Log.Line($"Splash ads: back pressed in {callerName}; an ad before leaving.");
        return Present("Before you go", clicked =>
        {
            if (!clicked) runtime.Quit();
        });
    }

    /// <summary>The built-in ad: always there, so it shows at once.</summary>
    public static void ShowDefaultAd(SplashAdType type) => Present("Advertisement", onClosed: null);

    public static SplashInterstitial CreateInterstitial() => new();

    internal static bool Present(string title, Action<bool>? onClosed) => HouseAdStage.Current.TryOpen(new HouseAdCard.Setup
    {
        Title = title,
        Offer = HouseAdOffers.Next(),
        OfferCaption = "See the offer",
        Closed = onClosed,
    });
}

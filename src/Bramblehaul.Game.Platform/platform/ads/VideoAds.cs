using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>
/// The video-ad network, addressed by game id and placement. A placement is ready a short
/// while after it is first wanted (at initialisation for the default placement) and again
/// after each show; a shown video is a card with a short countdown and a close button.
/// </summary>
public static class VideoAds
{
    public const string DefaultPlacement = "video";
    public const float VideoSeconds = 5f;

    sealed class State
    {
        public bool Initialized;
        public string GameId = "";
        public bool TestMode;
        public readonly Dictionary<string, AdLoad> Placements = new();
    }

    static State Run => Runtime.Current.Services.Get<State>();

    public static bool IsInitialized => Run.Initialized;
    public static string GameId => Run.GameId;
    public static bool TestMode => Run.TestMode;

    public static void Initialize(string gameId, bool testMode)
    {
        var s = Run;
        if (s.Initialized) return;
        s.Initialized = true;
        s.GameId = gameId;
        s.TestMode = testMode;
        Log.Line($"Video ads: ready for game {gameId}{(testMode ? " in test mode" : "")} (offline house videos).");
        Placement(s, DefaultPlacement);
    }

    public static bool IsReady(string placementId)
    {
        var s = Run;
        return s.Initialized && Placement(s, placementId).IsReady;
    }

    public static void Show(string placementId)
    {
        var s = Run;
        if (!IsReady(placementId))
        {
            Log.Line($"Video ads: placement '{placementId}' is not ready; nothing to show.");
            return;
        }
        var load = Placement(s, placementId);
        load.Spend();
        HouseAdStage.Current.TryOpen(new HouseAdCard.Setup
        {
            Title = "Video",
            Offer = HouseAdOffers.Next(),
            CountdownSeconds = VideoSeconds,
            CountdownFormat = "Video ends in {0} s",
            CloseWhenCountdownEnds = true,
        });
        // The next video for this placement starts loading at once.
        load.Begin();
    }

    static AdLoad Placement(State s, string placementId)
    {
        if (s.Placements.TryGetValue(placementId, out var load)) return load;
        load = new AdLoad();
        load.Begin();
        s.Placements[placementId] = load;
        return load;
    }
}

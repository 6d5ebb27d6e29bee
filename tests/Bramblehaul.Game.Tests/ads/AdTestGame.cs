using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Platform.Ads;

namespace Bramblehaul.Game.Tests.Ads;

/// <summary>A runtime with three small scenes named like the game's, each holding only the ad objects.</summary>
sealed class AdTestGame : IDisposable
{
    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;

    public AdTestGame()
    {
        Runtime = new Runtime { RethrowErrors = true };
        Runtime.Scenes.Register(new SceneDefinition(AdsObjects.SplashSceneName, AdsObjects.AddTo));
        Runtime.Scenes.Register(new SceneDefinition(GameScenes.MainMenu, AdsObjects.AddTo));
        Runtime.Scenes.Register(new SceneDefinition(GameScenes.GamePlay, AdsObjects.AddTo));
        Host = new HeadlessHost(Runtime);
    }

    public void Load(string scene)
    {
        Runtime.Scenes.LoadImmediately(scene);
        Host.RunFrames(1);
    }

    /// <summary>Runs frames until the condition holds or the real-time budget of frames runs out.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 10f)
    {
        int frames = (int)(seconds / HeadlessHost.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.RunFrames(1);
        }
        return condition();
    }

    /// <summary>Runs frames, a millisecond of wall-clock time apart, until work of another thread has shown (or 10 s pass).</summary>
    public bool RunUntilOtherThread(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (condition()) return true;
            Host.RunFrames(1);
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Waits (in frames of real time) for the first interstitial and video to load.</summary>
    public void WaitForLoads() => Host.RunSeconds(AdLoad.Seconds + 0.1f);

    public HouseAdCard? OpenCard => HouseAdStage.Existing?.OpenCard;

    public int LogCount(string text) => Runtime.Log.Recent.Count(l => l.Contains(text));

    public void Dispose() => Runtime.Dispose();
}

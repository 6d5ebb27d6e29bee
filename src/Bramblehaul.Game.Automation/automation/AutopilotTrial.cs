using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Automation;

/// <summary>
/// Drives a level with the autopilot in a runtime of its own, headless and with no save folder,
/// as --check-level --autopilot does: whether it finishes within the level's time limit.
/// The game's class-wide members are shared, so no other game may be running in this process.
/// </summary>
public static class AutopilotTrial
{
    /// <summary>Game seconds past the time limit the run may take for the result panel to open.</summary>
    const float Grace = 30f;

    public readonly record struct Result(bool Complete, float Seconds);

    public static Result Drive(CustomLevel level)
    {
        Runtime? previous = Runtime.HasCurrent ? Runtime.Current : null;
        (bool, float)? result = null;
        void OnResult(int _, bool complete, float seconds) => result ??= (complete, seconds);
        var runtime = new Runtime { RethrowErrors = true };
        try
        {
            var host = new HeadlessHost(runtime);
            GameScenes.Register(runtime);
            runtime.Prefs.SetInt(PrefKeys.SelectedPlayer, 0);
            runtime.Prefs.SetInt(PrefKeys.PlayerLock(0), 1);
            GameEvents.LevelResult += OnResult;
            CustomLevelPlay.Start(level);
            runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
            GameStart.EnableAutopilot?.Invoke();
            int frames = (int)((level.TimeLimit + Grace) / HeadlessHost.FrameSeconds);
            for (int i = 0; i < frames && result == null; i++) host.RunFrames(1);
            var (complete, seconds) = result ?? (false, level.TimeLimit + Grace);
            return new Result(complete && seconds <= level.TimeLimit, seconds);
        }
        finally
        {
            GameEvents.LevelResult -= OnResult;
            runtime.Dispose();
            if (previous != null) Runtime.Current = previous;
        }
    }
}

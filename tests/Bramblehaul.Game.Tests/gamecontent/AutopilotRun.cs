using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Autopilot;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.GameContent;

/// <summary>Drives one level headless with the autopilot, as --headless --level N --autopilot --truck 0 does.</summary>
sealed class AutopilotRun : IDisposable
{
    public readonly Runtime Runtime;
    readonly HeadlessHost _host;
    (bool Complete, float Seconds)? _result;

    public AutopilotRun(int level, int truck = 0)
    {
        Runtime = new Runtime { RethrowErrors = true };
        _host = new HeadlessHost(Runtime);
        GameScenes.Register(Runtime);
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        Runtime.Prefs.SetInt("SelectedPlayer", truck);
        Runtime.Prefs.SetInt("PlayerLock" + truck, 1);
        GameEvents.LevelResult += OnResult;
        Runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        Autopilot.Engaged = true;
    }

    void OnResult(int level, bool complete, float seconds) => _result ??= (complete, seconds);

    /// <summary>Runs until the result panel opens or the game clock passes a limit; null when it never did.</summary>
    public (bool Complete, float Seconds)? Drive(float maxGameSeconds)
    {
        int frames = (int)(maxGameSeconds * 60);
        for (int i = 0; i < frames && _result == null; i++) _host.RunFrames(1);
        return _result;
    }

    public SceneObject? Truck => Runtime.Scenes.FindWithTag("Player");

    public void Dispose()
    {
        Runtime.Dispose();
    }
}

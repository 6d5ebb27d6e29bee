using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Platform.Notifications;
using Bramblehaul.Game.Platform.Web;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// The game's own three scenes over a save folder (or memory), headless, failures thrown.
/// Nothing leaves the process: web addresses and desktop notifications go nowhere.
/// </summary>
sealed class WholeGame : IDisposable
{
    public WholeGame(string? saveFolder = null)
    {
        Runtime = new Runtime(saveFolder) { RethrowErrors = true };
        GameScenes.Register(Runtime);
        Host = new HeadlessHost(Runtime);
        WebAddress.Launch = _ => { };
        LocalDate.Today = new DateTime(2026, 3, 5);
        LocalNotifications.For(Runtime).Deliver = _ => { };
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public string Scene => Runtime.Scenes.Active.Name;

    public void Load(string scene)
    {
        Runtime.Scenes.LoadImmediately(scene);
        Host.RunFrames(1);
    }

    public void Load(int index)
    {
        Runtime.Scenes.LoadImmediately(index);
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        Runtime.Dispose();
    }
}

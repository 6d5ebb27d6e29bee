using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Platform.Notifications;

namespace Bramblehaul.Game.Tests.Menu;

/// <summary>
/// The real splash and main-menu scenes over an in-memory (or folder) save, with a bare
/// gameplay scene in its place so a chosen level can load without the driving session.
/// </summary>
sealed class MenuFixture : IDisposable
{
    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;
    public readonly List<ScheduledNotification> Delivered = new();

    public MenuFixture(string? saveFolder = null, DateTime? today = null, Action<Scene>? gamePlay = null)
    {
        Runtime = new Runtime(saveFolder) { RethrowErrors = true };
        Runtime.Scenes.Register(new SceneDefinition("Splash", SplashScene.Build));
        Runtime.Scenes.Register(new SceneDefinition(GameScenes.MainMenu, MainMenuScene.Build));
        Runtime.Scenes.Register(new SceneDefinition(GameScenes.GamePlay, gamePlay ?? (_ => new SceneObject("BareGamePlay"))));
        Host = new HeadlessHost(Runtime);
        LocalDate.Today = today ?? new DateTime(2026, 3, 5);
        Notifications.Deliver = Delivered.Add;
    }

    public LocalNotifications Notifications => LocalNotifications.For(Runtime);
    public MenuManager Menu => MenuManager.instance;
    public StoreManager Store => StoreManager.instance;
    public LevelSelectionDemo Levels => LevelSelectionDemo.instance;
    public Engine.Prefs.PreferenceStore Prefs => Runtime.Prefs;
    public string ActiveScene => Runtime.Scenes.Active.Name;

    /// <summary>Loads the main menu and runs its first frame (every start-up has run).</summary>
    public MenuFixture OpenMenu()
    {
        Runtime.Scenes.LoadImmediately(GameScenes.MainMenu);
        Host.RunFrames(1);
        return this;
    }

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    public void PressBack()
    {
        // Down in one frame, up in the next, so a second press counts as a new one.
        Runtime.Input.PressOnce(Key.Escape);
        Host.RunFrames(2);
    }

    /// <summary>Presses the named button as a player would: only when it is visible and interactable.</summary>
    public bool Click(string objectName)
    {
        var b = Button(objectName);
        if (b == null || !b.interactable || !b.SceneObject.ActiveInHierarchy) return false;
        b.Press();
        Host.RunFrames(1);
        return true;
    }

    public Button? Button(string objectName)
    {
        var o = SceneObject.FindIncludingInactive(objectName);
        return o?.GetComponentInChildren<Button>(includeInactive: true);
    }

    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    public int LogCount(string text) => Runtime.Log.Recent.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Runtime.Dispose();
    }
}

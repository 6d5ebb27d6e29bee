/*
 * Checks that the driving gauges, the pause panel's buttons and the rebindable pause key work
 * inside the fully registered gameplay scene. The constructor registers the scenes, sets level 1,
 * loads the scene and lets a second pass, in that order, because loading depends on both earlier
 * steps. The tests then call GameManager or press buttons and keys, and look for panels by name.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Settings;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Settings;

/// <summary>The real gameplay scene of level 1 with the driver's settings in it.</summary>
public class GamePlaySettingsTests : IDisposable
{
    readonly Runtime _rt = new() { RethrowErrors = true };
    readonly HeadlessHost _host;

    public GamePlaySettingsTests()
    {
        _host = new HeadlessHost(_rt);
        GameScenes.Register(_rt);
        // Level 1 itself: a level left over from an earlier test could be a rate-prompt level.
        Bramblehaul.Game.Menu.LevelSelectionDemo.instance = new Bramblehaul.Game.Menu.LevelSelectionDemo { CurrentLevel = 1 };
        _rt.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunSeconds(1f);
    }

    public void Dispose() => _rt.Dispose();

    static GameManager Gm => GameManager.instance;

    /// <summary>
    /// A panel that exists but is hidden is not found, so this answers whether it is on screen.
    /// </summary>
    static bool Shown(string name) => SceneObject.Find(name) != null;

    void Press(Key k)
    {
        _rt.Input.PressOnce(k);
        _host.RunFrames(2);
    }

    /// <summary>
    /// Calls the button's own press instead of sending a pointer click, so it does not notice
    /// another panel lying on top. A hidden button is not found and fails the test.
    /// </summary>
    void Click(string name)
    {
        SceneObject.Find(name)!.GetComponent<Button>()!.Press();
        _host.RunFrames(1);
    }

    [Fact]
    public void The_driving_panel_shows_speed_and_gear_beside_the_countdown()
    {
        Assert.True(Shown(DrivingHud.GaugeName));
        Assert.True(Shown("Countdown"));
        Assert.NotEqual("", SceneObject.Find("GearText")!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void The_pause_panel_opens_the_controls_screen_and_back_closes_only_the_controls_screen()
    {
        Gm.OnclickPause();
        _host.RunFrames(1);
        Click("ControlsButton");
        Assert.True(Shown(ControlsScreen.PanelName));

        Press(Key.Escape);
        Assert.False(Shown(ControlsScreen.PanelName));
        Assert.True(Shown("PausePanel"));
        // Had Escape also reached the pause panel below, the same press could have resumed the
        // game.
        Assert.True(Gm.IsPauseFlag);
    }

    [Fact]
    public void A_key_bound_to_pause_pauses_the_game_like_the_back_key()
    {
        // The second slot is used, so the key in the first slot keeps its binding.
        KeyBindings.Current.Bind(DriverAction.Pause, BindingSlot.Key2, Key.K);
        Gm.showGameplay();
        _host.RunFrames(1);
        Press(Key.K);
        _host.RunSeconds(5.5f);
        Assert.True(Shown("PausePanel"));
    }

    [Fact]
    public void The_pause_panel_offers_recovery_and_settings()
    {
        Gm.OnclickPause();
        _host.RunFrames(1);
        Assert.True(Shown("RecoverButton"));
        // The settings button is pressed while the game is paused, so the screen must open over
        // the pause panel.
        Click("GameSettingsButton");
        Assert.True(Shown(SettingsScreen.PanelName));
    }
}

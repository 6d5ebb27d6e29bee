/*
 * Plays the first level in the whole game and checks when the big map and the minimap are up. Most
 * steps are text commands that Run gives to a ScriptRunner; the tests reach into the runtime
 * directly for the pad's button and for details of the minimap. The constructor selects level 1
 * through a static before any script loads the gameplay scene. Several Run calls in one test
 * continue the same game, since they share its host.
 */
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content.Guidance;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.GameContent;

/// <summary>The minimap and the big map in the real first level.</summary>
public class MapTests : IDisposable
{
    readonly WholeGame _game = new();
    readonly StringWriter _out = new();

    public MapTests() => LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each call makes a new runner on the same host. The output of all calls gathers in one writer
    /// and becomes the failure message, so it also shows the steps that led up to the failing one.
    /// </summary>
    void Run(params string[] steps)
    {
        int code = new ScriptRunner(_game.Host, _out).Run(steps);
        Assert.True(code == 0, _out.ToString());
    }

    [Fact]
    public void Pressing_M_opens_and_closes_the_map_and_escape_closes_it_without_pausing()
    {
        // The long wait after Escape matters: other tests here wait as long after OnClickPause
        // before they expect the pause panel, so a pause set off by Escape would show by then.
        Run(
            "scene GamePlay",
            "wait 1",
            "call GameManager.showGameplay",
            "expect-active MapPanel false",
            "key M",
            "expect-active MapPanel true",
            "frames 2",
            "key M",
            "expect-active MapPanel false",
            "frames 2",
            "key M",
            "expect-active MapPanel true",
            "frames 2",
            "key Escape",
            "expect-active MapPanel false",
            "wait 6",
            "expect-active PausePanel false",
            "expect-no-log Pause ad call",
            "expect-active GamePlayPanel true");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_truck_drives_on_under_the_open_map(bool mapOpen)
    {
        Run("scene GamePlay", "wait 1", "call GameManager.showGameplay");
        if (mapOpen) Run("key M", "expect-active MapPanel true");
        // The map is checked after the drive, which shows that holding the key neither opened nor
        // closed it. The mark comes first because the movement is measured from there.
        Run("mark Player", "hold W 4", $"expect-active MapPanel {(mapOpen ? "true" : "false")}", "expect-moved Player 3 200");
    }

    [Fact]
    public void In_time_trial_the_pads_select_button_leaves_the_map_shut_and_M_still_opens_it()
    {
        Run("pref-int settings.timetrial 1", "scene GamePlay", "wait 1", "call GameManager.showGameplay");
        // Kept from before the press, because the check below is that this very session is gone:
        // in time trial the button ends it instead of opening the map.
        var session = Bramblehaul.Game.Session.GameManager.instance;
        _game.Runtime.Input.PressOnce(Key.PadSelect);
        _game.Host.RunFrames(2);
        Assert.False(Component.Alive(session));
        Run("wait 1", "expect-active MapPanel false", "call GameManager.showGameplay", "key M", "expect-active MapPanel true");
    }

    [Fact]
    public void The_pads_select_button_opens_the_map_and_the_map_stays_shut_while_paused()
    {
        Run("scene GamePlay", "wait 1");
        _game.Runtime.Input.PressOnce(Key.PadSelect);
        _game.Host.RunFrames(2);
        Assert.True(SceneObject.Find("MapPanel") != null);
        // The first M closes the map that the pad opened; the second comes while the game is
        // paused and must not open it.
        Run("key M", "expect-active MapPanel false",
            "call GameManager.OnClickPause", "wait 6", "expect-active PausePanel true",
            "key M", "expect-active MapPanel false");
    }

    [Fact]
    public void The_minimap_stays_up_through_the_loading_stand_while_the_driving_panel_hides()
    {
        Run("scene GamePlay", "wait 1", "expect-active MiniMap true", "teleport OnStandtrigger", "wait 1");
        // Looks once a second for 14 seconds, so a minimap that vanished during the loading and
        // came back later would be caught.
        for (int i = 0; i < 14; i++)
        {
            Run("expect-active MiniMap true");
            _game.Host.RunSeconds(1f);
        }
        Run("wait 2", "expect-active GamePlayPanel true", "expect-active MiniMap true");
        Run("call GameManager.OnClickPause", "wait 6", "expect-active PausePanel true", "expect-active MiniMap false");
    }

    [Fact]
    public void The_minimap_shows_the_route_ahead_of_the_truck_up_the_window()
    {
        Run("scene GamePlay", "wait 2");
        var mini = SceneObject.FindObjectOfType<MiniMap>()!;
        var dots = mini.routeDots!;
        Assert.True(dots.Placed >= 2, $"{dots.Placed} route dots");
        // The truck starts facing along the road, so the dots in front of it run up the window.
        var rect = dots[dots.Placed - 1].SceneObject.GetComponent<Engine.Widgets.WidgetRect>()!;
        // The mean of both offsets is the dot's vertical middle, and up is negative: offsets of
        // -60 and -52 give -56 and pass.
        Assert.True((rect.OffsetMin.Y + rect.OffsetMax.Y) / 2 < -20f);
        Assert.Equal(1, mini.goalMarks!.Placed);
    }
}

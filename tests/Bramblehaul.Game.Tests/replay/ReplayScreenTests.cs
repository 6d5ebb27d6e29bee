/*
 * Plays a made-up recording through the whole game and checks the screen by script steps. The
 * constructor leaves the recording in ReplayPlayback.Pending and sets the current level, both
 * static, and only then does a test load GamePlay, which picks the replay up. Run drives the game
 * and checks named objects, while Text reads labels whose values need a range or a partial match.
 * The tests cover the HUD during playback and the ways out: the back keys, and the pause panel by
 * key or by button.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Replay;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Replay;

/// <summary>A recorded run of level 1 played back: what the replay screen shows and how it is left.</summary>
public sealed class ReplayScreenTests : IDisposable
{
    /// <summary>
    /// 10 metres a second is the 36 km/h that the speed checks look for. LoadedAt must fall between
    /// the first look at the guidance, after "wait 2", and the second, after a further "wait 6".
    /// </summary>
    const float Speed = 10f, Seconds = 40f, LoadedAt = 6f;
    readonly WholeGame _game = new();
    readonly StringWriter _out = new();

    /// <summary>
    /// The field initialisers have already built the game here, but no scene is loaded yet, so the
    /// recording is in place before GamePlay starts.
    /// </summary>
    public ReplayScreenTests()
    {
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };
        ReplayPlayback.Pending = AlongTheRoad();
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>A truck that drives level 1's road at a steady 36 km/h and takes its cargo on after a few seconds.</summary>
    static RunRecording AlongTheRoad()
    {
        var route = new RoutePath(LevelLibrary.Load(1).Route.Points);
        // The loop below includes both ends and adds Seconds * Rate + 1 poses, so this capacity
        // leaves one to spare and the run is not cut short.
        var run = new RunRecording((int)(Seconds * RunRecording.Rate) + 2) { GameVersion = "test", Level = 1, Truck = 0, TotalTime = Seconds };
        for (int i = 0; i <= Seconds * RunRecording.Rate; i++)
        {
            // Starts 20 along the route and moves on by Speed each second, so at LoadedAt the
            // truck is at 80.
            float t = i * RunRecording.Interval, along = 20 + t * Speed;
            var d = route.DirectionAt(along);
            // Atan2 of X over Z is the turn about the Y axis that points +Z along the road: a road
            // running along +X gives 90 degrees.
            run.Add(new RunPose { Time = t, Position = route.PointAt(along), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z)) });
        }
        run.Add(new RunMark { Time = LoadedAt, Kind = RunMarkKind.CargoOn, Data = 0 });
        return run;
    }

    /// <summary>
    /// Each call makes a new ScriptRunner on the same host, so the scene and its state carry on
    /// from one call to the next. A result other than 0 fails the test with the script's output as
    /// the message.
    /// </summary>
    void Run(params string[] steps) => Assert.True(new ScriptRunner(_game.Host, _out).Run(steps) == 0, _out.ToString());

    static string Text(string name) => SceneObject.Find(name)!.GetComponent<Label>()!.text;

    [Fact]
    public void The_hud_shows_the_recorded_run_and_nothing_that_asks_for_driving()
    {
        Run("scene GamePlay", "wait 2",
            "expect-active ReplayBadge true", "expect-text GearText D",
            "expect-active DrivingArea false", "expect-active ControlButton false", "expect-active HintPanel false",
            "expect-active PauseButton true", "expect-active Countdown true");
        Assert.InRange(int.Parse(Text("SpeedText")), 33, 37);
        // The guidance follows the replayed truck: the loading stand first, the unloading stand once the cargo is on.
        Assert.Contains("oading", Text("Distance"));
        // "Unloading" also contains "oading", so the check above passes for both stands and this
        // one rules out the wrong one. The first letters are left off so that a capital or a small
        // letter matches.
        Assert.DoesNotContain("nloading", Text("Distance"));
        Run("wait 6");
        Assert.Contains("nloading", Text("Distance"));
        Assert.InRange(int.Parse(Text("SpeedText")), 30, 37);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void The_back_key_and_the_pads_B_leave_for_the_level_selection(Key key)
    {
        Run("scene GamePlay", "wait 2");
        _game.Runtime.Input.PressOnce(key);
        _game.Host.RunFrames(3);
        Assert.Equal("MainMenu", _game.Scene);
        Run("wait 1", "expect-active LevelSelectionPanel true", "expect-timescale 1");
        // Leaving must also clear the static recording, or it would still be waiting after the
        // replay is over.
        Assert.Null(ReplayPlayback.Pending);
    }

    [Fact]
    public void The_pause_panel_offers_only_resume_and_leave()
    {
        // The panel is opened twice: the first time to check its buttons and that Resume restores
        // the time scale, the second to leave by key.
        Run("scene GamePlay", "wait 2", "click PauseButton", "wait 6", "expect-active PausePanel true",
            "expect-active ResumeButton true", "expect-active LeaveButton true",
            "expect-active RestartButton false", "expect-active InfoButton false", "expect-active HomeButton false",
            "expect-active RecoverButton false", "expect-active GameSettingsButton false", "expect-active ControlsButton false",
            "click ResumeButton", "expect-active PausePanel false", "expect-timescale 1",
            "click PauseButton", "wait 6");
        // The pause ad takes the first press, as it does in play; the next one leaves.
        if (Bramblehaul.Game.Session.AdCover.Covered) Run("key Escape", "frames 2", "expect-active PausePanel true");
        Run("key Escape", "frames 2");
        Assert.Equal("MainMenu", _game.Scene);
    }

    [Fact]
    public void Leave_on_the_pause_panel_goes_to_the_level_selection()
    {
        // Leaves by the panel's own button, where the test above leaves by Escape; both must end
        // in the same scene.
        Run("scene GamePlay", "wait 2", "click PauseButton", "wait 6", "click LeaveButton", "frames 2");
        Assert.Equal("MainMenu", _game.Scene);
        Run("wait 1", "expect-active LevelSelectionPanel true");
    }
}

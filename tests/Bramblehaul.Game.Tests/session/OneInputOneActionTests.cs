/*
 * Presses one key in each of five states of the whole game and checks that it causes exactly the
 * expected action. Enter brings the game into the state by script steps, Look takes a snapshot of
 * scene, controller and panels, and Changes turns the snapshots from before and after the press
 * into action flags. Because the flags are compared for equality, a second effect fails the test
 * as surely as a missing one.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Replay;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Session;

/// <summary>Each of the fixed keys and pad buttons, pressed once in each state of play: exactly the one action it stands for.</summary>
public sealed class OneInputOneActionTests : IDisposable
{
    readonly WholeGame _game = new();
    readonly StringWriter _out = new();

    public OneInputOneActionTests() => LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// Fails the test when a step fails, with the script output as the message. The writer is
    /// shared, so the output of earlier calls in the same test is shown too.
    /// </summary>
    void Run(params string[] steps) => Assert.True(new ScriptRunner(_game.Host, _out).Run(steps) == 0, _out.ToString());

    /// <summary>What can happen on a press; a press must do exactly one of these, or none where it means nothing.</summary>
    [Flags]
    public enum Act { None = 0, Pause = 1, Resume = 2, OpenMap = 4, CloseMap = 8, Restart = 16, Leave = 32 }

    /// <summary>
    /// The same key means different things by state: Escape pauses while driving, closes the map,
    /// resumes from pause and leaves a replay. A press that both paused and opened the map would
    /// give 1 + 4 = 5 and match no row.
    /// </summary>
    public static TheoryData<string, Key, Act> Table => new()
    {
        { "driving", Key.Escape, Act.Pause }, { "driving", Key.P, Act.Pause }, { "driving", Key.PadStart, Act.Pause },
        { "driving", Key.M, Act.OpenMap }, { "driving", Key.PadSelect, Act.OpenMap }, { "driving", Key.Backspace, Act.None },
        { "driving", Key.PadB, Act.None },
        { "map", Key.Escape, Act.CloseMap }, { "map", Key.M, Act.CloseMap }, { "map", Key.PadSelect, Act.CloseMap },
        { "map", Key.P, Act.None }, { "map", Key.Backspace, Act.None },
        { "pause", Key.Escape, Act.Resume }, { "pause", Key.P, Act.Resume }, { "pause", Key.M, Act.None },
        { "pause", Key.PadSelect, Act.None }, { "pause", Key.Backspace, Act.None },
        { "time trial", Key.Backspace, Act.Restart }, { "time trial", Key.PadSelect, Act.Restart }, { "time trial", Key.M, Act.OpenMap },
        { "time trial", Key.Escape, Act.Pause },
        { "replay", Key.Escape, Act.Leave }, { "replay", Key.PadB, Act.Leave }, { "replay", Key.Backspace, Act.None },
        { "replay", Key.M, Act.OpenMap }, { "replay", Key.P, Act.Pause },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_press_does_exactly_its_one_action(string state, Key key, Act expected)
    {
        Enter(state);
        var before = Look();
        _game.Runtime.Input.PressOnce(key);
        // Several frames are run so that an action that needs more than one frame, such as a scene
        // change, shows in the second snapshot.
        _game.Host.RunFrames(3);
        Assert.Equal(expected, Changes(before, Look()));
    }

    void Enter(string state)
    {
        // The time trial setting and the pending recording must be in place before the scene is
        // loaded, as the load starts the run.
        if (state == "time trial") Run("pref-int settings.timetrial 1");
        if (state == "replay") ReplayPlayback.Pending = StraightRun();
        Run("scene GamePlay", "wait 2");
        if (state != "replay") Run("call GameManager.showGameplay", "frames 2");
        if (state == "map") Run("key M", "frames 2", "expect-active MapPanel true");
        if (state == "pause")
        {
            // The pause panel comes up only after about five seconds of loading, so the wait is
            // longer than that. An ad card still open is then closed so that it cannot take the
            // key press.
            Run("call GameManager.OnClickPause", "wait 6", "expect-active PausePanel true");
            AdCover.Card?.Close();
            Run("frames 2");
        }
    }

    /// <summary>A few seconds along the first level's start, long enough to be pressed in.</summary>
    static RunRecording StraightRun()
    {
        var run = new RunRecording(200) { GameVersion = "test", Level = 1, Truck = 0, TotalTime = 9 };
        // Gives 181 poses at 20 per second: the last has time 180 / 20 = 9, equal to TotalTime,
        // and lies 90 units along z.
        for (int i = 0; i <= 180; i++)
            run.Add(new RunPose { Time = i / 20f, Position = new Vector3(0, 0, i * 0.5f), Rotation = Quaternion.Identity });
        return run;
    }

    sealed record State(string Scene, GameManager? Session, bool Pausing, bool Map);

    State Look()
    {
        // The static instance can still refer to a controller whose scene is gone; such a one is
        // treated as none.
        var gm = Component.Alive(GameManager.instance) ? GameManager.instance : null;
        // The loading panel counts as pausing because a pause shows it first, and the pause panel
        // is seconds away when the second snapshot is taken.
        bool pausing = gm != null && (Shown(gm.PausePanel) || Shown(gm.loadingPanel));
        return new State(_game.Scene, gm, pausing, Shown(SceneObject.Find("MapPanel")));
    }

    static bool Shown(SceneObject? o) => o != null && o.IsAlive && o.ActiveInHierarchy;

    static Act Changes(State a, State b)
    {
        // The order matters: a change of scene or controller also changes the panels, so it is
        // settled before they are compared. A missing controller reports Restart, so it cannot
        // pass for no action.
        if (a.Scene == "GamePlay" && b.Scene != "GamePlay") return Act.Leave;
        if (!ReferenceEquals(a.Session, b.Session) || b.Session == null) return Act.Restart;
        var act = Act.None;
        if (!a.Pausing && b.Pausing) act |= Act.Pause;
        if (a.Pausing && !b.Pausing) act |= Act.Resume;
        if (!a.Map && b.Map) act |= Act.OpenMap;
        if (a.Map && !b.Map) act |= Act.CloseMap;
        return act;
    }
}

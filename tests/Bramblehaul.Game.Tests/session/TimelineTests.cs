/*
 * Compares the step tables of the stands and of the game's result flows with expected times and
 * names, then runs them in a live fixture to see that the scheduler follows them. Record collects
 * each call that starts on one behaviour together with the game time, and AssertRanAsTable matches
 * that list with a table. Step names are plain strings, so renaming a step's method means changing
 * its table and the rows here as well. The remaining tests cover cancelling a sequence and the
 * steps a table rejects.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Session;

/// <summary>The stands' and the result flows' steps run at the times and in the order their tables give.</summary>
public class TimelineTests
{
    // The times the game's timelines are known by: a stand's nine steps, each result flow's ad and panel.
    static readonly (float at, string step)[] Stand =
    {
        (2f, "CarGoActive"), (8f, "FadeCam"), (4f, "LevelsDataFals"), (10f, "ActivePlayer"), (4f, "CarGoDeActive"),
        (4f, "ParkingElements"), (8f, "message shown"), (15f, "message hidden"), (15f, "controls back"),
    };

    /// <summary>
    /// Each row holds the stand's key and its names for the message shown, message hidden and
    /// controls back steps; the other six step names are the same for both stands.
    /// </summary>
    public static TheoryData<string, string, string, string> Stands => new()
    {
        { "loading", "PanelActive", "PanelDeActive", "GamePlayActivee" },
        { "unloading", "endPanelActive", "endPanelDeActive", "GAmePlayActive" },
    };

    /// <summary>
    /// Each row holds the method that starts a flow, its ad step and its panel step. The row order
    /// has to match the table order in Each_result_flow_runs_its_own_table.
    /// </summary>
    public static TheoryData<string, string, string> Flows => new()
    {
        { nameof(GameManager.showPause), "pauseAdd", "OnclickPause" },
        { nameof(GameManager.showlevelComplete), "CompleteAdd", "OnclickComplete" },
        { nameof(GameManager.showLevelFailed), "FailedAdd", "OnClickFailed" },
        { nameof(GameManager.LevelFailedOnTimeEnd), "FailedAdd", "FailedDueToTime" },
    };

    [Theory]
    [MemberData(nameof(Stands))]
    public void A_stands_table_is_the_stand_timeline_with_its_own_message_steps(string stand, string shown, string hidden, string back)
    {
        var table = stand == "loading" ? OnStandtrigger.Steps : OnEndStandTrigger.Steps;
        // Swaps the three descriptive entries for the stand's own names, so (8, "message shown")
        // becomes (8, "endPanelActive") for unloading. Rows are compared as listed and not by
        // time, because the listing order settles which of several steps due together runs first.
        var expected = Stand.Select(r => (r.at, r.step switch { "message shown" => shown, "message hidden" => hidden, "controls back" => back, _ => r.step }));
        Assert.Equal(expected, Rows(table));
    }

    [Theory]
    [MemberData(nameof(Stands))]
    public void A_stands_steps_run_at_their_table_times_in_table_order(string stand, string shown, string hidden, string back)
    {
        using var f = new GamePlayFixture(level: 3);
        Behaviour trigger = null!;
        f.ExtraContent = _ =>
        {
            var o = new SceneObject("Stand") { Tag = "cement" };
            o.AddComponent(new BoxCollider { isTrigger = true });
            // The trigger gets none of its scene objects, since only the start of each step is
            // recorded here and not its effect.
            trigger = stand == "loading" ? o.AddComponent(new OnStandtrigger()) : o.AddComponent(new OnEndStandTrigger());
        };
        f.Start();
        f.Gm.OnclickLatter();
        var ran = Record(f.Runtime, trigger);
        // Taken right before the entry with no frame between, so the recorded times minus this one
        // are the delays of the table.
        float start = Time.time;
        ContactEvents.TriggerEnter(trigger.GetComponent<BoxCollider>()!, f.Truck.GetComponent<BoxCollider>()!);
        // One second past the last steps at 15 s.
        f.Seconds(16f);

        var table = stand == "loading" ? OnStandtrigger.Steps : OnEndStandTrigger.Steps;
        AssertRanAsTable(table, ran, start);
        // The check above compares the run with the table itself; these three tie it to the names
        // in the theory row.
        Assert.Contains(shown, ran.Select(r => r.step));
        Assert.Contains(hidden, ran.Select(r => r.step));
        Assert.Contains(back, ran.Select(r => r.step));
    }

    [Theory]
    [MemberData(nameof(Flows))]
    public void A_result_flow_shows_its_ad_at_2_5_s_and_its_panel_at_5_s(string flow, string ad, string panel)
    {
        using var f = new GamePlayFixture(level: 3).Start();
        f.Gm.OnclickLatter();
        var ran = Record(f.Runtime, f.Gm);
        float start = Time.time;
        // The flow is found by name, so it must stay a public method without parameters or
        // overloads.
        typeof(GameManager).GetMethod(flow)!.Invoke(f.Gm, null);
        f.Seconds(6f);

        Assert.Equal(new[] { ad, panel }, ran.Select(r => r.step));
        Assert.InRange(ran[0].at - start, 2.5f, 2.5f + Frame);
        Assert.InRange(ran[1].at - start, 5f, 5f + Frame);
    }

    [Fact]
    public void Each_result_flow_runs_its_own_table()
    {
        var tables = new[] { GameManager.PauseSteps, GameManager.CompletionSteps, GameManager.FailureSteps, GameManager.TimeUpSteps };
        // Pairs row and table by position. Failure and time-up share the ad step FailedAdd and
        // differ only in the panel step.
        Assert.Equal(Flows.Select(row => new[] { (2.5f, (string)row[1]), (5f, (string)row[2]) }), tables.Select(Rows));
    }

    [Fact]
    public void Cancelling_a_sequence_drops_its_pending_steps_only()
    {
        using var f = new GamePlayFixture(level: 3).Start();
        f.Gm.OnclickLatter();
        var ran = Record(f.Runtime, f.Gm);
        // Both sequences have the same owner, so cancelling must go by table as well as by owner.
        // It happens at 1 s, before the first step at 2.5 s, and the run then goes on to 6 s, past
        // the last step at 5 s.
        f.Gm.showPause();
        f.Gm.showlevelComplete();
        f.Seconds(1f);
        Assert.True(GameManager.PauseSteps.IsRunning(f.Gm));
        GameManager.PauseSteps.Cancel(f.Gm);
        Assert.False(GameManager.PauseSteps.IsRunning(f.Gm));
        f.Seconds(5f);
        Assert.Equal(new[] { "CompleteAdd", "OnclickComplete" }, ran.Select(r => r.step));
    }

    /// <summary>
    /// NaN has its own row because it compares false with everything, so a plain "less than 0" test
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData("", 1f, "without a name")]
    [InlineData("Step", -1f, "0 or more seconds")]
    [InlineData("Step", float.NaN, "0 or more seconds")]
    public void A_table_refuses_a_step_without_a_name_or_time(string step, float at, string message)
    {
        // The first step is valid, so the refusal must come from the second; the message also has
        // to name the table.
        var e = Assert.Throws<ArgumentException>(() => new StepTable("test", new TimedStep(1f, "Fine"), new TimedStep(at, step)));
        Assert.Contains(message, e.Message);
        Assert.Contains("'test'", e.Message);
    }

    /// <summary>
    /// A step runs in the first frame at or after its due time, so it may be up to one 60 Hz frame
    /// late; the extra 0.0001 s absorbs float rounding. A step due at 2.5 s may start up to about
    /// 2.5168 s.
    /// </summary>
    const float Frame = 1f / 60f + 1e-4f;

    static IEnumerable<(float, string)> Rows(StepTable t) => t.Steps.ToArray().Select(s => (s.At, s.Step));

    static List<(float at, string step)> Record(Runtime runtime, Behaviour owner)
    {
        var ran = new List<(float, string)>();
        // Assigning replaces any handler set before, so only one recording per runtime works at a
        // time. Calls on other behaviours are filtered out by reference.
        runtime.Scheduler.CallStarting = (o, name) => { if (ReferenceEquals(o, owner)) ran.Add((Time.time, name)); };
        return ran;
    }

    // Steps due together run in the order listed: the table sorted by time, ties kept in place.
    static void AssertRanAsTable(StepTable table, List<(float at, string step)> ran, float start)
    {
        // OrderBy is a stable sort. For a stand the three steps at 4 s move ahead of FadeCam at 8
        // s, but keep their order among themselves.
        var expected = table.Steps.ToArray().OrderBy(s => s.At).ToArray();
        // Comparing the names first also proves that the counts are equal, so the loop below can
        // index both lists.
        Assert.Equal(expected.Select(s => s.Step), ran.Select(r => r.step));
        for (int i = 0; i < expected.Length; i++) Assert.InRange(ran[i].at - start, expected[i].At, expected[i].At + Frame);
    }
}

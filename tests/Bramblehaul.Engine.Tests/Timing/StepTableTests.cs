/*
 * Checks StepTable, which runs named methods of a behaviour at set times after Start. Each test
 * makes a Stepper, whose A, B and C note their name and the time they ran, then starts a table on
 * it and runs the host. The running steps belong to the behaviour, so one static table can serve
 * several tests.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Engine.Tests.Timing;

public class StepTableTests : IDisposable
{
    readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    sealed class Stepper : Behaviour
    {
        public readonly List<(string step, float at)> Ran = new();
        public void A() => Ran.Add(("A", Time.time));
        public void B() => Ran.Add(("B", Time.time));
        public void C() => Ran.Add(("C", Time.time));
    }

    /// <summary>
    /// Deliberately out of time order, with B and C due together, so the expected run is A, B, C.
    /// </summary>
    static readonly StepTable Table = new("test", new(2f, "B"), new(1f, "A"), new(2f, "C"));

    Stepper Make()
    {
        Stepper? s = null;
        _game.LoadNew(() => s = new SceneObject("stepper").AddComponent<Stepper>());
        _game.Frames(1);
        return s!;
    }

    [Fact]
    public void Steps_run_by_time_and_those_due_together_in_table_order()
    {
        var s = Make();
        float start = Time.time;
        Table.Start(s);
        _game.Host.RunSeconds(3f);
        Assert.Equal(new[] { "A", "B", "C" }, s.Ran.Select(r => r.step));
        // Allows 1/50 second of lateness, a little more than one frame of 1/60.
        Assert.InRange(s.Ran[0].at - start, 1f, 1f + 1f / 50f);
        Assert.InRange(s.Ran[2].at - start, 2f, 2f + 1f / 50f);
    }

    [Fact]
    public void A_second_start_runs_a_second_sequence_and_cancel_drops_both()
    {
        var s = Make();
        Table.Start(s);
        _game.Host.RunSeconds(0.5f);
        Table.Start(s);
        // Now 1.2 seconds in: the first sequence ran its A at 1, while the second, started at 0.5,
        // is due to run its own at 1.5.
        _game.Host.RunSeconds(0.7f);
        Assert.Equal(new[] { "A" }, s.Ran.Select(r => r.step));
        Assert.True(Table.IsRunning(s));
        Table.Cancel(s);
        Assert.False(Table.IsRunning(s));
        _game.Host.RunSeconds(3f);
        Assert.Equal(new[] { "A" }, s.Ran.Select(r => r.step));
    }

    [Fact]
    public void A_step_the_behaviour_lacks_is_logged_and_the_rest_still_run()
    {
        var s = Make();
        new StepTable("typo", new(0.1f, "Missing"), new(0.2f, "A")).Start(s);
        _game.Host.RunSeconds(0.5f);
        Assert.Contains(_game.Runtime.Log.Recent, l => l.Contains("no public operation 'Missing'", StringComparison.Ordinal));
        Assert.Equal(new[] { "A" }, s.Ran.Select(r => r.step));
    }

    [Fact]
    public void The_table_keeps_its_rows_when_the_array_it_was_given_changes()
    {
        var rows = new TimedStep[] { new(1f, "A") };
        var table = new StepTable("copy", rows);
        // If the table held on to the caller's array, its first step would now be C at 9 seconds.
        rows[0] = new TimedStep(9f, "C");
        Assert.Equal(new TimedStep(1f, "A"), table.Steps[0]);
    }
}

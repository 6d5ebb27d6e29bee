/*
 * Checks calls scheduled by method name with Invoke: when they fire, in what order, and what drops
 * them. MakeCaller loads a scene holding one Caller and runs a frame, then a test schedules calls
 * and lets the host run on. Caller.Fire records the scaled time at which it ran, and the
 * scheduler's pending count shows whether dropped calls are really gone. The last test measures
 * memory used by a call that keeps rescheduling itself.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Engine.Tests.Timing;

public class ScheduledCallTests : IDisposable
{
    const float HoldTimeScale = 0.000001f;
    readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    sealed class Caller : Recorder
    {
        /// <summary>
        /// Stays at -1 until Fire runs; game time is not negative, so tests read any value from 0
        /// up as fired.
        /// </summary>
        public float FiredAt = -1;
        public void Fire()
        {
            FiredAt = Time.time;
            Calls.Add("Fire");
        }
        public int Answer() => ++Counter;
    }

    /// <summary>
    /// LoadNew runs the lambda before it returns, so c is set by the time the frame runs.
    /// </summary>
    Caller MakeCaller(string name = "caller")
    {
        Caller? c = null;
        _game.LoadNew(() => c = new SceneObject(name).AddComponent<Caller>());
        _game.Frames(1);
        return c!;
    }

    /// <summary>
    /// Scaled time is real seconds times the time scale: 4990 at 0.001 gives 4.99, just short of
    /// the 5 due, while 5010 gives 5.01. At the hold scale ten seconds add only 0.00001.
    /// </summary>
    [Theory]
    [InlineData(1f, 4.9f, false)]
    [InlineData(1f, 5.1f, true)]
    [InlineData(HoldTimeScale, 10f, false)]
    [InlineData(0.001f, 4990f, false)]
    [InlineData(0.001f, 5010f, true)]
    public void A_five_second_call_counts_scaled_time(float timeScale, float realSeconds, bool fired)
    {
        var c = MakeCaller();
        Time.timeScale = timeScale;
        c.Invoke(nameof(Caller.Fire), 5f);
        _game.Host.RunSeconds(realSeconds);
        Assert.Equal(fired, c.FiredAt >= 0);
    }

    [Fact]
    public void At_a_thousandth_of_real_speed_a_call_fires_within_one_frame_of_its_due_time()
    {
        var c = MakeCaller();
        Time.timeScale = 0.001f;
        float start = Time.time;
        c.Invoke(nameof(Caller.Fire), 5f);
        // A frame adds 0.001 / 60 of scaled time, so 5 seconds take about 300,000 frames and the
        // limit leaves room. If the call never fires, FiredAt stays -1 and the range check fails.
        _game.FramesUntil(() => c.FiredAt >= 0, 400_000);
        Assert.InRange(c.FiredAt - start, 5f, 5f + 0.001f / 60f + 1e-5f);
    }

    [Fact]
    public void The_hold_time_scale_reads_back_exactly()
    {
        MakeCaller();
        Time.timeScale = HoldTimeScale;
        _game.Frames(1);
        // Compared with == on purpose: the value must come back bit for bit after a frame, not
        // merely close.
        Assert.True(Time.timeScale == 0.000001f);
    }

    [Fact]
    public void A_call_is_dropped_when_its_object_is_removed_first()
    {
        var c = MakeCaller();
        c.Invoke(nameof(Caller.Fire), 1f);
        // The removal falls due at 0.5 seconds, before the call at 1 second.
        SceneObject.Destroy(c.SceneObject, 0.5f);
        _game.Host.RunSeconds(2f);
        Assert.Equal(-1, c.FiredAt);
        Assert.Equal(0, _game.Runtime.Scheduler.PendingCallCount);
    }

    [Fact]
    public void A_call_is_dropped_when_only_its_component_is_removed()
    {
        var c = MakeCaller();
        c.Invoke(nameof(Caller.Fire), 1f);
        SceneObject.Destroy(c);
        _game.Host.RunSeconds(2f);
        Assert.Equal(-1, c.FiredAt);
        Assert.True(c.SceneObject.IsAlive);
    }

    [Fact]
    public void A_scene_load_drops_the_calls_of_the_old_scene_but_keeps_those_of_kept_objects()
    {
        var dropped = MakeCaller("old");
        // Created in the scene named "old" like the other caller, so KeepAcrossLoads is what sets
        // the two apart.
        Caller kept = new SceneObject("kept").AddComponent<Caller>();
        SceneObject.KeepAcrossLoads(kept.SceneObject);
        dropped.Invoke(nameof(Caller.Fire), 1f);
        kept.Invoke(nameof(Caller.Fire), 1f);

        _game.LoadNew(() => new SceneObject("fresh"));
        _game.Host.RunSeconds(2f);

        Assert.Equal(-1, dropped.FiredAt);
        Assert.True(kept.FiredAt > 0);
    }

    [Fact]
    public void Cancelling_by_name_drops_only_that_operation()
    {
        var c = MakeCaller();
        c.Invoke(nameof(Caller.Fire), 1f);
        c.Invoke(nameof(Caller.Ping), 1f);
        c.CancelInvoke(nameof(Caller.Fire));
        Assert.False(c.IsInvoking(nameof(Caller.Fire)));
        _game.Host.RunSeconds(2f);
        Assert.Equal(-1, c.FiredAt);
        Assert.Equal(1, c.Counter);
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_due_order()
    {
        var c = MakeCaller();
        // Ping is scheduled first but due later, so the order must come from the due times. Three
        // frames, 0.05 seconds, cover both.
        c.Invoke(nameof(Caller.Ping), 0.02f);
        c.Invoke(nameof(Caller.Fire), 0.01f);
        _game.Frames(3);
        // Ping is logged through Note, which adds the object's name; Fire writes its bare name.
        Assert.Equal(new[] { "Fire", "caller.Ping" }, c.Calls.Where(x => x is "Fire" or "caller.Ping"));
    }

    [Fact]
    public void An_operation_with_a_result_can_be_scheduled_too()
    {
        var c = MakeCaller();
        c.Invoke(nameof(Caller.Answer), 0.1f);
        _game.Host.RunSeconds(0.5f);
        Assert.Equal(1, c.Counter);
    }

    [Fact]
    public void Scheduling_an_unknown_operation_logs_it_and_does_nothing()
    {
        var c = MakeCaller();
        c.Invoke("NoSuchThing", 0.1f);
        _game.Host.RunSeconds(0.5f);
        Assert.Contains(_game.Runtime.Log.Recent, l => l.Contains("Caller has no public operation 'NoSuchThing'"));
        Assert.Equal(0, _game.Runtime.Scheduler.PendingCallCount);
    }

    [Fact]
    public void Calls_of_a_copy_run_on_the_copy_not_the_original()
    {
        var c = MakeCaller();
        c.Invoke(nameof(Caller.Fire), 10f);
        // Without a name, CancelInvoke drops the pending calls of this component, so nothing is
        // waiting when the copy is made.
        c.CancelInvoke();
        var copy = SceneObject.Instantiate(c.SceneObject).GetComponent<Caller>()!;
        copy.Invoke(nameof(Caller.Fire), 0.1f);
        _game.Host.RunSeconds(0.5f);
        Assert.True(copy.FiredAt > 0);
        Assert.Equal(-1, c.FiredAt);
    }

    sealed class Repeater : Behaviour
    {
        public int Count;
        protected override void Start() => Invoke(nameof(Again), 0f);
        public void Again()
        {
            Count++;
            // Scheduling with no delay from inside the call has to wait for a later frame, or the
            // current frame would never end.
            Invoke(nameof(Again), 0f);
        }
    }

    [Fact]
    public void A_call_that_schedules_itself_again_allocates_nothing_once_running()
    {
        Repeater? r = null;
        _game.LoadNew(() => r = new SceneObject("repeater").AddComponent<Repeater>());
        // Warm-up: first-time work such as compiling methods and growing lists must be over before
        // the count starts.
        _game.Frames(100);
        // Counts the current thread alone, so it relies on the host running its frames on the
        // test's own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Frames(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(r!.Count > 1000);
        Assert.Equal(0, allocated);
    }
}

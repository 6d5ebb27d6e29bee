/*
 * Checks routines, iterator methods that pause at each yield and are resumed by the scheduler. The
 * yielded value decides when: null for the next frame, Wait.Seconds for scaled time,
 * Wait.EndOfFrame for after LateUpdate. Runner marks each step with its time and frame, and
 * MakeRunner hands it over with an empty list. Further tests end routines by stopping,
 * deactivating, destroying or loading a scene, and check that the others keep their pace.
 */
using System.Collections;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Engine.Tests.Timing;

public class TimedRoutineTests : IDisposable
{
    readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    sealed class Runner : Recorder
    {
        public readonly List<(string step, float time, long frame)> Steps = new();

        void Mark(string step) => Steps.Add((step, Time.time, Time.frameCount));

        public IEnumerator WaitThenMark(float seconds)
        {
            Mark("begin");
            yield return Wait.Seconds(seconds);
            Mark("after wait");
        }

        public IEnumerator NextFrames()
        {
            Mark("begin");
            yield return null;
            Mark("next");
            yield return null;
            Mark("next again");
        }

        public IEnumerator EndOfFrameThenLate()
        {
            yield return Wait.EndOfFrame;
            Mark("end of frame");
        }

        /// <summary>
        /// Marks the step so that a test can place an end-of-frame resume against it; the base call
        /// keeps Recorder's own log going.
        /// </summary>
        protected internal override void LateUpdate()
        {
            base.LateUpdate();
            Mark("late");
        }
    }

    Runner MakeRunner()
    {
        Runner? r = null;
        _game.LoadNew(() => r = new SceneObject("runner").AddComponent<Runner>());
        _game.Frames(1);
        // The first frame has already marked "late", which would upset tests that compare the
        // whole list.
        r!.Steps.Clear();
        return r;
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(2f, 3f, 1.5f)]
    public void A_wait_of_seconds_counts_scaled_time(float timeScale, float wait, float realSeconds)
    {
        var r = MakeRunner();
        Time.timeScale = timeScale;
        r.StartRoutine(r.WaitThenMark(wait));
        int frames = _game.FramesUntil(() => r.Steps.Exists(s => s.step == "after wait"), 10_000);
        // The expected real time is the wait divided by the time scale, so 3 seconds at scale 2
        // take 1.5 seconds, or 90 frames, give or take one. A routine that never resumes gives -1
        // frames and falls outside the range.
        Assert.InRange(frames / 60f, realSeconds - 1 / 60f, realSeconds + 1 / 60f);
    }

    [Fact]
    public void Yielding_null_resumes_once_per_frame()
    {
        var r = MakeRunner();
        r.StartRoutine(r.NextFrames());
        _game.Frames(3);
        var frames = r.Steps.Where(s => s.step != "late").Select(s => s.frame).ToArray();
        // StartRoutine runs up to the first yield at once, so "begin" carries frame 1, the one
        // MakeRunner ran. The two resumes follow in frames 2 and 3.
        Assert.Equal(new long[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_late_update_of_the_same_frame()
    {
        var r = MakeRunner();
        r.StartRoutine(r.EndOfFrameThenLate());
        _game.Frames(1);
        Assert.Equal(new[] { "late", "end of frame" }, r.Steps.Select(s => s.step));
        Assert.Equal(r.Steps[0].frame, r.Steps[1].frame);
    }

    [Fact]
    public void A_routine_ends_when_its_object_goes_inactive()
    {
        var r = MakeRunner();
        r.StartRoutine(r.WaitThenMark(0.5f));
        // Switched off and on with no frame between: being active again must not bring the routine
        // back.
        r.SceneObject.SetActive(false);
        r.SceneObject.SetActive(true);
        _game.Host.RunSeconds(1f);
        Assert.DoesNotContain(r.Steps, s => s.step == "after wait");
    }

    [Fact]
    public void A_routine_is_dropped_with_its_object_and_with_a_scene_load()
    {
        var removed = MakeRunner();
        removed.StartRoutine(removed.WaitThenMark(0.5f));
        SceneObject.Destroy(removed.SceneObject);
        // Made in the scene that is still loaded, so it goes through the scene load, while the
        // first runner goes through Destroy.
        var unloaded = new SceneObject("other").AddComponent<Runner>();
        unloaded.StartRoutine(unloaded.WaitThenMark(0.5f));

        _game.LoadNew(() => new SceneObject("fresh"));
        _game.Host.RunSeconds(1f);

        Assert.DoesNotContain(removed.Steps, s => s.step == "after wait");
        Assert.DoesNotContain(unloaded.Steps, s => s.step == "after wait");
        Assert.Equal(0, _game.Runtime.Scheduler.RoutineCount);
    }

    [Fact]
    public void A_stopped_routine_does_not_resume()
    {
        var r = MakeRunner();
        var routine = r.StartRoutine(r.WaitThenMark(0.2f));
        r.StopRoutine(routine);
        _game.Host.RunSeconds(1f);
        // IsDone also turns true for a routine that was stopped before reaching its end.
        Assert.True(routine.IsDone);
        Assert.DoesNotContain(r.Steps, s => s.step == "after wait");
    }

    sealed class Stopper : Behaviour
    {
        public Routine? Victim;
        public int Resumes;

        public IEnumerator StopVictimThenKeepGoing(object wait)
        {
            while (true)
            {
                yield return wait;
                // Runs again on each later resume, so stopping a routine that has already ended
                // must do no harm.
                if (Victim != null) StopRoutine(Victim);
                Resumes++;
            }
        }

        public IEnumerator Forever(object wait)
        {
            while (true)
            {
                yield return wait;
                Resumes++;
            }
        }
    }

    /// <summary>
    /// Names rather than wait objects, since one of the waits is null; the test turns each name
    /// into its value.
    /// </summary>
    public static TheoryData<string> Waits => new() { "next frame", "end of frame" };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_that_stops_another_leaves_the_rest_resuming_once_a_frame(string kind)
    {
        object? wait = kind == "end of frame" ? Wait.EndOfFrame : null;
        Stopper first = null!, stopper = null!, last = null!;
        _game.LoadNew(() =>
        {
            first = new SceneObject("first").AddComponent<Stopper>();
            stopper = new SceneObject("stopper").AddComponent<Stopper>();
            last = new SceneObject("last").AddComponent<Stopper>();
        });
        _game.Frames(1);
        // The start order matters: the victim comes before the stopper and another routine after
        // it. Taking the victim out while the scheduler goes through its routines could make it
        // skip the last one or resume one twice.
        var victim = first.StartRoutine(first.Forever(wait!));
        stopper.Victim = victim;
        stopper.StartRoutine(stopper.StopVictimThenKeepGoing(wait!));
        last.StartRoutine(last.Forever(wait!));

        _game.Frames(10);

        Assert.True(victim.IsDone);
        // The victim may resume once in the first frame, before the stopper gets its turn.
        Assert.InRange(first.Resumes, 0, 1);
        // Ten frames must give exactly ten resumes, so a skipped or doubled turn shows in either
        // count.
        Assert.Equal(10, stopper.Resumes);
        Assert.Equal(10, last.Resumes);
        Assert.Equal(2, _game.Runtime.Scheduler.RoutineCount);
    }
}

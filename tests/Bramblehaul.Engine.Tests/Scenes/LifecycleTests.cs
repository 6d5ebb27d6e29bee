/*
 * Pins down the order of a behaviour's callbacks through loading, frames, activation, enabling and
 * removal. Add attaches a recorder and points it at the shared _calls list, so entries from
 * several objects form a single sequence to compare. Objects made in a LoadNew callback wake once
 * it has returned, and Frames then runs starts and frame calls. Some tests clear _calls midway to
 * look only at what follows.
 */
using System.Collections;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Engine.Tests.Scenes;

public class LifecycleTests : IDisposable
{
    readonly TestGame _game = new();
    readonly List<string> _calls = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Start sets a timed call and a routine, both due after 0.01 seconds, so that the second frame
    /// passes through each phase under test.
    /// </summary>
    sealed class FrameOrder : Recorder
    {
        protected override void Start()
        {
            base.Start();
            Invoke(nameof(Ping), 0.01f);
            StartRoutine(Routine());
        }

        IEnumerator Routine()
        {
            yield return Wait.Seconds(0.01f);
            Calls.Add("Routine");
            // Resumes after drawing in the same frame. The Destroy below still takes effect before
            // that frame's FrameEnded.
            yield return Wait.EndOfFrame;
            Calls.Add("EndOfFrame");
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>
    /// Replacing the list after AddComponent is early enough only during a load, where waking waits
    /// for the callback to end. Elsewhere Awake and OnEnable would already have gone to the
    /// recorder's own list.
    /// </summary>
    Recorder Add<T>(SceneObject o) where T : Recorder, new()
    {
        var r = o.AddComponent<T>();
        r.Calls = _calls;
        return r;
    }

    [Fact]
    public void A_frame_runs_updates_then_due_calls_routines_late_updates_drawing_end_of_frame_and_removal()
    {
        _game.LoadNew(() => Add<FrameOrder>(new SceneObject("a")));
        _game.Runtime.Draw = () => _calls.Add("Draw");
        _game.Runtime.FrameEnded += () => _calls.Add("FrameEnded");

        // The first frame runs Start; by the second the 0.01 seconds are over. Ping comes before
        // the routine although both wait equally long.
        _game.Frames(2);

        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable",
            "a.Start", "a.Update", "a.LateUpdate", "Draw", "FrameEnded",
            "a.Update", "a.Ping", "Routine", "a.LateUpdate", "Draw", "EndOfFrame", "a.OnDisable", "a.OnDestroy", "FrameEnded",
        }, _calls);
    }

    [Fact]
    public void Every_behaviour_starts_before_any_behaviour_updates()
    {
        // Two objects are needed to tell phases from objects: b.Start has to come before a.Update.
        _game.LoadNew(() =>
        {
            Add<Recorder>(new SceneObject("a"));
            Add<Recorder>(new SceneObject("b"));
        });
        _game.Frames(1);
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, _calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_inactive_object_gets_no_calls_and_wakes_when_first_active(bool parentInactive)
    {
        SceneObject? holder = null;
        _game.LoadNew(() =>
        {
            var parent = new SceneObject("parent");
            var child = parent.AddChild("child");
            Add<Recorder>(child);
            holder = parentInactive ? parent : child;
            // Switched off inside the load callback, before anything wakes, so not even Awake
            // runs. An inactive parent must have the same effect as an inactive child.
            holder.SetActive(false);
        });
        _game.Frames(3);
        Assert.Empty(_calls);

        // Awake and OnEnable run within this call, while Start waits for the next frame.
        holder!.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, _calls);
        _game.Frames(1);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate" }, _calls);
    }

    [Fact]
    public void Deactivating_stops_frame_calls_and_reactivating_does_not_wake_or_start_again()
    {
        SceneObject? o = null;
        _game.LoadNew(() => Add<Recorder>(o = new SceneObject("a")));
        _game.Frames(1);
        _calls.Clear();

        o!.SetActive(false);
        _game.Frames(2);
        o.SetActive(true);
        _game.Frames(1);

        // The two frames spent inactive add nothing, and the missing a.Awake and a.Start show that
        // those run once in an object's life.
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" }, _calls);
    }

    [Fact]
    public void A_disabled_component_wakes_with_its_object_but_starts_only_when_enabled()
    {
        Recorder? r = null;
        _game.LoadNew(() =>
        {
            r = Add<Recorder>(new SceneObject("a"));
            // Set before waking. Awake depends on the object being active, but OnEnable and Start
            // also need the component to be enabled.
            r.Enabled = false;
        });
        _game.Frames(2);
        Assert.Equal(new[] { "a.Awake" }, _calls);

        r!.Enabled = true;
        _game.Frames(1);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _calls);
    }

    [Fact]
    public void A_component_disabled_after_waking_starts_in_the_frame_after_it_is_enabled_again()
    {
        Recorder? r = null;
        _game.LoadNew(() => r = Add<Recorder>(new SceneObject("a")));
        // By now the component has woken and had its OnEnable, but no frame has run. The Start
        // still owed must outlast two frames spent disabled.
        r!.Enabled = false;
        _game.Frames(2);
        r.Enabled = true;
        _calls.Clear();
        _game.Frames(1);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, _calls);
    }

    sealed class Spawner : Recorder
    {
        public bool Spawned;
        protected internal override void Update()
        {
            base.Update();
            // Without this guard each update would add another object.
            if (Spawned) return;
            Spawned = true;
            // Calls is passed in the initializer because, outside a load, the component wakes
            // inside AddComponent; set afterwards, the list would miss Awake and OnEnable.
            new SceneObject("spawned").AddComponent(new Recorder { Calls = Calls });
        }
    }

    [Fact]
    public void An_object_made_during_update_wakes_at_once_and_starts_before_its_first_update_next_frame()
    {
        _game.LoadNew(() => Add<Spawner>(new SceneObject("s")));
        // In the first frame the new object wakes in the middle of s.Update but gets no late
        // update. In the second its Start comes even before s.Update.
        _game.Frames(2);
        Assert.Equal(new[]
        {
            "s.Awake", "s.OnEnable", "s.Start",
            "s.Update", "spawned.Awake", "spawned.OnEnable", "s.LateUpdate",
            "spawned.Start", "s.Update", "spawned.Update", "s.LateUpdate", "spawned.LateUpdate",
        }, _calls);
    }

    [Fact]
    public void Components_enabled_together_later_start_in_load_order()
    {
        var rs = new List<Recorder>();
        _game.LoadNew(() =>
        {
            foreach (var name in new[] { "a", "b", "c" })
            {
                var r = Add<Recorder>(new SceneObject(name));
                r.Enabled = false;
                rs.Add(r);
            }
        });
        // Enabled before the first frame: they wait in the queue, then start together.
        foreach (var r in rs) r.Enabled = true;
        // Switched on and off again with no frame between, so none of them has started yet.
        foreach (var r in rs) r.Enabled = false;
        _game.Frames(1);
        // Each must now start exactly once, in the order a, b, c, despite the earlier switching.
        foreach (var r in rs) r.Enabled = true;
        _calls.Clear();
        _game.Frames(1);
        Assert.Equal(new[] { "a.Start", "b.Start", "c.Start" }, _calls.Where(c => c.EndsWith(".Start")));
    }
}

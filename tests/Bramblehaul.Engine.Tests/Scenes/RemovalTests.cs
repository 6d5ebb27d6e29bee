/*
 * Checks when SceneObject.Destroy takes effect and what remains afterwards. MakeLevel loads a
 * tagged object with a Level component and a child, runs one frame and returns the component. The
 * tests then ask for a removal, run frames and look at IsAlive, lookups and fields. Destroy only
 * requests the removal, so a frame has to run before the object counts as gone.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Engine.Tests.Scenes;

public class RemovalTests : IDisposable
{
    readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    sealed class Level : Behaviour
    {
        /// <summary>
        /// Static, so it outlives the scene that set it and can still refer to a removed component.
        /// Each Level that wakes overwrites it.
        /// </summary>
        public static Level? Instance;
        public int CurrentLevel = 1;
        /// <summary>
        /// Cleared before each frame by the delay test, to tell whether LateUpdate ran in that very
        /// frame.
        /// </summary>
        public bool SeenInLateUpdate;
        protected override void Awake() => Instance = this;
        protected internal override void LateUpdate() => SeenInLateUpdate = true;
    }

    Level MakeLevel()
    {
        Level? l = null;
        _game.LoadNew(() =>
        {
            var o = new SceneObject("selection") { Tag = "menu" };
            l = o.AddComponent<Level>();
            o.AddChild("child");
        });
        _game.Frames(1);
        return l!;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2.25f)]
    public void Removal_takes_effect_at_the_end_of_the_frame_in_which_the_delay_ran_out(float delay)
    {
        var l = MakeLevel();
        var o = l.SceneObject;
        double requested = _game.Runtime.Clock.TimeAsDouble;
        SceneObject.Destroy(o, delay);

        // Starting from the request time keeps the check below valid even if the object goes in
        // the first frame. The -1 means not yet removed.
        double timeOfLastAliveFrame = requested, timeOfRemovalFrame = -1;
        while (timeOfRemovalFrame < 0)
        {
            l.SeenInLateUpdate = false;
            _game.Frames(1);
            if (o.IsAlive) timeOfLastAliveFrame = _game.Runtime.Clock.TimeAsDouble;
            else
            {
                timeOfRemovalFrame = _game.Runtime.Clock.TimeAsDouble;
                // It still had its late update in the frame it went.
                Assert.True(l.SeenInLateUpdate);
            }
        }
        // Together these two checks pin the removal to the first frame at or past the due time.
        // With a delay of 0.5, the object must still live in each frame before requested + 0.5.
        Assert.True(timeOfLastAliveFrame < requested + delay);
        Assert.True(timeOfRemovalFrame >= requested + delay);
    }

    [Fact]
    public void A_removed_object_is_not_alive_and_no_lookup_finds_it()
    {
        var l = MakeLevel();
        var o = l.SceneObject;
        var child = o.GetChild(0);
        SceneObject.Destroy(o);
        _game.Frames(1);

        Assert.False(o.IsAlive);
        Assert.False(SceneObject.Alive(o));
        // Removing an object takes its children and components with it.
        Assert.False(child.IsAlive);
        Assert.False(Component.Alive(l));
        Assert.False(o.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("selection"));
        Assert.Null(SceneObject.FindWithTag("menu"));
        Assert.Null(SceneObject.FindObjectOfType<Level>(includeInactive: true));
    }

    [Fact]
    public void A_class_wide_reference_to_a_removed_component_still_reads_and_writes_its_plain_fields()
    {
        var l = MakeLevel();
        Level.Instance!.CurrentLevel = 9;
        SceneObject.Destroy(l.SceneObject);
        _game.LoadNew(() => new SceneObject("gameplay"));
        _game.Frames(2);

        // After the removal and another load, the component counts as gone, yet it is still an
        // ordinary C# object whose fields can be read and written.
        Assert.False(Component.Alive(Level.Instance));
        Assert.Equal(9, Level.Instance.CurrentLevel);
        Level.Instance.CurrentLevel++;
        Assert.Equal(10, Level.Instance.CurrentLevel);
    }

    [Fact]
    public void Removal_under_the_hold_time_scale_waits_for_scaled_time()
    {
        var l = MakeLevel();
        // At this scale five seconds of running add only about 0.000005 seconds of scaled time,
        // far short of the delay of 1.
        Time.timeScale = 0.000001f;
        SceneObject.Destroy(l.SceneObject, 1f);
        _game.Host.RunSeconds(5f);
        Assert.True(l.SceneObject.IsAlive);
        Time.timeScale = 1f;
        // The extra 0.1 seconds leaves room for the tiny scaled time already counted and for the
        // length of a frame.
        _game.Host.RunSeconds(1.1f);
        Assert.False(l.SceneObject.IsAlive);
    }

    [Fact]
    public void Removing_a_component_keeps_its_object()
    {
        var l = MakeLevel();
        // Passing the component selects the overload that removes it alone, so the object stays
        // alive.
        SceneObject.Destroy(l);
        _game.Frames(1);
        Assert.False(l.IsAlive);
        Assert.True(l.SceneObject.IsAlive);
        Assert.Null(l.SceneObject.GetComponent<Level>());
    }

    [Fact]
    public void Removing_null_or_an_already_removed_object_does_nothing()
    {
        var l = MakeLevel();
        // The casts choose between the object and component overloads, since a bare null would fit
        // both.
        SceneObject.Destroy((SceneObject?)null);
        SceneObject.Destroy((Component?)null);
        SceneObject.Destroy(l.SceneObject);
        _game.Frames(1);
        // The object is already gone, so this request must neither throw nor bring it back.
        SceneObject.Destroy(l.SceneObject);
        _game.Frames(1);
        Assert.False(l.SceneObject.IsAlive);
    }
}

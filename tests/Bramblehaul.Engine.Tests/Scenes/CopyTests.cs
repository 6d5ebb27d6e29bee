/*
 * Checks what SceneObject.Instantiate duplicates and what it shares. Build loads a truck with
 * children and a separate road, wired so that the Truck component refers to itself, to objects in
 * its own tree and to one outside it. Each test then copies the truck and compares the copy with
 * the source. The later tests cover a button's bound target, the timing of wake and start, and the
 * pose under a parent.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Engine.Tests.Scenes;

public class CopyTests : IDisposable
{
    readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Holds each shape of reference under test (object, transform, component, array and list)
    /// beside plain values. Calls and Counter are inherited from Recorder.
    /// </summary>
    sealed class Truck : Recorder
    {
        public SceneObject? Cargo;
        public Transform? Wheel;
        public Truck? Self;
        public SceneObject? Road;
        public SceneObject[] Parts = Array.Empty<SceneObject>();
        public List<Transform> Wheels = new();
        public int[] Gears = { 1, 2, 3 };
        public float Speed;
        /// <summary>
        /// Bound to the button by name in Build; the count shows which truck was called.
        /// </summary>
        public void Honk() => Counter++;
    }

    SceneObject _road = null!;
    Truck _truck = null!;

    /// <summary>
    /// Must run first in each test, since _road and _truck are null until then. The closing frame
    /// lets the truck start, so the tests copy an object that is already running.
    /// </summary>
    void Build()
    {
        _game.LoadNew(() =>
        {
            _road = new SceneObject("Road");
            var truck = new SceneObject("Truck") { Tag = "Player" };
            var cargo = truck.AddChild("Cargo");
            var wheel = truck.AddChild("Wheel");
            // Switched off so that a copy has to carry the flag down to a grandchild.
            cargo.AddChild("Crate").SetActive(false);
            _truck = truck.AddComponent<Truck>();
            _truck.Cargo = cargo;
            _truck.Wheel = wheel.Transform;
            _truck.Self = _truck;
            _truck.Road = _road;
            // Mixes references inside and outside the tree, so each element has to be redirected
            // or kept on its own.
            _truck.Parts = new[] { cargo, wheel, _road };
            _truck.Wheels.Add(wheel.Transform);
            _truck.Speed = 12.5f;
            truck.AddComponent(new Button()).Bind(_truck, nameof(Truck.Honk));
        });
        _game.Frames(1);
    }

    [Fact]
    public void A_copy_has_the_children_in_order_with_their_names_and_active_flags()
    {
        Build();
        var copy = SceneObject.Instantiate(_truck.SceneObject, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal("Truck(Clone)", copy.Name);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(2, copy.ChildCount);
        Assert.Equal("Cargo", copy.GetChild(0).Name);
        Assert.Equal("Wheel", copy.GetChild(1).Name);
        Assert.False(copy.GetChild(0).GetChild(0).ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.NotSame(_truck.SceneObject.GetChild(0), copy.GetChild(0));
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copy_and_outside_ones_stay()
    {
        Build();
        var copy = SceneObject.Instantiate(_truck.SceneObject);
        var t = copy.GetComponent<Truck>()!;

        Assert.NotSame(_truck, t);
        Assert.Same(copy.GetChild(0), t.Cargo);
        Assert.Same(copy.GetChild(1).Transform, t.Wheel);
        // A reference copied as it stands would still give _truck here.
        Assert.Same(t, t.Self);
        Assert.Same(_road, t.Road);
        Assert.Equal(new[] { copy.GetChild(0), copy.GetChild(1), _road }, t.Parts);
        Assert.Equal(new[] { copy.GetChild(1).Transform }, t.Wheels);
        Assert.Equal(12.5f, t.Speed);
        // The original is untouched.
        Assert.Same(_truck.SceneObject.GetChild(0), _truck.Cargo);
        Assert.Same(_truck.SceneObject.GetChild(1).Transform, _truck.Wheels[0]);
    }

    [Fact]
    public void A_copy_owns_its_arrays_and_lists()
    {
        Build();
        var t = SceneObject.Instantiate(_truck.SceneObject).GetComponent<Truck>()!;
        // If the array or list were shared, the source would now read 9 in Gears[0] and have no
        // wheels.
        t.Gears[0] = 9;
        t.Wheels.Clear();
        Assert.Equal(1, _truck.Gears[0]);
        Assert.Single(_truck.Wheels);
    }

    [Fact]
    public void A_copy_of_a_button_calls_the_copy_of_its_target()
    {
        Build();
        var copy = SceneObject.Instantiate(_truck.SceneObject);
        // The button's target has to be redirected like a field. Otherwise the press would raise
        // the source's Counter and leave the copy's at 0.
        copy.GetComponent<Button>()!.Press();
        Assert.Equal(1, copy.GetComponent<Truck>()!.Counter);
        Assert.Equal(0, _truck.Counter);
    }

    [Fact]
    public void A_copy_wakes_at_once_and_starts_in_the_next_frame()
    {
        Build();
        // Cleared so that no entries from Build's frame can turn up in the copy's list.
        _truck.Calls.Clear();
        var t = SceneObject.Instantiate(_truck.SceneObject).GetComponent<Truck>()!;
        Assert.NotSame(_truck.Calls, t.Calls);
        // No frame has run since the copy was made, so both calls came from within Instantiate.
        Assert.Equal(new[] { "Truck(Clone).Awake", "Truck(Clone).OnEnable" }, t.Calls);
        _game.Frames(1);
        Assert.Equal(new[] { "Truck(Clone).Awake", "Truck(Clone).OnEnable", "Truck(Clone).Start", "Truck(Clone).Update", "Truck(Clone).LateUpdate" }, t.Calls);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_takes_the_given_world_pose()
    {
        Build();
        _road.Transform.Position = new Vector3(10, 0, 0);
        var copy = SceneObject.Instantiate(_truck.SceneObject, new Vector3(12, 1, 0), Quaternion.Identity, _road.Transform);
        Assert.Same(_road, copy.Parent);
        // The road is neither turned nor scaled, so the local position is a plain difference: (12,
        // 1, 0) less (10, 0, 0) is (2, 1, 0).
        Assert.Equal(new Vector3(2, 1, 0), copy.Transform.LocalPosition);
    }
}

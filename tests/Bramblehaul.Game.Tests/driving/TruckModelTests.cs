/*
 * Checks the trucks and traffic vehicles that the factories build, from their data table to their
 * behaviour in the physics world. Each test that needs a scene opens its own fixture, builds a
 * vehicle in it and runs frames or seconds before reading the parts back. The tests also pin down
 * structure that is looked up by position, tag or name, such as the cargo holder being a truck's
 * first child.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Traffic;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

public class TruckModelTests
{
    [Fact]
    public void There_are_five_trucks_each_with_its_own_mass_power_and_look()
    {
        Assert.Equal(5, TruckSpecs.All.Length);
        // Counting the distinct values against five means that two trucks sharing a mass, power,
        // colour or size would fail here.
        Assert.Equal(5, TruckSpecs.All.Select(s => s.Mass).Distinct().Count());
        Assert.Equal(5, TruckSpecs.All.Select(s => s.PowerKw).Distinct().Count());
        Assert.Equal(5, TruckSpecs.All.Select(s => s.CabColor).Distinct().Count());
        Assert.Equal(5, TruckSpecs.All.Select(s => s.Size).Distinct().Count());
        Assert.Contains(TruckSpecs.All, s => s.WheelCount == 4);
        Assert.Contains(TruckSpecs.All, s => s.WheelCount == 6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_built_truck_carries_what_the_game_looks_for(int index)
    {
        using var f = new SceneFixture();
        var truck = TruckFactory.Build(index, null);
        // The frame runs before the checks so that the body can have joined the physics world,
        // which IsInWorld tests below.
        f.Frames(1);
        var truckSpec = TruckSpecs.All[index];
        Assert.Equal("Player", truck.Tag);
        var body = truck.GetComponent<Rigidbody>()!;
        Assert.Equal(truckSpec.Mass, body.mass);
        Assert.True(body.IsInWorld);
        var vehicle = truck.GetComponent<TruckVehicle>()!;
        Assert.Equal(truckSpec.WheelCount, vehicle.wheels.Count);
        Assert.All(vehicle.wheels, w => Assert.NotNull(w.Visual));
        Assert.NotNull(truck.GetComponent<TruckLights>());
        Assert.NotNull(truck.GetComponent<TruckSounds>());
        var paint = truck.Transform.Find("Cab")!.SceneObject.GetComponent<MeshRenderer>()!.material!.color;
        Assert.Equal(truckSpec.CabColor, paint);
        // Exactly one solid collider may be found. The cargo boxes are solid too but hidden, so
        // this relies on the search passing over inactive children; a load left visible would
        // break it.
        var solid = Assert.Single(truck.GetComponentsInChildren<Collider>(), c => !c.isTrigger);
        Assert.Equal("Hull", solid.SceneObject.Name);
        Assert.Same(body, solid.attachedRigidbody);
    }

    [Fact]
    public void The_first_child_holds_the_seven_loads_in_slot_order_all_hidden()
    {
        using var f = new SceneFixture();
        var truck = TruckFactory.Build(1, null);
        // Loads are reached by index, so order is part of the contract: slot 0 is wood and slot 6
        // is barrel. Putting another child before Cargo would shift the lookup to the wrong
        // object.
        var cargo = truck.GetChild(0);
        Assert.Equal("Cargo", cargo.Name);
        Assert.Equal(new[] { "wood", "crate", "cement", "drum", "wheel", "block", "barrel" },
            Enumerable.Range(0, cargo.ChildCount).Select(i => cargo.GetChild(i).Name));
        for (int i = 0; i < cargo.ChildCount; i++)
        {
            var load = cargo.GetChild(i);
            Assert.False(load.ActiveSelf);
            Assert.Equal("cargo", load.Tag);
            var box = load.GetComponent<BoxCollider>()!;
            Assert.False(box.isTrigger);
        }
    }

    [Fact]
    public void A_shown_load_joins_the_trucks_body_and_reports_its_touch_of_failure_ground()
    {
        using var f = new SceneFixture();
        var ground = new SceneObject("FailGround") { Tag = "failed" };
        // The box is 1 unit high and centred at -0.5, which puts its top face at height 0, 10
        // units below the truck.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(100, 1, 100) });
        var truck = TruckFactory.Build(0, null);
        truck.Transform.Position = new Vector3(0, 10, 0);
        // Upside down, so the load lands first.
        truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var wood = truck.GetChild(0).GetChild(0);
        // The watcher goes on before the load is shown, so that it is in place for the first
        // contact.
        var touches = wood.AddComponent(new TouchWatch());
        // Showing slot 0 activates the wood. Its collider then belongs to the truck's body instead
        // of being a loose object, as the attachedRigidbody check confirms.
        CargoSlots.Set(truck, 0, true);
        f.Seconds(3);
        Assert.Same(truck.GetComponent<Rigidbody>(), wood.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Contains("failed", touches.Tags);
    }

    [Fact]
    public void A_copied_truck_drives_on_its_own_wheels()
    {
        using var f = new SceneFixture();
        var truck = TruckFactory.Build(0, null);
        f.Frames(1);
        var copy = SceneObject.Instantiate(truck, new Vector3(20, 5, 0), Quaternion.Identity);
        f.Frames(1);
        var a = truck.GetComponent<TruckVehicle>()!;
        var b = copy.GetComponent<TruckVehicle>()!;
        // A copy that shared the wheel list, or whose wheels still pointed at the first truck's
        // visuals, would turn the wrong truck's wheels. Hence the checks on the list, on each
        // visual's parent and on the body.
        Assert.NotSame(a.wheels, b.wheels);
        Assert.All(b.wheels, w => Assert.Same(copy, w.Visual!.SceneObject.Parent));
        Assert.NotSame(a.Body, b.Body);
        Assert.True(b.Body!.IsInWorld);
    }

    [Fact]
    public void A_traffic_vehicle_is_tagged_moves_on_its_path_and_spins_its_wheels()
    {
        using var f = new SceneFixture();
        var car = TrafficFactory.Build(null, new[] { Vector3.Zero, new Vector3(0, 0, 100) }, 10f, TrafficKind.Van, closed: false);
        f.Seconds(1);
        Assert.Equal("trafic", car.Tag);
        Assert.True(car.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(4, car.GetComponentsInChildren<WheelRotation>().Length);
        // At 10 units per second along Z, one second from the origin should bring it to about 10;
        // the range allows one unit either way.
        Assert.InRange(car.Transform.Position.Z, 9f, 11f);
    }

    /// <summary>
    /// Notes the tag of what its own object hits. It sits on the load and not on the truck, so a
    /// recorded tag shows that collisions reach the part that touched.
    /// </summary>
    sealed class TouchWatch : Behaviour
    {
        public readonly List<string> Tags = new();
        protected override void OnCollisionEnter(Collision collision) => Tags.Add(collision.gameObject.Tag);
    }
}

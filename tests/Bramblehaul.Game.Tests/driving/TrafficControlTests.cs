/*
 * Checks how traffic vehicles hold their rotation, halt and set off again at trigger volumes, and
 * how their wheels turn. Most tests place a moving or hand-placed vehicle and a volume in a
 * SceneFixture, step frames until the two meet or part, and then read the mover's pause state, the
 * rotations and the log. What happens at a volume depends on its tag, on the behaviour attached to
 * it and on the tag of whatever enters. Contacts are noticed only as frames run, so each move of
 * an object is followed by a few frames before the check.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Content.Traffic;
using Bramblehaul.Game.Platform.Paths;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Driving;

public class TrafficControlTests
{
    /// <summary>Notes the vehicle's rotation at the moment it is told of a volume (runs after the controller).</summary>
    sealed class RotationProbe : Behaviour
    {
        /// <summary>
        /// Null until the first volume is entered, which the waiting loop uses as its signal; later
        /// entries leave the first reading alone.
        /// </summary>
        public Vector3? AtEnter;
        protected override void OnTriggerEnter(Collider other) => AtEnter ??= Transform.EulerAngles;
    }

    /// <summary>
    /// Builds a box that reports contacts without blocking. The tag "collider" is what the
    /// vehicle's own controller reacts to; the untagged volumes get a behaviour of their own from
    /// the test.
    /// </summary>
    static SceneObject Volume(string name, Vector3 at, Vector3 size, string tag)
    {
        var v = new SceneObject(name) { Tag = tag };
        v.Transform.Position = at;
        v.AddComponent(new BoxCollider { size = size, isTrigger = true });
        return v;
    }

    /// <summary>
    /// The midpoint gives the path a third point while keeping it straight.
    /// </summary>
    static SceneObject Traffic(Vector3 from, Vector3 to, float speed = 8f)
        => TrafficFactory.Build(null, new[] { from, (from + to) / 2, to }, speed, TrafficKind.Car, closed: false);

    /// <summary>
    /// Compares by the shortest way round, so 359.995 and 0 count as 0.005 degrees apart.
    /// </summary>
    static bool Close(float a, float b) => MathF.Abs(EulerMath.DeltaAngle(a, b)) < 0.01f;

    [Fact]
    public void A_crossing_vehicle_in_the_trucks_path_is_in_its_way_until_it_is_halted_at_its_signal()
    {
        using var f = new SceneFixture();
        var truck = new SceneObject("Truck");
        // The car starts right on the truck's line, 10 m ahead, and at 1 m/s it has hardly left
        // that line when it is looked for.
        var car = Traffic(new Vector3(0, 0, 10), new Vector3(40, 0, 10), speed: 1f);
        f.Frames(1);
        var crossings = new CrossingTrafficWatch();
        // Metres along the truck's path to the car crossing 10 m ahead: a distance, not a time.
        float metresToCar = crossings.Ahead(truck.Transform, 60f) ?? -1f;
        // Finding no vehicle was turned into -1 above, so that fails the range too.
        Assert.InRange(metresToCar, 9.5f, 10.5f);
        car.GetComponent<PathMover>()!.Pause(0f);
        // No frame runs between the pause and this call, so the watch has to look at the mover's
        // state when asked.
        Assert.Null(crossings.Ahead(truck.Transform, 60f));
        car.GetComponent<PathMover>()!.Resume();
        Assert.NotNull(crossings.Ahead(truck.Transform, 60f));
    }

    [Fact]
    public void A_vehicle_keeps_its_start_heading_and_roll_while_its_pitch_follows_the_path()
    {
        using var f = new SceneFixture();
        // A straight climb to the north at 10 %.
        var car = Traffic(Vector3.Zero, new Vector3(0, 20, 200));
        // The path leads north, heading 0, so a start heading of 90 makes it plain if the path's
        // own heading gets through.
        car.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A rise of 20 over 200 is about 5.7 degrees. Taking it from LookRotation gives it the
        // sign that the engine uses for a climb.
        var pathPitch = EulerMath.ToEuler(EulerMath.LookRotation(new Vector3(0, 20, 200), Vector3.UnitY)).X;
        for (int i = 0; i < 180; i++)
        {
            f.Frames(1);
            var e = car.Transform.EulerAngles;
            // Heading and roll are checked in each frame, because a turn lasting one frame would
            // be missed at the end; the pitch is compared only once the loop is done.
            Assert.True(Close(e.Y, 90f), $"heading {e.Y} in frame {i}");
            Assert.True(Close(e.Z, 0f), $"roll {e.Z} in frame {i}");
        }
        Assert.True(MathF.Abs(EulerMath.DeltaAngle(car.Transform.EulerAngles.X, pathPitch)) < 0.5f,
            $"pitch {car.Transform.EulerAngles.X}, path {pathPitch}");
    }

    [Fact]
    public void Entering_a_collider_volume_restores_the_rotation_of_the_latest_update_and_halts_with_wheels_still()
    {
        using var f = new SceneFixture();
        var car = Traffic(Vector3.Zero, new Vector3(0, 0, 200));
        car.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Added after the controller that Build attached, so that it reads the rotation the
        // controller has put back and not the one the path had set.
        var probe = car.AddComponent(new RotationProbe());
        var controller = car.GetComponent<traficcontroler>()!;
        Volume("HaltHere", new Vector3(0, 1, 20), new Vector3(6, 3, 2), "collider");
        float t = 0;
        // At 8 m/s the volume 20 m ahead is reached in under 3 s; the 10 s limit only stops the
        // loop if no contact comes, and the null check below then fails.
        while (probe.AtEnter == null && t < 10) { f.Frames(1); t += 1 / 60f; }
        Assert.NotNull(probe.AtEnter);
        // The path had begun to turn the nose north; the controller puts back what the frame update read.
        Assert.True(MathF.Abs(EulerMath.DeltaAngle(probe.AtEnter!.Value.Y, controller.currentRotation.Y)) < 0.01f);
        Assert.False(Close(probe.AtEnter.Value.Y, 90f));
        Assert.True(f.Logged("Yes Enter in trafic"));
        Assert.True(car.GetComponent<PathMover>()!.IsPaused);
        Assert.All(car.GetComponentsInChildren<WheelRotation>(), w => Assert.False(w.Enabled));
        var at = car.Transform.Position;
        f.Seconds(2);
        // Exact equality is meant: a halted vehicle must not creep at all in two seconds.
        Assert.Equal(at, car.Transform.Position);
    }

    [Fact]
    public void Leaving_the_collider_volume_lets_the_vehicle_and_its_wheels_go_on()
    {
        using var f = new SceneFixture();
        var car = Traffic(Vector3.Zero, new Vector3(0, 0, 200));
        var halt = Volume("HaltHere", new Vector3(0, 1, 20), new Vector3(6, 3, 2), "collider");
        // Four seconds at 8 m/s would carry the car 32 m, beyond the volume at 20 m, had it not
        // been halted.
        f.Seconds(4);
        Assert.True(car.GetComponent<PathMover>()!.IsPaused);
        // A halted vehicle leaves only when the volume moves away from it.
        halt.Transform.Position += new Vector3(50, 0, 0);
        // The exit is noticed by physics in a later frame, not when the position is set.
        f.Frames(3);
        Assert.True(f.Logged("exit"));
        Assert.False(car.GetComponent<PathMover>()!.IsPaused);
        Assert.All(car.GetComponentsInChildren<WheelRotation>(), w => Assert.True(w.Enabled));
    }

    [Fact]
    public void A_stop_zone_halts_traffic_but_not_the_players_truck()
    {
        using var f = new SceneFixture();
        // The zone is 30 m wide and so lies across both lines of travel, x = -5 and x = 5.
        var zone = Volume("StopZone", new Vector3(0, 1, 20), new Vector3(30, 3, 2), "Untagged");
        zone.AddComponent(new ForTrigger());
        var car = Traffic(new Vector3(-5, 0, 0), new Vector3(-5, 0, 200));
        var truck = new SceneObject("Truck") { Tag = "Player" };
        // The truck gets a PathMover as well, so that it could be paused like the car; that it
        // drives on is then due to its not being traffic.
        truck.AddComponent(new PathMover { points = new[] { new Vector3(5, 0, 0), new Vector3(5, 0, 200) }, speed = 8f, closed = false });
        truck.AddComponent(new BoxCollider { center = new Vector3(0, 1, 0), size = new Vector3(2, 2, 4) });
        truck.AddComponent(new Rigidbody { isKinematic = true });
        f.Seconds(5);
        Assert.True(car.GetComponent<PathMover>()!.IsPaused);
        Assert.True(f.Logged("Tag of other is = trafic"));
        Assert.False(truck.GetComponent<PathMover>()!.IsPaused);
        // 8 m/s for 5 s gives 40 m, well beyond the zone at 20 m.
        Assert.True(truck.Transform.Position.Z > 35f);
    }

    [Fact]
    public void A_stopz_object_leaving_a_stop_zone_sets_the_roll_of_the_zones_parent_to_zero()
    {
        using var f = new SceneFixture();
        var gate = new SceneObject("Gate");
        // Pitch and heading are not zero either, which lets the test show that only the roll is
        // cleared.
        gate.Transform.LocalEulerAngles = new Vector3(10, 200, 35);
        var zone = Volume("StopZone", Vector3.Zero, new Vector3(4, 4, 4), "Untagged");
        // Keeping the world pose leaves the zone upright at the origin although its new parent is
        // tilted.
        zone.Transform.SetParent(gate.Transform, keepWorldPose: true);
        zone.AddComponent(new ForTrigger());
        var thing = new SceneObject("Barrier") { Tag = "stopz" };
        thing.AddComponent(new BoxCollider());
        thing.AddComponent(new Rigidbody { isKinematic = true });
        // The barrier starts inside the zone; these frames let the contact register, without which
        // moving it away would be no exit.
        f.Frames(3);
        thing.Transform.Position = new Vector3(0, 50, 0);
        f.Frames(3);
        var e = gate.Transform.LocalEulerAngles;
        Assert.Equal(10f, e.X, 2);
        Assert.Equal(200f, e.Y, 2);
        Assert.Equal(0f, e.Z, 2);
    }

    [Fact]
    public void A_traffic_vehicle_gets_roll_zero_on_entering_and_on_leaving_a_z_reset_volume()
    {
        using var f = new SceneFixture();
        var holder = new SceneObject("Bend");
        holder.Transform.LocalEulerAngles = new Vector3(5, 0, 0);
        var cube = Volume("ZReset", Vector3.Zero, new Vector3(4, 4, 4), "Untagged");
        // Here the local pose is kept, so the cube takes on the holder's tilt.
        cube.Transform.SetParent(holder.Transform, keepWorldPose: false);
        cube.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        cube.AddComponent(new ForStopZRotation());
        var car = new SceneObject("Car") { Tag = "trafic" };
        car.Transform.Position = new Vector3(0, 20, 0);
        car.Transform.LocalEulerAngles = new Vector3(0, 0, 25);
        car.AddComponent(new BoxCollider());
        car.AddComponent(new Rigidbody { isKinematic = true });
        f.Frames(2);
        car.Transform.Position = Vector3.Zero;
        f.Frames(2);
        Assert.True(f.Logged("enter in cubbbbbbbbbbbbbbbbbbbbbbbbbbb"));
        var e = car.Transform.LocalEulerAngles;
        // The pitch of 5 is the holder's and the heading of 30 the cube's local one; the car's own
        // roll of 25 is gone.
        Assert.Equal(5f, e.X, 2);
        Assert.Equal(30f, e.Y, 2);
        Assert.Equal(0f, e.Z, 2);
        // A new roll is set inside the volume, so that the zero checked at the end must come from
        // leaving and not from the earlier entry.
        car.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
        car.Transform.Position = new Vector3(0, 20, 0);
        f.Frames(2);
        Assert.True(f.Logged("exit from cube"));
        Assert.Equal(0f, car.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_vehicle_without_a_path_mover_only_logs_and_restores_its_rotation_in_a_collider_volume()
    {
        using var f = new SceneFixture();
        var car = new SceneObject("Car") { Tag = "trafic" };
        car.Transform.Position = new Vector3(0, 20, 0);
        car.AddComponent(new traficcontroler());
        car.AddComponent(new BoxCollider());
        car.AddComponent(new Rigidbody { isKinematic = true });
        var wheel = car.AddChild("Wheel").AddComponent(new WheelRotation());
        Volume("HaltHere", Vector3.Zero, new Vector3(4, 4, 4), "collider");
        // The controller gets its first frames outside the volume, so it has a rotation to restore
        // when the car is moved in.
        f.Frames(2);
        car.Transform.Position = Vector3.Zero;
        f.Frames(2);
        Assert.True(f.Logged("Yes Enter in trafic"));
        // Stopping the wheels goes with pausing a mover; with none on the car, they stay enabled.
        Assert.True(wheel.Enabled);
    }

    /// <summary>
    /// Only the scale of 0.000001 stops the wheels. Ten times that already turns them by the full
    /// amount, the same as at normal speed, so the turn per frame does not shrink with the time
    /// scale.
    /// </summary>
    [Theory]
    [InlineData(0.000001f, false)]
    [InlineData(0.00001f, true)]
    [InlineData(0.001f, true)]
    [InlineData(1f, true)]
    public void Wheels_stand_still_only_at_the_hold_time_scale(float timeScale, bool turns)
    {
        using var f = new SceneFixture();
        var wheel = new SceneObject("Wheel").AddComponent(new WheelRotation());
        f.Frames(2);
        // A wheel turns by speed times 500 degrees in a frame; the last assertion pins the default
        // at 500 / 60, about 8.33 degrees.
        float perFrame = wheel.speed * 500f;
        // Changed only after the wheel has run two frames at the normal scale.
        Time.timeScale = timeScale;
        var before = wheel.Transform.LocalRotation;
        f.Frames(1);
        var after = wheel.Transform.LocalRotation;
        float turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, after)), 0, 1)) * 180 / MathF.PI;
        if (turns) Assert.Equal(perFrame, turned, 1);
        else Assert.Equal(0f, turned, 4);
        Assert.Equal(500f / 60f, perFrame, 2);
    }

    [Fact]
    public void A_wheel_given_a_new_speed_turns_by_the_new_amount_from_the_next_frame()
    {
        using var f = new SceneFixture();
        var wheel = new SceneObject("Wheel").AddComponent(new WheelRotation());
        f.Frames(2);
        // 0.05 times 500 is the 25 degrees expected after one frame; the speed is thus read anew
        // in each frame and not kept from the start.
        wheel.speed = 0.05f;
        var before = wheel.Transform.LocalRotation;
        f.Frames(1);
        var after = wheel.Transform.LocalRotation;
        float turned = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, after)), 0, 1)) * 180 / MathF.PI;
        Assert.Equal(25f, turned, 1);
    }
}

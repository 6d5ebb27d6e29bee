/*
 * Drives trucks on a TestTrack to check pulling away, climbing, stopping, resting, tipping,
 * sliding, reversing and trigger reports. The tests share a pattern: place a truck, let it settle,
 * set its inputs, step frames and read its motion. Inputs stay in force until the next SetInputs
 * call, so a single call drives many frames. OnSlope places trucks that start nose uphill, and two
 * small Behaviours at the end record trigger events for the water and volume tests.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

public class DrivingBehaviourTests
{
    /// <summary>
    /// TestTrack.Truck takes an index, so the heaviest spec is turned into its place in the list.
    /// </summary>
    static readonly int Heaviest = Array.IndexOf(TruckSpecs.All, TruckSpecs.Heaviest);

    /// <summary>
    /// Leaves out vertical motion, so the suspension settling doesn't count as rolling away.
    /// </summary>
    static float HorizontalSpeed(TruckVehicle v)
    {
        var vel = v.Body!.velocity;
        return new Vector2(vel.X, vel.Z).Length();
    }

    /// <summary>A truck standing on the slope, nose uphill, at a distance up it.</summary>
    static TruckVehicle OnSlope(TestTrack track, int index, float metresUp)
    {
        var v = track.Truck(index, new Vector3(0, 0, TestTrack.SlopeStartZ + metresUp));
        // metresUp is measured level along Z, not along the surface, so the rise is its tangent.
        // On a slope of 10 degrees, 20 m in would be 3.5 m up.
        var rise = metresUp * MathF.Tan(TestTrack.SlopeAngle);
        v.Transform.Position += new Vector3(0, rise, 0);
        // A negative turn about X lifts the nose, which points along Z, to match the ground.
        v.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -TestTrack.SlopeAngle);
        return v;
    }

    [Fact]
    public void The_heaviest_truck_reaches_50_kmh_on_flat_ground_within_20_seconds()
    {
        using var track = new TestTrack();
        var v = track.Truck(Heaviest, new Vector3(0, 0, -500));
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        float took = track.RunUntil(() => v.SpeedKmh >= 50, 20);
        Assert.True(v.SpeedKmh >= 50, $"only {v.SpeedKmh:F1} km/h after {took:F1} s");
        // Guards against a truck that gets to 50 km/h by over-revving a single gear.
        Assert.True(v.Drivetrain.Gear > 1, "the gearbox never shifted up");
    }

    [Fact]
    public void The_heaviest_truck_climbs_the_slope_from_a_standing_start()
    {
        using var track = new TestTrack();
        var v = OnSlope(track, Heaviest, 20);
        track.Seconds(0.5f);
        float startHeight = v.Transform.Position.Y;
        v.SetInputs(1, 0, 0, false);
        track.Seconds(15);
        // The gain is counted in height, so spinning wheels or sliding back can't pass for
        // climbing.
        Assert.True(v.Transform.Position.Y > startHeight + 15f, $"climbed only {v.Transform.Position.Y - startHeight:F1} m");
        Assert.True(v.Speed > 5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_truck_stops_from_50_kmh_within_25_metres(int index)
    {
        using var track = new TestTrack();
        var v = track.Truck(index, new Vector3(0, 0, -500));
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        track.RunUntil(() => v.SpeedKmh >= 50, 30);
        v.SetInputs(0, 1, 0, false);
        var from = v.Transform.Position;
        track.RunUntil(() => v.Speed < 0.2f, 10);
        // Stopping from 13.9 m/s in 25 m takes a mean deceleration of about 3.9 m/s².
        float distance = Vector3.Distance(from, v.Transform.Position);
        Assert.True(distance < 25f, $"stopped after {distance:F1} m");
    }

    [Fact]
    public void The_handbrake_holds_the_heaviest_truck_at_rest_on_the_slope()
    {
        using var track = new TestTrack();
        var v = OnSlope(track, Heaviest, 30);
        // Pulled before the first frame, so the truck has no chance to start rolling while it
        // settles.
        v.SetInputs(0, 0, 0, true);
        track.Seconds(3);
        Assert.True(HorizontalSpeed(v) < 0.05f, $"still moving at {HorizontalSpeed(v):F3} m/s");
        var at = v.Transform.Position;
        track.Seconds(2);
        // Catches slow creep that the speed check lets through: 5 cm in two seconds is only 0.025
        // m/s.
        Assert.True(Vector3.Distance(at, v.Transform.Position) < 0.05f);
    }

    [Fact]
    public void A_truck_at_rest_does_not_jitter()
    {
        using var track = new TestTrack();
        var v = track.Truck(Heaviest, new Vector3(0, 0, -500));
        track.Seconds(2);
        var at = v.Transform.Position;
        var facing = v.Transform.Rotation;
        float largest = 0;
        for (int i = 0; i < 120; i++)
        {
            track.Host.RunFrames(1);
            // Measured from the resting place, not from the frame before, so a slow drift fails as
            // well as a shake.
            largest = MathF.Max(largest, Vector3.Distance(at, v.Transform.Position));
        }
        Assert.True(largest < 0.002f, $"moved {largest * 1000:F2} mm while standing");
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows a turn of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, v.Transform.Rotation)) > 0.99999f);
        Assert.Equal(v.wheels.Count, v.GroundedWheels);
    }

    /// <summary>
    /// Pairs every truck with both 40 and 60 km/h.
    /// </summary>
    public static IEnumerable<object[]> OrdinaryCorners()
    {
        for (int i = 0; i < TruckSpecs.All.Length; i++)
            foreach (float kmh in new[] { 40f, 60f })
                yield return new object[] { i, kmh };
    }

    [Theory]
    [MemberData(nameof(OrdinaryCorners))]
    public void Full_lock_at_ordinary_speeds_does_not_tip_a_truck(int index, float kmh)
    {
        using var track = new TestTrack();
        var v = track.Truck(index, new Vector3(0, 0, -500));
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        track.RunUntil(() => v.SpeedKmh >= kmh, 30);
        // Some throttle stays on, so that the truck doesn't simply coast out of the turn.
        v.SetInputs(0.4f, 0, 1, false);
        float lowest = 1;
        for (int i = 0; i < 300; i++)
        {
            track.Host.RunFrames(1);
            // This dot product is the cosine of the lean, so its minimum is the worst lean; 0.97
            // is about 14 degrees.
            lowest = MathF.Min(lowest, Vector3.Dot(v.Transform.Up, Vector3.UnitY));
        }
        Assert.True(lowest > 0.97f, $"leaned to {MathF.Acos(lowest) * 180 / MathF.PI:F0} degrees");
        Assert.Equal(v.wheels.Count, v.GroundedWheels);
    }

    [Fact]
    public void A_hard_turn_at_full_speed_across_the_slope_tips_the_truck_over()
    {
        using var track = new TestTrack();
        // Heading east across the slope, then hard left (uphill): the pull throws the truck downhill.
        var v = track.Truck(Heaviest, new Vector3(-500, 0, TestTrack.SlopeStartZ + 40), 90);
        v.Transform.Position += new Vector3(0, 40 * MathF.Tan(TestTrack.SlopeAngle), 0);
        // The right-hand factor acts first: the truck is turned to face east, then tilted with the
        // slope, leaving its nose level. In the other order the tilt would turn with the truck and
        // pitch its nose up instead.
        v.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -TestTrack.SlopeAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        track.RunUntil(() => v.SpeedKmh >= v.truckSpec.TopSpeedKmh - 3, 60);
        v.SetInputs(1, 0, -1, false);
        track.RunUntil(() => !v.IsUpright, 4);
        Assert.False(v.IsUpright);
    }

    [Fact]
    public void Pulling_the_handbrake_in_a_fast_turn_makes_the_rear_slide()
    {
        using var track = new TestTrack();
        var v = track.Truck(0, new Vector3(0, 0, -500));
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        track.RunUntil(() => v.SpeedKmh >= 50, 30);
        v.SetInputs(0, 0, 1, true);
        bool rearSlid = false;
        for (int i = 0; i < 60; i++)
        {
            track.Host.RunFrames(1);
            // Remembers a slide once seen, as a single frame of any unsteered wheel sliding is
            // enough.
            rearSlid |= v.wheels.Any(w => !w.Steered && w.Sliding);
        }
        Assert.True(rearSlid);
        Assert.True(v.IsUpright);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_reverses()
    {
        using var track = new TestTrack();
        var v = track.Truck(1, new Vector3(0, 0, -400));
        track.Seconds(0.5f);
        // The brake pedal doubles as reverse: held from a standstill, it engages the gear after a
        // short delay, well within the three seconds.
        v.SetInputs(0, 1, 0, false);
        track.Seconds(3);
        Assert.Equal(Drivetrain.Reverse, v.Drivetrain.Gear);
        Assert.True(v.Speed < -1f);
        Assert.True(v.SpeedKmh <= 17f);
    }

    [Fact]
    public void A_stopped_engine_does_not_drive()
    {
        using var track = new TestTrack();
        var v = track.Truck(1, new Vector3(0, 0, -400));
        track.Seconds(0.5f);
        // The call toggles, so it stops the engine only because a new truck starts with it
        // running.
        v.KillOrStartEngine();
        Assert.False(v.engineRunning);
        v.SetInputs(1, 0, 0, false);
        track.Seconds(2);
        Assert.True(v.SpeedKmh < 0.5f);
    }

    [Fact]
    public void A_truck_crosses_the_bridge_dry_and_one_driven_off_its_side_lands_in_the_water()
    {
        using var track = new TestTrack();
        var dry = track.Truck(0, new Vector3(TestTrack.WaterEastX + 60, 0, 0), -90);
        // Same start line, heading and throttle as the first truck but 40 m to the side, so it
        // misses the bridge and meets the water.
        var wet = track.Truck(1, new Vector3(TestTrack.WaterEastX + 60, 0, 40), -90);
        var dryReports = dry.SceneObject.AddComponent(new WaterWatch());
        var wetReports = wet.SceneObject.AddComponent(new WaterWatch());
        track.Seconds(0.5f);
        dry.SetInputs(0.6f, 0, 0, false);
        wet.SetInputs(0.6f, 0, 0, false);
        track.RunUntil(() => dry.Transform.Position.X < TestTrack.WaterWestX - 20, 40);
        Assert.True(dry.Transform.Position.X < TestTrack.WaterWestX - 20, "the truck never reached the far bank");
        Assert.False(dryReports.Wet);
        // The run stops once the dry truck is across, so the other must have reached the water by
        // then.
        Assert.True(wetReports.Wet);
    }

    [Fact]
    public void A_kinematic_truck_standing_in_a_volume_reports_one_enter_and_driving_out_one_exit()
    {
        using var track = new TestTrack();
        var v = track.Truck(2, new Vector3(0, 0, -400));
        // Made kinematic before the volume appears, so the enter has to come from standing inside,
        // not from driving in.
        v.Body!.isKinematic = true;
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0, 2, -400);
        zone.AddComponent(new BoxCollider { size = new Vector3(12, 6, 14), isTrigger = true });
        var reports = zone.AddComponent(new VolumeWatch());
        track.Seconds(1);
        Assert.Equal(1, reports.Enters);
        Assert.Equal(0, reports.Exits);
        // Freed again, because a kinematic body wouldn't answer to the throttle.
        v.Body.isKinematic = false;
        v.SetInputs(1, 0, 0, false);
        track.Seconds(6);
        Assert.Equal(1, reports.Enters);
        Assert.Equal(1, reports.Exits);
    }

    sealed class WaterWatch : Behaviour
    {
        public bool Wet;
        /// <summary>
        /// Stays true after the first touch of anything tagged water, even if the truck leaves it
        /// again.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Wet |= other.SceneObject.CompareTag("water");
    }

    /// <summary>Counts the truck's arrivals and departures (its several colliders count as one truck).</summary>
    sealed class VolumeWatch : Behaviour
    {
        readonly HashSet<Rigidbody> _inside = new();
        public int Enters, Exits;

        protected override void OnTriggerEnter(Collider other)
        {
            var body = other.attachedRigidbody;
            // Add returns false for a body already in the set, so the truck's further colliders
            // add nothing.
            if (body != null && _inside.Add(body)) Enters++;
        }

        protected override void OnTriggerExit(Collider other)
        {
            var body = other.attachedRigidbody;
            // Counts when the first of the truck's colliders leaves; for the rest the body is
            // already gone from the set.
            if (body != null && _inside.Remove(body)) Exits++;
        }
    }
}

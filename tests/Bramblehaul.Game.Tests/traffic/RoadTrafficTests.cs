/*
 * Steps simulated road vehicles through small made-up roads and checks that they hold their lane,
 * keep their distance and give way to a truck and to each other. A RoadWorld places each vehicle
 * by its distance along the course and a direction, 1 towards larger distances and -1 back, with
 * lateral offsets negative on the side used by direction -1. The driving loops count 60 frames as
 * one second and keep the worst value seen over all frames, so a single bad frame fails the
 * assertion afterwards. The last test needs no road: it checks the footprint gap that the
 * snowplough test measures with.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.Traffic;

namespace Bramblehaul.Game.Tests.Traffic;

public class RoadTrafficTests
{
    /// <summary>
    /// Angle in degrees between two directions seen from above; the vectors are copies, so
    /// flattening them leaves the caller's alone. The clamp keeps rounding such as 1.0000001 from
    /// turning Acos into NaN. Neither vector may be vertical or zero, since normalising it would
    /// give NaN.
    /// </summary>
    static float FlatAngle(Vector3 a, Vector3 b)
    {
        a.Y = 0;
        b.Y = 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1, 1)) * 180f / MathF.PI;
    }

    /// <summary>A straight run-in, then a 120° bend of 40 m radius, then straight again, as 6 m route points.</summary>
    static List<Vector3> Bend()
    {
        var pts = new List<Vector3>();
        var p = Vector3.Zero;
        float heading = 0;
        for (int i = 0; i < 60; i++)
        {
            pts.Add(p);
            // A 6 m step on a 40 m radius turns 0.15 rad, or 8.59°, and 14 of them make 120.3°.
            // The factor in brackets trims each step to 120/14 = 8.57° so that the bend totals
            // 120°. The heading changes after the point is added, so point 10 is the first corner.
            if (i >= 10 && i < 10 + 14) heading += 6f / 40f * (120f / (14 * 6f / 40f * 180f / MathF.PI));
            p += new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * 6f;
        }
        return pts;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Traffic_follows_a_bend_nose_within_5_degrees_of_the_road_and_never_sliding(int direction)
    {
        using var w = new RoadWorld(Bend());
        // Both directions start 20 m inside the end they drive away from, so each run meets the
        // whole bend.
        var car = w.Add(RoadVehicleKind.Car, direction > 0 ? 20 : w.Course.Length - 20, direction);
        var last = car.Transform.Position;
        float travelled = 0, worstRoad = 0, worstSlide = 0;
        for (int i = 0; i < 60 * 22; i++)
        {
            w.Scene.Frames(1);
            var t = car.Transform;
            var (along, _) = w.Route.Project(t.Position);
            // The road's direction is taken as a 6 m chord centred on the car, which smooths the
            // corners between route points. It points towards larger distances, hence the sign
            // flip for a car driving back.
            var chord = w.Route.PointAt(along + 3) - w.Route.PointAt(along - 3);
            worstRoad = MathF.Max(worstRoad, FlatAngle(t.Forward, chord * direction));
            var moved = t.Position - last;
            // Below 5 cm a frame, about 3 m/s, the movement is too short to give a dependable
            // direction, so it is left out of the slide check.
            if (new Vector2(moved.X, moved.Z).Length() > 0.05f) worstSlide = MathF.Max(worstSlide, FlatAngle(t.Forward, moved));
            travelled += moved.Length();
            last = t.Position;
        }
        Assert.True(travelled > 200, $"drove {travelled:0} m");
        Assert.True(worstRoad < 5f, $"nose {worstRoad:0.0}° off the road's direction");
        Assert.True(worstSlide < 5f, $"slid {worstSlide:0.0}° off its nose");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_fast_car_behind_a_tractor_in_its_lane_keeps_a_gap_and_follows_at_its_speed(int direction)
    {
        using var w = new RoadWorld(RoadWorld.Straight(900));
        float start = direction > 0 ? 40 : w.Course.Length - 40;
        // Multiplying by the direction puts the tractor 60 m in front of the car's nose whichever
        // way they drive.
        var tractor = w.Add(RoadVehicleKind.Tractor, start + direction * 60, direction);
        var car = w.Add(RoadVehicleKind.Car, start, direction);
        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 40; i++)
        {
            w.Scene.Frames(1);
            closest = MathF.Min(closest, RoadWorld.BumperGap(car, tractor));
        }
        // The closest gap covers the whole approach, while the two checks after it look only at
        // the end: under 20 m apart and within 1 m/s shows the car has settled behind the tractor
        // rather than stopped far back.
        Assert.True(closest > 3.5f, $"closest gap {closest:0.0} m");
        Assert.True(RoadWorld.BumperGap(car, tractor) < 20, $"gap {RoadWorld.BumperGap(car, tractor):0.0} m: not following");
        Assert.True(MathF.Abs(car.speed - tractor.speed) < 1f, $"car {car.speed:0.0} m/s, tractor {tractor.speed:0.0} m/s");
    }

    [Theory]
    // where the van is put against the truck (metres along from it, metres across from its middle), whether it leaves
    [InlineData(0f, 0f, true)]      // in the bed
    [InlineData(3f, 0.5f, true)]    // half in the cab
    [InlineData(12f, 0f, false)]    // clear ahead of it
    [InlineData(0f, 3.6f, false)]   // beside it in the other lane
    public void A_road_vehicle_found_inside_the_truck_is_taken_off_the_road_and_one_beside_it_stays(float along, float across, bool leaves)
    {
        using var w = new RoadWorld(RoadWorld.Straight(600));
        w.Truck(200, 0);
        // A cruise speed of 0 keeps the van where it is put, so the outcome depends on the overlap
        // and not on driving.
        var van = w.Add(RoadVehicleKind.Van, 200 + along, 1, cruise: 0);
        van.lateral = across;
        w.Scene.Frames(2);
        Assert.Equal(leaves, !van.IsDriving);
        // The log must hold exactly one line for a removal, so a second report on the second frame
        // would fail too.
        Assert.Equal(leaves ? 1 : 0, w.Scene.Runtime.Log.Recent.Count(l => l.Contains("inside the truck's footprint", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_vehicle_stops_short_of_a_truck_parked_in_its_lane_never_enters_it_and_turns_round_after_ten_seconds()
    {
        using var w = new RoadWorld(RoadWorld.Straight(600));
        var truck = w.Truck(200, w.Course.OpenLaneHalf);
        var van = w.Add(RoadVehicleKind.Van, 60, 1);
        float closest = float.MaxValue, stoppedAt = -1;
        // Ends as soon as the van turns round; the 40 s limit only bounds a van that never does,
        // which the direction check below then catches.
        for (int i = 0; i < 60 * 40 && van.direction > 0; i++)
        {
            w.Scene.Frames(1);
            // The truck's middle is at 200 m and it is 9 m long, so its rear is at 195.5 m; the
            // rest is the distance back to the van's nose.
            float gap = 200 - 4.5f - van.along - van.Traits.HalfLength;
            closest = MathF.Min(closest, gap);
            if (stoppedAt < 0 && van.speed < 0.05f) stoppedAt = i / 60f;
        }
        Assert.True(stoppedAt > 0, "never stopped");
        Assert.True(closest > 2f, $"came within {closest:0.0} m of the truck");
        Assert.NotEqual(RoadVehicleState.Crashed, van.state);
        Assert.Equal(-1, van.direction);
        w.Scene.Seconds(6);
        Assert.True(van.along < 180, $"still at {van.along:0} m after turning round");
        Assert.True(van.lateral < 0, "drives away in the other lane");
    }

    [Fact]
    public void Oncoming_traffic_passes_a_truck_holding_its_lane_without_contact_or_stopping()
    {
        using var w = new RoadWorld(RoadWorld.Straight(900), width: 7f);
        var truck = w.Truck(40, w.Course.OpenLaneHalf, kinematic: false);
        var body = truck.GetComponent<Rigidbody>()!;
        var oncoming = new[]
        {
            w.Add(RoadVehicleKind.Car, 400, -1), w.Add(RoadVehicleKind.Van, 460, -1),
            w.Add(RoadVehicleKind.Snowplough, 540, -1), w.Add(RoadVehicleKind.Car, 600, -1),
        };
        float slowest = float.MaxValue, tightest = float.MaxValue;
        for (int i = 0; i < 60 * 30; i++)
        {
            // Set again before every frame so that nothing in the simulation can slow or deflect
            // the truck: it covers about 300 m in the 30 s.
            body.velocity = new Vector3(0, 0, 10);
            w.Scene.Frames(1);
            float truckAlong = truck.Transform.Position.Z, truckLateral = truck.Transform.Position.X;
            foreach (var v in oncoming)
            {
                // Only frames in which the two overlap lengthwise count, because speed and side
                // clearance matter just while they pass. The road runs straight along Z, so world
                // Z is the distance along it and X the offset across.
                if (MathF.Abs(v.along - truckAlong) > 4.5f + v.Traits.HalfLength) continue;
                slowest = MathF.Min(slowest, v.speed);
                tightest = MathF.Min(tightest, MathF.Abs(truckLateral - v.Transform.Position.X) - 1.25f - v.Traits.HalfWidth);
            }
        }
        Assert.All(oncoming, v => Assert.NotEqual(RoadVehicleState.Crashed, v.state));
        Assert.All(oncoming, v => Assert.True(v.along < truck.Transform.Position.Z, $"{v.kind} at {v.along:0} m has not passed"));
        Assert.True(tightest > 0.3f, $"passed {tightest:0.00} m apart");
        Assert.True(slowest > 3f, $"slowed to {slowest:0.0} m/s passing the truck");
    }

    /// <summary>
    /// Points 30 and 36 lie at 180 m and 216 m, so the starts are 80 m against 84 m from the
    /// bridge, then 100 against 89, then 60 against 69. With equal cruise speeds, the van is the
    /// nearer one in the second case only.
    /// </summary>
    [Theory]
    [InlineData(100, 300)]
    [InlineData(80, 305)]
    [InlineData(120, 285)]
    public void On_a_narrow_bridge_the_vehicle_arriving_second_waits_at_its_end_until_the_first_is_over(float eastStart, float westStart)
    {
        // Route points 30..36 are a bridge of 4.8 m: one vehicle at a time.
        using var w = new RoadWorld(RoadWorld.Straight(420), 8f, new BridgeSpec(30, 36, 4.8f));
        var span = w.Course.Bridges[0];
        Assert.True(span.Narrow);
        var north = w.Add(RoadVehicleKind.Car, eastStart, 1, 12f);
        var south = w.Add(RoadVehicleKind.Van, westStart, -1, 12f);
        // Counts a vehicle as on the bridge while any part of its length is, not just its middle.
        bool On(RoadVehicle v) => v.along + v.Traits.HalfLength > span.From && v.along - v.Traits.HalfLength < span.To;
        RoadVehicle? first = null;
        float waited = 0;
        bool northOver = false, southOver = false;
        for (int i = 0; i < 60 * 45; i++)
        {
            w.Scene.Frames(1);
            Assert.False(On(north) && On(south), $"both on the bridge at {i / 60f:0.0} s");
            // Set once, by whichever vehicle first reaches the bridge, and kept afterwards so that
            // the other stays the one expected to wait.
            first ??= On(north) ? north : On(south) ? south : null;
            northOver |= north.along > span.To + 10;
            southOver |= south.along < span.From - 10;
            var second = first == north ? south : north;
            if (first != null && On(first) && second.speed < 0.05f)
            {
                waited += 1 / 60f;
                // Distance from the waiting vehicle's nose to the bridge end it faces; it must
                // stop at least 2 m short, but no more than 30 m away.
                float toEnd = second.direction > 0 ? span.From - (second.along + second.Traits.HalfLength) : second.along - second.Traits.HalfLength - span.To;
                Assert.InRange(toEnd, 2f, 30f);
            }
        }
        Assert.NotNull(first);
        Assert.True(waited > 0.5f, "the second never waited");
        Assert.True(northOver && southOver, "both crossed in the end");
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.1f, false)]
    public void A_snowplough_meeting_a_truck_over_the_middle_squeezes_by_at_the_verge_or_waits_without_touching_it(float truckLateral, bool getsBy)
    {
        // Lanes 1.875 m either side of the middle; over at the verge the plough gains 0.4 m.
        using var w = new RoadWorld(RoadWorld.Straight(600), width: 7.5f);
        var truck = w.Truck(200, truckLateral);
        // Taken once, as the truck is kinematic and stands still throughout.
        var truckPrint = new Footprint(truck.Transform.Position, truck.Transform.Forward, 1.25f, 4.5f);
        var plough = w.Add(RoadVehicleKind.Snowplough, 320, -1);
        float closest = float.MaxValue, outermost = 0;
        for (int i = 0; i < 60 * 40 && plough.along > 150; i++)
        {
            w.Scene.Frames(1);
            var t = plough.Transform;
            closest = MathF.Min(closest, Footprint.Gap(truckPrint, new Footprint(t.Position, t.Forward, plough.Traits.HalfWidth, plough.Traits.HalfLength)));
            outermost = MathF.Min(outermost, plough.lateral);
        }
        Assert.NotEqual(RoadVehicleState.Crashed, plough.state);
        Assert.True(closest > 0.3f, $"came within {closest:0.00} m of the truck");
        if (getsBy)
        {
            // At the verge the plough's middle is at about -2.275 m. A truck at 0.9 m has its near
            // side at -0.35 m, leaving 1.9 m from there to the plough's middle; at 0.1 m it leaves
            // only 1.1 m. Once 50 m past, the plough must be back at its lane's middle, -1.875 m.
            Assert.True(plough.direction < 0 && plough.along <= 150, $"at {plough.along:0} m, not by the truck");
            Assert.True(outermost < -2.2f, $"kept to {outermost:0.00} m, never over at the verge");
            Assert.InRange(plough.lateral, -1.9f, -1.85f);
        }
        else Assert.True(plough.along > 200 || plough.direction > 0, "squeezed by with no room");
    }

    [Theory]
    // Side by side 1 m apart, nose to tail 2 m apart, touching, crossing, and a corner turned 20° into the gap.
    [InlineData(0f, 0f, 3.5f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 11f, 0f, 2f)]
    [InlineData(0f, 0f, 2.5f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, 4.5f, 0f, 20f, 0.536f)]
    public void Footprints_measure_the_gap_between_their_nearest_corners_and_sides(float ax, float az, float bx, float bz, float bTurn, float expected)
    {
        // In the turned case b's nearest corner is at x = 4.5 - 1.25 cos 20° - 4.5 sin 20° =
        // 1.786, and a's side is at 1.25, which leaves 0.536 m.
        float r = bTurn * MathF.PI / 180f;
        var a = new Footprint(new Vector3(ax, 0, az), Vector3.UnitZ, 1.25f, 4.5f);
        var b = new Footprint(new Vector3(bx, 0, bz), new Vector3(MathF.Sin(r), 0, MathF.Cos(r)), 1.25f, 4.5f);
        Assert.Equal(expected, Footprint.Gap(a, b), 0.02f);
        // The gap must not depend on which footprint is asked first.
        Assert.Equal(Footprint.Gap(a, b), Footprint.Gap(b, a), 0.001f);
    }
}

namespace Bramblehaul.Game.Content.Traffic;

public sealed partial class RoadTraffic
{
    /// <summary>Metres right of the centre line where the truck's lane runs, none outside the traffic's stretch.</summary>
    public float TruckLane(float along)
    {
        if (course == null) return 0;
        float fade = Math.Clamp((along - (from - 30)) / 20f, 0, 1) * Math.Clamp((to + 30 - along) / 20f, 0, 1);
        return course.LaneHalfAt(along) * fade;
    }

    /// <summary>
    /// The nearest road vehicle ahead of a place that covers a band across the road (centre and
    /// half width, metres right of the centre line), within a range; its bumper gap is measured
    /// from a point that far ahead of the place.
    /// </summary>
    public RoadVehicle? AheadInBand(float along, float front, float lateral, float halfWidth, float range, out float bumper)
    {
        RoadVehicle? best = null;
        bumper = float.MaxValue;
        for (int i = 0; i < vehicles.Length; i++)
        {
            var o = vehicles[i];
            if (!o.IsDriving) continue;
            float gap = o.along - along - front - o.Traits.HalfLength;
            if (gap < -front - o.Traits.HalfLength || gap > range) continue;
            // Oncoming traffic in its lane needs less room than a vehicle to follow.
            bool meeting = o.direction < 0 && o.state == RoadVehicleState.Driving;
            if (MathF.Abs(o.lateral - lateral) > halfWidth + o.Traits.HalfWidth + (meeting ? -0.2f : 0.3f)) continue;
            if (gap < bumper)
            {
                bumper = gap;
                best = o;
            }
        }
        return best;
    }

    /// <summary>True when no vehicle comes the other way, turns round or stands crashed between two distances.</summary>
    public bool OncomingClear(float fromAlong, float toAlong)
    {
        for (int i = 0; i < vehicles.Length; i++)
        {
            var o = vehicles[i];
            if (!o.IsDriving || o.along < fromAlong || o.along > toAlong) continue;
            if (o.direction < 0 || o.state != RoadVehicleState.Driving) return false;
        }
        return true;
    }

    /// <summary>Speed a vehicle drives along the route's way, m/s (negative against it).</summary>
    public static float SpeedAlongRoute(RoadVehicle v) => v.state == RoadVehicleState.Driving ? v.speed * v.direction : 0;
}

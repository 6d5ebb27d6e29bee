using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Traffic;

namespace Bramblehaul.Game.Content.KeyboardBot;

/// <summary>
/// What the keyboard driver makes of the road traffic on screen within <see cref="Range"/>:
/// the lane to keep (the right one), the nearest vehicle in the truck's path and how fast it
/// moves away, and a narrow bridge ahead that someone is coming over. Seeing no further than
/// that, it does not pass: it waits behind a slower vehicle until the vehicle turns off or round.
/// One coming the other way that would pass close by it creeps by at walking pace, in the middle
/// of its lane, rather than stopping: that one waits for the truck or squeezes by it, so stopping
/// for it too would leave both standing.
/// </summary>
public sealed class BotTraffic
{
    readonly RoadTraffic _road;

    public BotTraffic(RoadTraffic road, float range = RoadView.DefaultRange)
    {
        _road = road;
        Range = range;
    }

    /// <summary>How far the driver sees traffic, metres.</summary>
    public float Range { get; }

    public void Look(BotSight s, Transform truck, Vector3 half, Transform? camera)
    {
        s.Lane = 0;
        s.ObstacleSpeed = 0;
        s.CreepSpeed = null;
        if (!Component.Alive(_road)) return;
        float fullLane = _road.TruckLane(_road.TruckAlong + 8);
        float here = _road.TruckLateral;
        // A person keeps to the right, a little in from the verge, and over to the lane's middle when someone comes the other way.
        bool meeting = Oncoming(truck, camera, out bool tight);
        float lane = meeting ? fullLane : fullLane * 0.75f;
        // Seeing itself off its lane, it aims a little beyond it to get back.
        s.Lane = lane + Math.Clamp(lane - here, -LaneCatchUp, LaneCatchUp);
        if (tight) s.CreepSpeed = CreepSpeed;

        // Whatever stands where the truck is and where it is heading (its lane).
        var nearest = Nearest(truck, half, camera, 0f, out float gap);
        var ahead = Nearest(truck, half, camera, lane - here, out float gapAhead);
        if (ahead != null && gapAhead < gap) { nearest = ahead; gap = gapAhead; }
        // The brain stops 12 m short of what it is given: a 5 m gap between bumpers, and a second more per m/s.
        if (nearest != null) Nearer(s, gap + 7f - MathF.Max(0, s.Speed), MathF.Max(0, Away(nearest, truck)));

        var (holder, toBridge) = _road.BridgeAhead(_road.TruckAlong, Range);
        // It stops a few metres long on its keys: aim a little further back, clear of whoever comes off.
        if (holder < 0) Nearer(s, toBridge - RoadCourse.LaneTaper - RoadCourse.BridgeWait - 6f - half.Z + 12f, 0);
    }

    /// <summary>Metres to an oncoming vehicle within which the truck slows to a crawl to go by it.</summary>
    const float CreepReach = 40f;
    /// <summary>Metres between the two going by below which it creeps rather than drives.</summary>
    const float CreepClearance = 0.8f;
    /// <summary>Most metres it aims beyond its lane to get back into it.</summary>
    const float LaneCatchUp = 0.6f;
    /// <summary>Walking pace, m/s.</summary>
    const float CreepSpeed = 2.5f;

    static void Nearer(BotSight s, float distance, float speed)
    {
        if (s.ObstacleAhead is { } d && d <= distance) return;
        s.ObstacleAhead = distance;
        s.ObstacleSpeed = speed;
    }

    /// <summary>
    /// The nearest vehicle in sight ahead that the truck, as it stands on the road (at an angle it
    /// covers more), would touch in a band across the road offset from where it is.
    /// </summary>
    RoadVehicle? Nearest(Transform truck, Vector3 half, Transform? camera, float offset, out float gap)
    {
        RoadVehicle? nearest = null;
        gap = float.MaxValue;
        float here = _road.TruckLateral + offset;
        var vehicles = _road.vehicles;
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            if (!v.IsDriving) continue;
            float ahead = v.along - _road.TruckAlong;
            if (ahead <= 0 || ahead > Range) continue;
            if (camera != null && !ViewCone.Sees(camera.Position, camera.Forward, v.Transform.Position)) continue;
            bool meeting = IsOncoming(v, truck);
            // One coming the other way is in the way only if it would not get by the truck as it stands.
            if (meeting ? _road.PassingGap(v, v.lateral) > 0.3f : MathF.Abs(v.lateral - here) > half.X + v.Traits.HalfWidth + 0.5f) continue;
            float bumper = ahead - _road.TruckAlongHalf - v.Traits.HalfLength;
            if (bumper >= gap) continue;
            gap = bumper;
            nearest = v;
        }
        return nearest;
    }

    /// <summary>Whether a vehicle in sight comes the other way, and whether one of those within reach would pass close by.</summary>
    bool Oncoming(Transform truck, Transform? camera, out bool tight)
    {
        bool any = false;
        tight = false;
        var vehicles = _road.vehicles;
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            if (!v.IsDriving || !IsOncoming(v, truck)) continue;
            float bumper = v.along - _road.TruckAlong - _road.TruckAlongHalf - v.Traits.HalfLength;
            if (bumper < -2 * v.Traits.HalfLength || bumper > Range) continue;
            if (camera != null && !ViewCone.Sees(camera.Position, camera.Forward, v.Transform.Position)) continue;
            any = true;
            if (bumper < CreepReach && _road.PassingGap(v, v.lateral) < CreepClearance) tight = true;
        }
        return any;
    }

    static bool IsOncoming(RoadVehicle v, Transform truck)
        => v.state == RoadVehicleState.Driving && Vector3.Dot(v.Transform.Forward, truck.Forward) < 0;

    static float Away(RoadVehicle v, Transform truck)
        => v.state == RoadVehicleState.Driving ? Vector3.Dot(v.Transform.Forward, truck.Forward) * v.speed : 0;
}

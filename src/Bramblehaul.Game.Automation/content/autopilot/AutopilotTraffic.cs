using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.Traffic;

namespace Bramblehaul.Game.Content.Autopilot;

/// <summary>
/// How the autopilot drives among road traffic: in its own lane, behind a vehicle ahead at its
/// speed, out into the other lane past a slow one when the road ahead is clear of oncoming
/// traffic, bends, bridges and stops; and it waits before a narrow bridge someone is coming over.
/// </summary>
public sealed class AutopilotTraffic
{
    /// <summary>Metres of road ahead that must be free of oncoming traffic to pass.</summary>
    public float PassingSight = 320f;
    /// <summary>A vehicle this much slower than the truck's cruise is worth passing, m/s.</summary>
    public float PassingMargin = 3f;

    readonly RoutePath _route;
    RoadVehicle? _passing;

    public AutopilotTraffic(RoutePath route) => _route = route;

    public bool Passing => _passing != null;

    /// <summary>One frame's plan: the lane to hold, and the nearest thing to follow or stop for (centre distance as the brain takes it) with its speed.</summary>
    /// <summary>Seconds of following distance kept on top of the standstill gap, so a vehicle braking hard ahead can be stopped for.</summary>
    public float Headway = 1.2f;

    public (float Lateral, float? Obstacle, float ObstacleSpeed) Plan(RoadTraffic road, float routeAlong, float halfLength, float halfWidth,
        float cruise, float? stopAlong, float speed)
    {
        float s = road.TruckAlong;
        float lane = road.TruckLane(s + 8);
        if (_passing != null)
        {
            bool past = _passing.along < s - halfLength - _passing.Traits.HalfLength - 10;
            bool gone = !_passing.IsDriving || _passing.direction < 0;
            bool abort = _passing.along > s + halfLength && !road.OncomingClear(s, s + 150);
            if (gone || abort) _passing = null;
            else if (past)
            {
                // On to the next slow one in the column, or back into the lane.
                var next = road.AheadInBand(s, halfLength, lane, halfWidth, 40, out _);
                _passing = next != null && next.direction > 0 && RoadTraffic.SpeedAlongRoute(next) < cruise - PassingMargin
                    && CanPass(road, s, routeAlong, stopAlong) ? next : null;
            }
        }
        float lateral = _passing != null ? -lane : lane;

        float? obstacle = null;
        float obstacleSpeed = 0;
        // What stands in the lane it holds, and in the band it covers on the way there.
        // The one being passed still counts while the truck has not yet pulled out past its side.
        float band = halfWidth + 0.5f;
        var ahead = road.AheadInBand(s, halfLength, lateral, band, 90, out float bumper);
        if (ahead == _passing) ahead = null;
        var beside = road.AheadInBand(s, halfLength, road.TruckLateral, band, 90, out float bumperNow);
        if (beside != null && (ahead == null || bumperNow < bumper)) { ahead = beside; bumper = bumperNow; }
        if (ahead != null)
        {
            obstacle = bumper + 4f - Headway * MathF.Max(0, speed);
            obstacleSpeed = MathF.Max(0, RoadTraffic.SpeedAlongRoute(ahead));
            if (_passing == null && ahead.direction > 0 && obstacleSpeed < cruise - PassingMargin && bumper < 45
                && CanPass(road, s, routeAlong, stopAlong))
            {
                _passing = ahead;
                obstacle = null;
                obstacleSpeed = 0;
            }
        }

        var (holder, toBridge) = road.BridgeAhead(s, 100);
        if (holder < 0)
        {
            float wait = toBridge - RoadCourse.LaneTaper - RoadCourse.BridgeWait - halfLength + 9f;
            if (obstacle == null || wait < obstacle) { obstacle = wait; obstacleSpeed = 0; }
        }
        return (lateral, obstacle, obstacleSpeed);
    }

    bool CanPass(RoadTraffic road, float s, float routeAlong, float? stopAlong)
    {
        if (stopAlong is { } stop && stop - routeAlong < PassingSight) return false;
        if (s + PassingSight > road.to) return false;
        if (road.BridgeAhead(s, PassingSight).Distance < PassingSight) return false;
        if (_route.TurnRateAhead(routeAlong, 160) > 0.9f) return false;
        return road.OncomingClear(s - 15, s + PassingSight);
    }
}

using System.Numerics;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Autopilot;

/// <summary>
/// Decides pedals and steering for a truck following a route: pure pursuit of a point ahead on
/// the road, a speed that respects the bends ahead, and smooth stops before a stop point
/// (a stand, the finish, halted traffic).
/// </summary>
public sealed class AutopilotBrain
{
    /// <summary>Top speed on straights, m/s.</summary>
    public float CruiseSpeed = 13.5f;
    /// <summary>Sideways acceleration allowed in bends, m/s².</summary>
    public float CorneringAcceleration = 1.7f;
    /// <summary>Deceleration planned for stops, m/s².</summary>
    public float StopDeceleration = 2.2f;
    /// <summary>Speed at which the truck rolls into a stand or the finish, m/s.</summary>
    public float ArrivalSpeed = 3f;

    readonly RoutePath _route;
    float _along;
    bool _located;

    public AutopilotBrain(RoutePath route) => _route = route;

    public float Along => _along;

    /// <summary>Finds the truck on the route again (after a respawn or a teleport).</summary>
    public void Relocate() => _located = false;

    /// <param name="position">Truck position.</param>
    /// <param name="forward">Truck nose direction.</param>
    /// <param name="speed">Truck speed along its nose, m/s.</param>
    /// <param name="stopAlong">Route distance to stop at (arrive slowly), or null to drive on.</param>
    /// <param name="obstacleAhead">Metres to a halted vehicle in the truck's path, or null.</param>
    /// <param name="obstacleSpeed">How fast that vehicle drives away from the truck, m/s.</param>
    /// <param name="lateral">Metres right of the route's centre line to drive at (its lane when there is road traffic).</param>
    public DriveCommand Decide(Vector3 position, Vector3 forward, float speed, float maxSteerDegrees, float wheelbase,
        float? stopAlong, float? obstacleAhead, float obstacleSpeed = 0, float lateral = 0)
    {
        var (along, offset) = _located ? _route.Project(position, _along - 30, _along + 60) : _route.Project(position);
        if (offset > 25) (along, offset) = _route.Project(position);
        _along = along;
        _located = true;
        if (lateral != 0)
        {
            var dir = _route.DirectionAt(along);
            float signed = Vector3.Dot(position - _route.PointAt(along), new Vector3(dir.Z, 0, -dir.X));
            offset = MathF.Abs(signed - lateral);
        }

        float v = MathF.Max(0, speed);
        float lookAhead = Math.Clamp(5f + 0.55f * v, 6f, 18f);
        // Aim closer when off the line, so the truck turns back onto the road before going on.
        if (offset > 2f) lookAhead = MathF.Max(6f, lookAhead - offset);
        var aim = _route.PointAt(_along + lookAhead);
        if (_along + lookAhead > _route.Length) aim += _route.DirectionAt(_route.Length) * (_along + lookAhead - _route.Length);
        if (lateral != 0)
        {
            var d = _route.DirectionAt(_along + lookAhead);
            aim += new Vector3(d.Z, 0, -d.X) * lateral;
        }

        float target = BendSpeed(v);
        // Off the line: slow down until back on it, the further off the slower.
        if (offset > 1.5f) target = MathF.Min(target, MathF.Max(4f, 12f - 2f * offset));
        if (stopAlong is { } stop)
        {
            float gap = stop - _along;
            target = MathF.Min(target, MathF.Sqrt(ArrivalSpeed * ArrivalSpeed + 2 * StopDeceleration * MathF.Max(0, gap)));
        }
        if (obstacleAhead is { } clear)
        {
            // Following a moving vehicle: its speed at 9 m, less when closer, stopped at 5 m.
            float room = clear - 9f;
            target = MathF.Min(target, room >= 0
                ? MathF.Sqrt(obstacleSpeed * obstacleSpeed + 2 * StopDeceleration * room)
                : obstacleSpeed * MathF.Max(0, 1 + room / 4f));
        }

        // Pure pursuit: the arc through the aim point sets the wheel angle.
        var flatForward = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
        var to = aim - position;
        to.Y = 0;
        float dist = MathF.Max(to.Length(), 0.1f);
        // Positive to the right: with x right and z forward, (forward x target).y grows to the right.
        float alpha = MathF.Atan2(Vector3.Cross(flatForward, to / dist).Y, Vector3.Dot(flatForward, to / dist));
        float angle = MathF.Atan(2 * wheelbase * MathF.Sin(alpha) / dist) * 180f / MathF.PI;
        float steer = Math.Clamp(angle / MathF.Max(maxSteerDegrees, 1f), -1, 1);

        float error = target - v;
        float throttle = error > 0 ? Math.Clamp(error * 0.35f + 0.15f, 0, 1) : 0;
        float brake = error < -0.4f ? Math.Clamp(-error * 0.3f, 0, 1) : 0;
        // Standing still on the brake pedal would select reverse: hold the handbrake instead.
        bool hold = target < 0.3f && v < 0.6f;
        if (target < 0.3f) { throttle = 0; brake = hold ? 0 : 1; }
        return new DriveCommand(throttle, brake, steer, hold, target);
    }

    float BendSpeed(float v)
    {
        float horizon = 12 + v * v / (2 * StopDeceleration);
        float target = CruiseSpeed;
        for (float d = 6; d <= horizon; d += 6)
        {
            // Turn rate over a 12 m window at distance d, radians per metre.
            float k = MathF.Abs(RoutePath.DeltaAngle(_route.HeadingAt(_along + d - 6), _route.HeadingAt(_along + d + 6))) * MathF.PI / 180f / 12f;
            if (k < 1e-4f) continue;
            float bend = MathF.Sqrt(CorneringAcceleration / k);
            // Brake in time for the bend: the speed now may exceed it by what the distance allows.
            float allowed = MathF.Sqrt(bend * bend + 2 * StopDeceleration * MathF.Max(0, d - 6));
            target = MathF.Min(target, allowed);
        }
        return MathF.Max(target, 3f);
    }
}

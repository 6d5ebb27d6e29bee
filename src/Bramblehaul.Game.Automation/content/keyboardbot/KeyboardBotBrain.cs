using System.Numerics;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Content.KeyboardBot;

/// <summary>
/// How the keyboard driver decides, from what it saw a reaction time ago: it looks for the road
/// a little ahead of where the truck will be by the time its fingers act, taps the steer keys
/// until the wheel it feels sits near the turn it wants, and holds or lets go of the pedals for
/// a speed that lets it stop within the road it can see. Stuck, it backs off once and then asks
/// for the recovery; on its side it asks for the recovery at once.
/// </summary>
public sealed class KeyboardBotBrain
{
    /// <summary>Top speed on an open road, m/s.</summary>
    public float CruiseSpeed = 14f;
    /// <summary>Sideways acceleration it is happy with in bends, m/s².</summary>
    public float CorneringAcceleration = 1.6f;
    /// <summary>Deceleration it plans with, m/s².</summary>
    public float StopDeceleration = 1.8f;
    /// <summary>Speed it rolls into a stand or the finish at, m/s.</summary>
    public float ArrivalSpeed = 3f;
    /// <summary>How far the felt wheel may sit from the wanted turn before a steer key goes down (share of full lock).</summary>
    public float SteerBand = 0.2f;
    /// <summary>Seconds asking to move without moving half a metre before it counts as stuck.</summary>
    public float StuckSeconds = 3f;
    public float ReverseSeconds = 2.5f;
    /// <summary>Seconds on its side before it asks for the recovery.</summary>
    public float TippedSeconds = 1.5f;
    /// <summary>Seconds its reactions lag behind what it saw (it drives where the truck will be by then).</summary>
    public float ReactionSeconds = 0.25f;
    /// <summary>Seconds it reacts later than the quarter second it learnt on: it turns in late, so it takes bends slower.</summary>
    public float LateBy;
    /// <summary>Seconds standing nose to nose with something that does not move off before it backs away to let it by.</summary>
    public float BlockedSeconds = 8f;

    float _wheel;
    bool _throttle;
    float _stuckSince = -1, _tippedSince = -1, _reverseUntil = -1, _reverseSteer, _blockedSince = -1;
    Vector3 _stuckFrom, _lastStuckAt = new(float.NaN);

    public int Recoveries { get; private set; }
    public int Reversals { get; private set; }
    /// <summary>Set when it asked for a recovery, so the road is looked for afresh.</summary>
    public bool Recovered { get; set; }

    /// <summary>What the driver feels of the wheel: its own keys turning it, as the game's keyboard steering does at the default settings.</summary>
    public void Feel(bool left, bool right, float dt)
    {
        int wanted = (right ? 1 : 0) - (left ? 1 : 0);
        _wheel = DriverControls.KeyboardSteerStep(_wheel, wanted, dt, GameSettings.SteerSensitivity.DefaultValue, GameSettings.SteerReturn.DefaultValue);
    }

    /// <param name="lockDegrees">The wheel's full lock at a speed (m/s): how far the truck's wheels turn, which a driver knows.</param>
    public BotKeys Decide(BotSight s, float now, Func<float, float> lockDegrees, float wheelbase)
    {
        var keys = new BotKeys();
        if (s.Held)
        {
            _stuckSince = -1;
            _tippedSince = -1;
            _reverseUntil = -1;
            return keys;
        }
        var flat = Flat(s.Forward);
        if (!s.Upright)
        {
            if (_tippedSince < 0) _tippedSince = now;
            if (now - _tippedSince >= TippedSeconds)
            {
                _tippedSince = -1;
                Recoveries++;
                Recovered = true;
                keys.Recover = true;
            }
            return keys;
        }
        _tippedSince = -1;

        // Where the truck will be when the keys act.
        var at = s.Position + flat * s.Speed * ReactionSeconds;
        var (aim, offRoad, target) = Plan(s, at, flat);

        if (now < _reverseUntil)
        {
            keys.Brake = true;
            SteerTowards(ref keys, _reverseSteer);
            return keys;
        }

        float wheelAngle = PursuitAngle(at, flat, aim, wheelbase);
        float lockNow = MathF.Max(1f, lockDegrees(MathF.Abs(s.Speed)));
        SteerTowards(ref keys, Math.Clamp(wheelAngle / lockNow, -1f, 1f));

        float v = s.Speed;
        if (target < 0.5f)
        {
            _throttle = false;
            // The brake pedal at a standstill reverses: the last metres on the handbrake.
            keys.Brake = v > 2.5f;
            keys.Handbrake = v <= 2.5f;
        }
        else
        {
            float error = target - v;
            _throttle = _throttle ? error > -0.3f : error > 0.5f;
            keys.Throttle = _throttle;
            keys.Brake = !_throttle && error < -2f && v > 2.5f;
        }

        WatchForStuck(ref keys, s, now, wheelAngle);
        WatchForBlocked(s, now, target, wheelAngle);
        return keys;
    }

    (Vector3 aim, float offRoad, float target) Plan(BotSight s, Vector3 at, Vector3 flat)
    {
        float v = MathF.Max(0, s.Speed);
        float target = CruiseSpeed;
        Vector3 aim;
        float offRoad = 0;
        if (s.RoadCount < 2)
        {
            // No road in sight: head for the goal's beacon, carefully.
            aim = s.GoalBeacon;
            target = 6f;
        }
        else
        {
            int nearest = 0;
            float best = float.MaxValue;
            for (int i = 0; i < s.RoadCount; i++)
            {
                float d = FlatDistance(s.Road[i], at);
                if (d < best) { best = d; nearest = i; }
            }
            // Off its lane, not off the road's middle.
            offRoad = MathF.Max(0, best - MathF.Abs(s.Lane));
            float lookAhead = Math.Clamp(6f + 0.6f * v, 8f, 20f);
            if (offRoad > 3f) lookAhead = MathF.Max(7f, lookAhead - offRoad);
            aim = PointAlong(s, nearest, lookAhead);
            if (s.Lane != 0)
            {
                var along = Flat(PointAlong(s, nearest, lookAhead + 2f) - aim);
                aim += new Vector3(along.Z, 0, -along.X) * s.Lane;
            }

            // Bends in sight, and the end of what can be seen: slow enough to take or stop for them.
            float seen = (s.RoadCount - 1 - nearest) * RoadView.Spacing;
            if (s.RoadCount < RoadView.MaxPoints) target = MathF.Min(target, MathF.Sqrt(2 * StopDeceleration * MathF.Max(0, seen - 8f) + ArrivalSpeed * ArrivalSpeed));
            for (int i = nearest + 1; i + 1 < s.RoadCount; i++)
            {
                var a = Flat(s.Road[i] - s.Road[i - 1]);
                var b = Flat(s.Road[i + 1] - s.Road[i]);
                float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
                float k = turn / RoadView.Spacing;
                if (k < 1e-4f) continue;
                float bend = MathF.Sqrt(CorneringAcceleration / (1f + 2f * LateBy) / k);
                float d = (i - nearest) * RoadView.Spacing;
                target = MathF.Min(target, MathF.Sqrt(bend * bend + 2 * StopDeceleration * MathF.Max(0, d - 6f)));
            }
            target = MathF.Max(target, 3f);
            if (offRoad > 2f) target = MathF.Min(target, MathF.Max(3.5f, 11f - 1.5f * offRoad));
        }

        if (s.Goal >= 0)
            target = MathF.Min(target, MathF.Sqrt(ArrivalSpeed * ArrivalSpeed + 2 * StopDeceleration * MathF.Max(0, s.GoalDistance - 6f)));
        if (s.CreepSpeed is { } creep) target = MathF.Min(target, creep);
        // Something in the way: slow, and stop well short of it.
        if (s.ObstacleAhead is { } gap)
        {
            float away = s.ObstacleSpeed;
            target = gap < 12f
                ? MathF.Min(target, away * Math.Clamp((gap - 8f) / 4f, 0f, 1f))
                : MathF.Min(target, MathF.Sqrt(away * away + 2 * StopDeceleration * (gap - 12f)));
        }
        return (aim, offRoad, target);
    }

    static Vector3 PointAlong(BotSight s, int from, float metres)
    {
        for (int i = from; i + 1 < s.RoadCount; i++)
        {
            float seg = FlatDistance(s.Road[i + 1], s.Road[i]);
            if (seg >= metres) return Vector3.Lerp(s.Road[i], s.Road[i + 1], metres / MathF.Max(seg, 1e-3f));
            metres -= seg;
        }
        var last = s.Road[s.RoadCount - 1];
        var dir = Flat(last - s.Road[s.RoadCount - 2]);
        return last + dir * metres;
    }

    /// <summary>The wheel angle (degrees, right positive) of the arc from the truck through the aim point.</summary>
    static float PursuitAngle(Vector3 at, Vector3 flat, Vector3 aim, float wheelbase)
    {
        var to = aim - at;
        to.Y = 0;
        float dist = MathF.Max(to.Length(), 0.5f);
        to /= dist;
        float alpha = MathF.Atan2(Vector3.Cross(flat, to).Y, Vector3.Dot(flat, to));
        return MathF.Atan(2 * wheelbase * MathF.Sin(alpha) / dist) * 180f / MathF.PI;
    }

    void SteerTowards(ref BotKeys keys, float wanted)
    {
        float diff = wanted - _wheel;
        keys.Right = diff > SteerBand || (wanted > 0.9f && _wheel > 0);
        keys.Left = diff < -SteerBand || (wanted < -0.9f && _wheel < 0);
    }

    /// <summary>Asked to move and not moving: back off once, and if it sticks in the same place again, the recovery.</summary>
    void WatchForStuck(ref BotKeys keys, BotSight s, float now, float wheelAngle)
    {
        bool asking = keys.Throttle || keys.Brake;
        if (!asking)
        {
            _stuckSince = -1;
            return;
        }
        if (_stuckSince < 0 || FlatDistance(s.Position, _stuckFrom) > 0.5f)
        {
            _stuckSince = now;
            _stuckFrom = s.Position;
            return;
        }
        if (now - _stuckSince < StuckSeconds) return;
        _stuckSince = -1;
        bool again = !float.IsNaN(_lastStuckAt.X) && FlatDistance(_lastStuckAt, s.Position) < 8f;
        _lastStuckAt = s.Position;
        if (again)
        {
            _lastStuckAt = new Vector3(float.NaN);
            Recoveries++;
            Recovered = true;
            keys = new BotKeys { Recover = true };
            return;
        }
        Reversals++;
        _reverseUntil = now + ReverseSeconds;
        // Backing up with the wheel the other way swings the nose towards where it wanted to go.
        _reverseSteer = wheelAngle > 0 ? -1f : 1f;
    }

    /// <summary>
    /// Stopped for something standing in its way (a vehicle met nose to nose in a bend): after a
    /// while it backs away, as the vehicle will not, so either can go by.
    /// </summary>
    void WatchForBlocked(BotSight s, float now, float target, float wheelAngle)
    {
        bool blocked = target < 0.5f && s.ObstacleAhead != null && s.ObstacleSpeed < 0.5f && MathF.Abs(s.Speed) < 0.5f;
        if (!blocked)
        {
            _blockedSince = -1;
            return;
        }
        if (_blockedSince < 0) _blockedSince = now;
        if (now - _blockedSince < BlockedSeconds) return;
        _blockedSince = -1;
        Reversals++;
        _reverseUntil = now + ReverseSeconds;
        _reverseSteer = wheelAngle > 0 ? -1f : 1f;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float len = v.Length();
        return len < 1e-4f ? Vector3.UnitZ : v / len;
    }

    static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}

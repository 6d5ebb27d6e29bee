using System.Collections;
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Platform;

namespace Bramblehaul.Game.Session;

/// <summary>
/// Helps a truck that needs it: one on its side or roof, off the road, or that has moved less
/// than <see cref="StuckDistance"/> in the last <see cref="StuckSeconds"/> (whatever keys were
/// held) goes back on the road where it left it, on its wheels, facing along the route, cargo
/// and all. A truck on the road and moving needs no help and is left alone. The truck is frozen
/// for <see cref="FreezeSeconds"/> of game time while it is lifted and turned, so a recovery
/// costs time; the countdown is not touched.
/// </summary>
public sealed class TruckRecovery : Behaviour
{
    public const float FreezeSeconds = 3f;
    /// <summary>Cosine of the tilt beyond which a truck counts as tipped: 60 degrees from upright.</summary>
    public const float StuckTiltCos = 0.5f;
    /// <summary>A truck that has moved less than <see cref="StuckDistance"/> metres in this many seconds is stuck.</summary>
    public const float StuckSeconds = 3f;
    public const float StuckDistance = 1f;
    /// <summary>Seconds between looks at where the truck is on the road, and between the places it is remembered at.</summary>
    const float RoadCheckSeconds = 0.25f;
    const int TrailLength = (int)(StuckSeconds / RoadCheckSeconds) + 1;

    /// <summary>Height of the truck's origin above the ground when it stands on its wheels (metres).</summary>
    public float rideHeight = 1.4f;
    /// <summary>Seconds of the freeze spent turning the truck upright; it then rests until released.</summary>
    public float turnSeconds = 1f;
    /// <summary>Where the road goes at a point, when the level can tell (null: the truck's own heading is used).</summary>
    public Func<Vector3, Vector3?>? routeDirectionAt;
    /// <summary>The road's middle nearest a point, the way it runs there, and how far off the middle the point is (null: no road known).</summary>
    public Func<Vector3, (Vector3 Point, Vector3 Direction, float Offset)?>? roadNear;
    /// <summary>Metres from the road's middle that still count as on the road.</summary>
    public float roadHalfWidth = 5f;

    Routine? _running;
    float _nextRoadCheck;
    // Where the truck was at each of the last looks, oldest overwritten first.
    readonly Vector3[] _trail = new Vector3[TrailLength];
    int _trailCount, _trailNext;
    bool _offRoad;
    (Vector3 Point, Vector3 Direction)? _lastOnRoad;
    SceneObject? _watched;

    public bool IsRecovering => _running != null;

    protected override void Update()
    {
        WatchTheTruck();
        // A settings screen on top takes the keys; the recover key there may be getting rebound.
        if (BackKeyGuard.TakesBackKey) return;
        if (DriverControls.Current.Pressed(DriverAction.Recover)) OnClickRecover();
    }

    /// <summary>Recovers the truck tagged "Player" when it needs help; bound to the pause panel's button too.</summary>
    public void OnClickRecover()
    {
        var truck = SceneObject.FindWithTag("Player");
        if (truck == null) return;
        if (_running != null) return;
        var body = truck.GetComponent<Rigidbody>();
        if (body != null && body.isKinematic)
        {
            // Frozen by a stand or the pause: whoever froze it lets it go.
            Log.Line("Recover: the truck is held right now; try again when it is released.");
            Toast.Show("The truck is held right now; recover it once it is released.");
            return;
        }
        bool tipped = IsStuck(truck.Transform);
        bool offRoad = !tipped && IsOffRoad;
        bool stuck = !tipped && !offRoad && IsStuckInPlace;
        if (!tipped && !offRoad && !stuck)
        {
            Log.Line("Recover: the truck is on the road and moving, nothing to do.");
            Toast.Show($"Your truck is on its wheels and on the road: recovery is for a truck on its side or roof, off the road, or one that has not moved for {StuckSeconds:0} seconds.");
            return;
        }
        var at = truck.Transform.Position;
        // Off the road: back where it left it. On it: where it stands, lined up with the road.
        var back = offRoad || (tipped && OffTheRoadAt(at)) ? _lastOnRoad ?? NearestRoad(at) : NearestRoad(at);
        string why = tipped ? "was on its side" : offRoad ? "was off the road" : "was stuck";
        Log.Line(back != null
            ? $"Recover: the truck {why}; putting it back on the road where it left it, facing along the route."
            : $"Recover: the truck {why}; putting it back on its wheels where it is.");
        Toast.Show(back != null
            ? $"Your truck {why}: it is back on the road where it left it, cargo and all."
            : $"Your truck {why}: it is back on its wheels, cargo and all.");
        _running = StartRoutine(Recover(truck, body, back));
    }

    /// <summary>The truck has moved less than <see cref="StuckDistance"/> in the last <see cref="StuckSeconds"/>.</summary>
    public bool IsStuckInPlace
    {
        get
        {
            if (_trailCount < TrailLength || _watched == null) return false;
            var at = _watched.Transform.Position;
            for (int i = 0; i < _trailCount; i++)
                if (Vector3.Distance(_trail[i], at) >= StuckDistance) return false;
            return true;
        }
    }

    /// <summary>The truck stood off the road at the latest look (false when no road is known).</summary>
    public bool IsOffRoad => _offRoad;

    /// <summary>Keeps track of where the truck has been, and of the last place it was on the road.</summary>
    void WatchTheTruck()
    {
        var truck = SceneObject.FindWithTag("Player");
        if (truck != _watched)
        {
            _watched = truck;
            _trailCount = _trailNext = 0;
            _offRoad = false;
            _lastOnRoad = null;
        }
        if (truck == null || _running != null || Time.time < _nextRoadCheck) return;
        _nextRoadCheck = Time.time + RoadCheckSeconds;
        var at = truck.Transform.Position;
        var body = truck.GetComponent<Rigidbody>();
        // A truck held by a stand or the pause is not stuck: its trail starts again once it is let go.
        if (body != null && body.isKinematic) _trailCount = _trailNext = 0;
        else
        {
            _trail[_trailNext] = at;
            _trailNext = (_trailNext + 1) % TrailLength;
            _trailCount = Math.Min(_trailCount + 1, TrailLength);
        }
        if (roadNear == null || IsStuck(truck.Transform)) return;
        _offRoad = OffTheRoadAt(at);
        if (!_offRoad && roadNear(at) is { } road) _lastOnRoad = (road.Point, road.Direction);
    }

    bool OffTheRoadAt(Vector3 at) => roadNear?.Invoke(at) is { } road && road.Offset > roadHalfWidth;

    (Vector3 Point, Vector3 Direction)? NearestRoad(Vector3 at)
        => roadNear?.Invoke(at) is { } road ? (road.Point, road.Direction) : null;

    /// <summary>The pause panel's button: back to the road, then recover (a paused truck is held).</summary>
    public void OnClickRecoverFromPause()
    {
        var gm = GameManager.instance;
        if (Component.Alive(gm)) gm.OnClickResume();
        OnClickRecover();
    }

    public static bool IsStuck(Transform t) => Vector3.Dot(t.Up, Vector3.UnitY) < StuckTiltCos;

    /// <param name="onRoad">Where on the road to put the truck, facing along it; null: where it lies.</param>
    IEnumerator Recover(SceneObject truck, Rigidbody? body, (Vector3 Point, Vector3 Direction)? onRoad)
    {
        var t = truck.Transform;
        if (body != null)
        {
            body.isKinematic = true;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        Vector3 fromPos = t.Position;
        Quaternion fromRot = t.Rotation;
        Vector3 forward = onRoad is { } r && Flat(r.Direction, out var along) ? along : RoadDirection(t, routeDirectionAt);
        Quaternion toRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        Vector3 spot = onRoad?.Point ?? fromPos;
        Vector3 toPos = new(spot.X, GroundHeight(spot, body) + rideHeight, spot.Z);

        float start = Time.time;
        while (Time.time - start < FreezeSeconds)
        {
            if (!truck.IsAlive)
            {
                _running = null;
                yield break;
            }
            float f = Math.Clamp((Time.time - start) / MathF.Max(0.01f, turnSeconds), 0f, 1f);
            float s = f * f * (3 - 2 * f);
            t.SetPositionAndRotation(Vector3.Lerp(fromPos, toPos, s), Quaternion.Slerp(fromRot, toRot, s));
            yield return null;
        }
        if (truck.IsAlive)
        {
            t.SetPositionAndRotation(toPos, toRot);
            if (body != null && body.IsAlive) body.isKinematic = false;
        }
        _trailCount = _trailNext = 0;
        _offRoad = false;
        _running = null;
    }

    /// <summary>The level's route direction here if known, else the truck's heading laid flat.</summary>
    public static Vector3 RoadDirection(Transform t, Func<Vector3, Vector3?>? routeDirectionAt)
    {
        var route = routeDirectionAt?.Invoke(t.Position);
        if (route is { } r && Flat(r, out var fr)) return fr;
        if (Flat(t.Forward, out var f)) return f;
        // Nose straight up or down: the roof (or the belly) points along the way it fell.
        if (Flat(t.Up, out var u)) return u;
        return Vector3.UnitZ;
    }

    static bool Flat(Vector3 v, out Vector3 flat)
    {
        flat = new Vector3(v.X, 0, v.Z);
        float len = flat.Length();
        if (len < 0.1f) return false;
        flat /= len;
        return true;
    }

    float GroundHeight(Vector3 at, Rigidbody? body)
    {
        var physics = SceneObject.Runtime.Physics;
        if (physics.Raycast(at + new Vector3(0, 6f, 0), -Vector3.UnitY, 30f, out var hit, body)) return hit.point.Y;
        return at.Y - rideHeight * 0.5f;
    }
}

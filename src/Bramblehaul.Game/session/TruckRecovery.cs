using System.Collections;
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Platform.Vehicle;
using Bramblehaul.Game.Platform;

namespace Bramblehaul.Game.Session;

/// <summary>
/// Puts a truck that lies on its side or roof back on its wheels where it is, facing along
/// the road, cargo and all; and a truck stuck on its wheels (the driver asks it to move and it
/// moves less than <see cref="StuckDistance"/> in <see cref="StuckAskSeconds"/>) back on the
/// road beside where it left it. The truck is frozen for <see cref="FreezeSeconds"/> of game
/// time while it is lifted and turned, so a recovery costs time; the countdown is not touched.
/// </summary>
public sealed class TruckRecovery : Behaviour
{
    public const float FreezeSeconds = 3f;
    /// <summary>Cosine of the tilt beyond which a truck counts as stuck: 60 degrees from upright.</summary>
    public const float StuckTiltCos = 0.5f;
    /// <summary>A truck asked to move for this long (seconds) that has moved less than <see cref="StuckDistance"/> metres is stuck.</summary>
    public const float StuckAskSeconds = 3f;
    public const float StuckDistance = 0.5f;
    /// <summary>Seconds between looks at where the truck is on the road.</summary>
    const float RoadCheckSeconds = 0.25f;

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
    float _askedSince = -1, _nextRoadCheck;
    Vector3 _askedFrom;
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

    /// <summary>Recovers the truck tagged "Player" when it is stuck; bound to the pause panel's button too.</summary>
    public void OnClickRecover()
    {
        var truck = SceneObject.FindWithTag("Player");
        if (truck == null) return;
        if (_running != null) return;
        var body = truck.GetComponent<Rigidbody>();
        bool tipped = IsStuck(truck.Transform);
        bool stuck = !tipped && IsStuckInPlace;
        if (!tipped && !stuck)
        {
            Log.Line("Recover: the truck is on its wheels and can move, nothing to do.");
            Toast.Show($"Your truck is on its wheels: recovery is for a truck on its side or roof, or one that has not moved for {StuckAskSeconds:0} seconds of trying.");
            return;
        }
        if (body != null && body.isKinematic)
        {
            // Frozen by a stand or the pause: whoever froze it lets it go.
            Log.Line("Recover: the truck is held right now; try again when it is released.");
            Toast.Show("The truck is held right now; recover it once it is released.");
            return;
        }
        if (tipped)
        {
            Log.Line("Recover: putting the truck back on its wheels.");
            _running = StartRoutine(Recover(truck, body, null));
            return;
        }
        var back = _lastOnRoad ?? NearestRoad(truck.Transform.Position);
        Log.Line(back != null
            ? "Recover: the truck was stuck; putting it back on the road beside where it left it."
            : "Recover: the truck was stuck; lifting it free where it is.");
        Toast.Show(back != null
            ? "Your truck was stuck: it is back on the road where it left it, cargo and all."
            : "Your truck was stuck: it has been lifted free, cargo and all.");
        _running = StartRoutine(Recover(truck, body, back));
    }

    /// <summary>The driver has asked the truck to move for <see cref="StuckAskSeconds"/> and it has not moved <see cref="StuckDistance"/>.</summary>
    public bool IsStuckInPlace => _askedSince >= 0 && Time.time - _askedSince >= StuckAskSeconds;

    /// <summary>Keeps track of the driver asking to move, and of the last place the truck was on the road.</summary>
    void WatchTheTruck()
    {
        var truck = SceneObject.FindWithTag("Player");
        if (truck != _watched)
        {
            _watched = truck;
            _askedSince = -1;
            _lastOnRoad = null;
        }
        if (truck == null || _running != null) return;
        var vehicle = truck.GetComponent<TruckVehicle>();
        var body = truck.GetComponent<Rigidbody>();
        var at = truck.Transform.Position;
        bool asking = vehicle != null && (vehicle.throttleInput > 0.05f || vehicle.brakeInput > 0.05f) && body != null && !body.isKinematic;
        if (!asking) _askedSince = -1;
        else if (_askedSince < 0 || Vector3.Distance(at, _askedFrom) > StuckDistance)
        {
            _askedSince = Time.time;
            _askedFrom = at;
        }
        if (Time.time >= _nextRoadCheck && roadNear != null && !IsStuck(truck.Transform))
        {
            _nextRoadCheck = Time.time + RoadCheckSeconds;
            if (roadNear(at) is { } road && road.Offset <= roadHalfWidth) _lastOnRoad = (road.Point, road.Direction);
        }
    }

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
        _askedSince = -1;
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

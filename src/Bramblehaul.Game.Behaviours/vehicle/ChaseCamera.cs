using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// The driving camera, on a Camera object: follows the object tagged "Player" smoothly from
/// behind and above, or rides in its cabin; the camera key moves to the next view.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>How quickly the camera catches up with the truck's place (per second).</summary>
    public float followSharpness = 4f;
    /// <summary>How quickly the camera swings round behind a turning truck (per second): quick enough that the road ahead stays in view.</summary>
    public float turnSharpness = 7f;
    public float lookHeight = 1.6f;
    /// <summary>Metres ahead of the truck the camera looks, along its heading, so a bend opens up in view.</summary>
    public float lookAhead = 6f;
    /// <summary>Seconds of the truck's turning the camera looks into a bend ahead of it.</summary>
    public float turnLead = 0.6f;
    /// <summary>Metres the camera keeps from anything it pulls in front of.</summary>
    public float clearance = 0.5f;
    /// <summary>Nearest the camera comes to the truck's tail when it pulls in, metres.</summary>
    public float closest = 1f;

    SceneObject? _target;
    Vector3 _lookAt;
    float _heading, _truckHeading, _turnRate;
    bool _placed;

    protected override void LateUpdate()
    {
        if (DriverControls.Current.Pressed(DriverAction.Camera))
        {
            CameraViews.Cycle();
            _placed = false;
        }
        if (!SceneObject.Alive(_target) || !_target!.ActiveInHierarchy || !_target.CompareTag("Player"))
        {
            _target = SceneObject.FindWithTag("Player");
            _placed = false;
        }
        if (_target == null) return;
        var view = CameraViews.Current;
        var t = _target.Transform;
        ShowCabView(t, view.Cabin);
        if (_camera != null) _camera.nearClipPlane = view.Cabin ? CabinNearPlane : ChaseNearPlane;
        if (view.Cabin)
        {
            var vehicle = t.SceneObject.GetComponent<TruckVehicle>();
            Transform.Position = t.TransformPoint(vehicle != null ? CabinEyeLocal(vehicle.truckSpec, view) : new Vector3(-0.45f, view.Height, 2.5f + view.Distance));
            Transform.Rotation = t.Rotation;
            _placed = false;
            return;
        }
        // Behind the truck along its heading, ignoring its pitch and roll, so a bump does not shake the view.
        // The heading is followed as an angle, so the camera swings round a bend instead of cutting across it.
        var fwd = t.Forward;
        float heading = fwd.X * fwd.X + fwd.Z * fwd.Z < 1e-4f ? _heading : MathF.Atan2(fwd.X, fwd.Z);
        float dt = Time.deltaTime;
        float k = 1f - MathF.Exp(-followSharpness * dt);
        if (!_placed)
        {
            _heading = _truckHeading = heading;
            _turnRate = 0;
        }
        else
        {
            _heading += WrapAngle(heading - _heading) * (1f - MathF.Exp(-turnSharpness * dt));
            if (dt > 0) _turnRate += (WrapAngle(heading - _truckHeading) / dt - _turnRate) * (1f - MathF.Exp(-4f * dt));
            _truckHeading = heading;
        }
        // Swung a little into the bend the truck is turning through, where its road goes next.
        float lead = _heading + Math.Clamp(_turnRate * turnLead, -0.6f, 0.6f);
        var flat = new Vector3(MathF.Sin(lead), 0, MathF.Cos(lead));
        var desired = t.Position - flat * view.Distance + Vector3.UnitY * view.Height;
        var look = t.Position + Vector3.UnitY * lookHeight + flat * lookAhead;
        if (!_placed)
        {
            Transform.Position = desired;
            _lookAt = look;
            _placed = true;
        }
        else
        {
            // Only the height eases in; the swing round the truck is already smoothed by the heading.
            Transform.Position = new Vector3(desired.X, Transform.Position.Y + (desired.Y - Transform.Position.Y) * k, desired.Z);
            _lookAt = Vector3.Lerp(_lookAt, look, MathF.Min(1f, k * 3f));
        }
        PullIn(t);
        Transform.LookAt(_lookAt);
    }

    /// <summary>
    /// Brings the camera in front of whatever stands between it and the truck (a gantry, a tree, a
    /// house, a bank), so it never sits inside one nor looks through it.
    /// </summary>
    void PullIn(Transform truck)
    {
        var pivot = truck.Position + Vector3.UnitY * lookHeight;
        var to = Transform.Position - pivot;
        float length = to.Length();
        if (length < 1e-3f) return;
        var dir = to / length;
        var body = truck.SceneObject.GetComponent<Engine.Physics.Rigidbody>();
        // Never into the truck itself: at the nearest, just clear of its tail.
        var vehicle = truck.SceneObject.GetComponent<TruckVehicle>();
        float nearest = vehicle != null ? vehicle.truckSpec.Size.Z / 2 + closest : closest;
        if (nearest < length && SceneObject.Runtime.Physics.Raycast(pivot, dir, length + clearance, out var hit, ignore: body, staticOnly: true))
            Transform.Position = pivot + dir * MathF.Max(nearest, hit.distance - clearance);
    }

    /// <summary>
    /// The driver's eye in the truck's own axes: on the left seat, at the wanted height over the
    /// origin kept under the cab's roof, just through the windscreen so neither glass nor cab
    /// wall covers the road (the cab view's dashboard, bonnet and mirrors lie ahead of it).
    /// </summary>
    public static Vector3 CabinEyeLocal(TruckSpec truckSpec, CameraView cabin)
    {
        float roof = truckSpec.Size.Y - truckSpec.CenterOfMassHeight;
        return new Vector3(-0.45f, MathF.Min(cabin.Height, roof - 0.4f), truckSpec.Size.Z / 2 + cabin.Distance);
    }

    /// <summary>Name of the truck's child that holds what the driver sees of the cab; shown only from the cab.</summary>
    public const string CabViewName = "CabView";
    /// <summary>Metres: the dashboard is this close to the eye, and a tree the nose touches is no nearer.</summary>
    public const float CabinNearPlane = 0.08f;
    public const float ChaseNearPlane = 0.3f;

    Camera? _camera;
    SceneObject? _cabViewOf;
    bool _cabViewShown;

    protected override void Awake() => _camera = GetComponent<Camera>();

    void ShowCabView(Transform truck, bool shown)
    {
        if (_cabViewOf == truck.SceneObject && _cabViewShown == shown) return;
        _cabViewOf = truck.SceneObject;
        _cabViewShown = shown;
        truck.Find(CabViewName)?.SceneObject.SetActive(shown);
    }

    static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}

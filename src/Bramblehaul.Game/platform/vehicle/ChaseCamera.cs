using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Game.Platform.Vehicle;

/// <summary>
/// The driving camera, on a Camera object: follows the object tagged "Player" smoothly from
/// behind and above, or rides in its cabin; the camera key moves to the next view.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>How quickly the camera catches up (per second).</summary>
    public float followSharpness = 4f;
    public float lookHeight = 1.6f;

    SceneObject? _target;
    Vector3 _lookAt;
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
        if (view.Cabin)
        {
            Transform.Position = t.TransformPoint(new Vector3(-0.45f, CabinEye(t, view.Height), CabinZ(t) + view.Distance));
            Transform.Rotation = t.Rotation;
            _placed = false;
            return;
        }
        // Behind the truck along its heading, ignoring its pitch and roll, so a bump does not shake the view.
        var fwd = t.Forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        flat = flat.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(flat);
        var desired = t.Position - flat * view.Distance + Vector3.UnitY * view.Height;
        var look = t.Position + Vector3.UnitY * lookHeight;
        float k = 1f - MathF.Exp(-followSharpness * Time.deltaTime);
        if (!_placed)
        {
            Transform.Position = desired;
            _lookAt = look;
            _placed = true;
        }
        else
        {
            Transform.Position = Vector3.Lerp(Transform.Position, desired, k);
            _lookAt = Vector3.Lerp(_lookAt, look, MathF.Min(1f, k * 2f));
        }
        Transform.LookAt(_lookAt);
    }

    /// <summary>The driver's eye height over the truck's origin, kept under the cab's roof.</summary>
    static float CabinEye(Transform truck, float wanted)
    {
        var vehicle = truck.SceneObject.GetComponent<TruckVehicle>();
        if (vehicle == null) return wanted;
        float roof = vehicle.truckSpec.Size.Y - vehicle.truckSpec.CenterOfMassHeight;
        return MathF.Min(wanted, roof - 0.4f);
    }

    static float CabinZ(Transform truck)
    {
        var vehicle = truck.SceneObject.GetComponent<TruckVehicle>();
        return vehicle == null ? 1.5f : vehicle.truckSpec.Size.Z / 2 - 1.0f;
    }
}

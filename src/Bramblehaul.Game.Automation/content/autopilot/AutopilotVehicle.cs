/*
 * Adapts a truck to IDrivable: For wraps its TruckVehicle, or returns null without one, and Drive
 * claims external control on each call until Release clears it.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Autopilot;

/// <summary>The autopilot's hands on a truck: the vehicle package's driving inputs.</summary>
public static class AutopilotVehicle
{
    public static IDrivable? For(SceneObject truck)
        => truck.GetComponent<TruckVehicle>() is { } v ? new Hands(v) : null;

    sealed class Hands : IDrivable
    {
        readonly TruckVehicle _v;
        public Hands(TruckVehicle v) => _v = v;

        public float Speed => _v.Speed;
        public bool EngineRunning => _v.engineRunning;
        public bool EngineStarting => _v.engineStarting;
        /// <summary>
        /// The lock is looked up by speed without sign, so reversing at -3 m/s uses the lock for 3
        /// m/s.
        /// </summary>
        public float MaxSteerDegrees => _v.MaxSteerFor(System.MathF.Abs(_v.Speed));
        public float Wheelbase => _v.truckSpec.Wheelbase;
        public System.Numerics.Vector3 HalfSize => _v.truckSpec.Size / 2;
        /// <summary>
        /// No body counts as frozen, and testing that first keeps isKinematic from being read on
        /// null.
        /// </summary>
        public bool Frozen => _v.Body == null || _v.Body.isKinematic;
        public void ToggleEngine() => _v.KillOrStartEngine();

        public void Drive(float throttle, float brake, float steer, bool handbrake)
        {
            _v.externalControl = true;
            _v.SetInputs(throttle, brake, steer, handbrake);
        }

        public void Release() => _v.externalControl = false;
    }
}

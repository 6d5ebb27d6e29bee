using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// The player's controls of a truck: keyboard and gamepad through the driver's bindings (every
/// key rebindable, none hard-wired, so a rebound key never drives two things), and the on-screen
/// driving controls. While the vehicle is under outside control (autopilot, tests) the pedals and
/// steering are left alone.
/// </summary>
public sealed class TruckInput : Behaviour
{
    TruckVehicle? _vehicle;
    TruckSounds? _sounds;

    protected override void Awake()
    {
        _vehicle = GetComponent<TruckVehicle>();
        _sounds = GetComponent<TruckSounds>();
    }

    protected override void Update()
    {
        if (_vehicle == null) return;
        var controls = DriverControls.Current;
        var screen = OnScreenDrivingControls.Active;

        if (controls.Pressed(DriverAction.Engine)) _vehicle.KillOrStartEngine();
        if (controls.Pressed(DriverAction.IndicatorLeft)) Toggle(IndicatorState.Left);
        if (controls.Pressed(DriverAction.IndicatorRight)) Toggle(IndicatorState.Right);
        if (_sounds != null) _sounds.horn = controls.Held(DriverAction.Horn) || (screen != null && screen.HornHeld);

        if (_vehicle.externalControl) return;
        float throttle = controls.Throttle;
        float brake = controls.Brake;
        float steer = controls.Steer;
        bool handbrake = controls.Handbrake;
        if (screen != null)
        {
            throttle = MathF.Max(throttle, screen.Throttle);
            brake = MathF.Max(brake, screen.Brake);
            handbrake |= screen.Handbrake;
            if (MathF.Abs(screen.Steer) > MathF.Abs(steer)) steer = screen.Steer;
        }
        _vehicle.SetInputs(throttle, brake, steer, handbrake);
    }

    void Toggle(IndicatorState side)
    {
        if (_vehicle == null) return;
        _vehicle.indicatorsOn = _vehicle.indicatorsOn == side ? IndicatorState.Off : side;
    }
}

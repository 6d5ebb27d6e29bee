namespace Bramblehaul.Game.Platform.Vehicle;

/// <summary>
/// What the pedals ask of the truck in one step, once the gear is chosen: the brake at a
/// standstill engages reverse and the throttle takes it out again; in reverse the brake pedal
/// drives and the throttle brakes. Both 0..1.
/// </summary>
public readonly struct PedalDemand
{
    public readonly bool Reversing;
    public readonly float Drive;
    public readonly float Brake;

    PedalDemand(bool reversing, float drive, float brake)
    {
        Reversing = reversing;
        Drive = drive;
        Brake = brake;
    }

    /// <summary>Chooses the gear (changing the drivetrain's) and reads the pedals in it; speed in m/s along the nose.</summary>
    public static PedalDemand Choose(Drivetrain drivetrain, float throttle, float brake, float speed, TruckTuning tuning)
    {
        float pressed = tuning.PedalDeadZone;
        if (drivetrain.Gear == Drivetrain.Reverse)
        {
            if (throttle > pressed && speed > -tuning.ReverseEngageSpeed) drivetrain.SelectForward();
        }
        else if (brake > pressed && throttle <= pressed && speed < tuning.ReverseEngageSpeed) drivetrain.SelectReverse();
        bool reversing = drivetrain.Gear == Drivetrain.Reverse;
        return reversing ? new PedalDemand(true, brake, throttle) : new PedalDemand(false, throttle, brake);
    }
}

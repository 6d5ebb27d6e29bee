namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// What the pedals ask of the truck in one step, once the gear is chosen: the brake brings the
/// truck to a stop and holds it, and engages reverse only once the truck has stood still with
/// the brake held for the tuning's reverse delay; the throttle takes reverse out again. In
/// reverse the brake pedal drives and the throttle brakes. Both 0..1.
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

    /// <summary>
    /// Chooses the gear (changing the drivetrain's) and reads the pedals in it; speed in m/s along
    /// the nose; <paramref name="heldStill"/> counts the seconds the truck has stood still with the
    /// brake held, over steps of dt seconds.
    /// </summary>
    public static PedalDemand Choose(Drivetrain drivetrain, float throttle, float brake, float speed, float dt, ref float heldStill, TruckTuning tuning)
    {
        float pressed = tuning.PedalDeadZone;
        bool braking = brake > pressed && throttle <= pressed;
        heldStill = braking && MathF.Abs(speed) < tuning.ReverseEngageSpeed ? heldStill + dt : 0f;
        if (drivetrain.Gear == Drivetrain.Reverse)
        {
            if (throttle > pressed && speed > -tuning.ReverseEngageSpeed) drivetrain.SelectForward();
        }
        else if (heldStill >= tuning.ReverseDelay) drivetrain.SelectReverse();
        bool reversing = drivetrain.Gear == Drivetrain.Reverse;
        return reversing ? new PedalDemand(true, brake, throttle) : new PedalDemand(false, throttle, brake);
    }
}

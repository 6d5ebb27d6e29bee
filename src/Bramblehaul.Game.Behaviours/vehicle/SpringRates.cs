namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// One wheel's suspension rates for a truck: a spring that sags the tuning's share of its
/// travel under an equal share of the weight, a damper at the tuning's share of critical
/// damping, and an anti-roll bar. Newtons per metre, newton seconds per metre.
/// </summary>
public readonly struct SpringRates
{
    public readonly float Spring;
    public readonly float Damping;
    public readonly float AntiRoll;

    SpringRates(float spring, float damping, float antiRoll)
    {
        Spring = spring;
        Damping = damping;
        AntiRoll = antiRoll;
    }

    /// <summary>Rates for a body of this mass (kg) on this many wheels.</summary>
    public static SpringRates For(float mass, int wheelCount, TruckSpec truckSpec, TruckTuning tuning)
    {
        float spring = mass * TruckTuning.Gravity / wheelCount / (tuning.RestSag * truckSpec.SuspensionTravel);
        float damping = 2f * tuning.DampingRatio * MathF.Sqrt(spring * mass / wheelCount);
        return new SpringRates(spring, damping, spring * tuning.AntiRollShare);
    }
}

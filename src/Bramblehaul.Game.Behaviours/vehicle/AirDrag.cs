using System.Numerics;
using Bramblehaul.Engine.Physics;

namespace Bramblehaul.Game.Vehicle;

/// <summary>Air drag on the body, against its velocity and growing with the square of its speed.</summary>
public static class AirDrag
{
    /// <summary>Pushes the body against its velocity (m/s) as the step began.</summary>
    public static void Apply(Rigidbody body, Vector3 velocity, TruckTuning tuning)
    {
        float v2 = velocity.LengthSquared();
        if (v2 > tuning.DragLeastSpeedSquared)
            body.AddForce(-velocity * MathF.Sqrt(v2) * 0.5f * tuning.AirDensity * tuning.DragArea);
    }
}

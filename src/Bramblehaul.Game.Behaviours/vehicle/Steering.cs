using System.Numerics;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// Speed-sensitive steering of the front wheels: full lock at a standstill, and at speed the
/// angle that keeps the sideways pull within the tuning's cornering limits.
/// </summary>
public static class Steering
{
    /// <summary>Longest steering angle (degrees) at a speed (m/s).</summary>
    public static float MaxSteerFor(float speed, TruckSpec truckSpec, TruckTuning tuning)
    {
        if (speed < tuning.FullLockSpeed) return tuning.MaxSteerAngle;
        float top = truckSpec.TopSpeedKmh / 3.6f;
        float safeUpTo = tuning.SafeCorneringUpToKmh / 3.6f;
        // Ordinary speeds are kept safe; near top speed a hard turn asks more of the truck than it has.
        float t = Math.Clamp((speed - safeUpTo) / (top - safeUpTo), 0f, 1f);
        float safe = tuning.SafeCornering * TruckTuning.Gravity;
        float atTop = tuning.TopSpeedCornering * TruckTuning.Gravity;
        float lateral = safe + (atTop - safe) * t;
        float angle = MathF.Atan(lateral * truckSpec.Wheelbase / (speed * speed)) * 180f / MathF.PI;
        return MathF.Min(tuning.MaxSteerAngle, MathF.Max(tuning.LeastSteerAngle, angle));
    }

    /// <summary>Where a wheel points: a steered one turned by the angle (degrees, right positive) about the body's up, the others along the nose.</summary>
    public static Vector3 Heading(TruckWheel w, in ChassisState chassis, float steerAngle)
        => w.Steered
            ? Vector3.Transform(chassis.Forward, Quaternion.CreateFromAxisAngle(chassis.Up, steerAngle * MathF.PI / 180f))
            : chassis.Forward;
}

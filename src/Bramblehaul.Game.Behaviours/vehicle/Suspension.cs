using System.Numerics;
using Bramblehaul.Engine.Physics;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// The wheels' suspension: each wheel probes the ground straight down from its anchor, and a
/// grounded one pushes the body up with a spring, a damper and the anti-roll bar of its axle.
/// </summary>
public static class Suspension
{
    /// <summary>Probes every wheel's ground for this step and counts the wheels that stand on it.</summary>
    public static WheelContacts Probe(List<TruckWheel> wheels, PhysicsWorld physics, Rigidbody body, in ChassisState chassis)
    {
        int grounded = 0, drivenGrounded = 0, rearGrounded = 0;
        Vector3 down = -chassis.Up;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.PreviousCompression = w.Compression;
            Vector3 anchor = chassis.Position + Vector3.Transform(w.Anchor, chassis.Rotation);
            float reach = w.RestLength + w.Radius;
            if (physics.Raycast(anchor, down, reach, out var hit, ignore: body, staticOnly: true) && hit.collider != null)
            {
                w.Grounded = true;
                w.Compression = MathF.Min(w.RestLength, reach - hit.distance);
                w.ContactPoint = hit.point;
                w.ContactNormal = hit.normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.normal) : chassis.Up;
                w.Ground = hit.collider;
                grounded++;
                if (w.Driven) drivenGrounded++;
                if (!w.Steered) rearGrounded++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0f;
                w.Ground = null;
                w.Load = 0f;
            }
        }
        return new WheelContacts(grounded, drivenGrounded, rearGrounded);
    }

    /// <summary>
    /// A grounded wheel's load (newtons, never pulling) from its compression, how fast that
    /// changed over the step of dt seconds, and the anti-roll bar against its axle partner.
    /// </summary>
    public static float Load(TruckWheel w, TruckWheel? partner, in SpringRates rates, float dt, float mostDamperSpeed)
    {
        // A wheel meeting a kerb or a step compresses in one step; a damper there would kick the
        // truck over, so it answers that no harder than a fast bump.
        float compressionSpeed = Math.Clamp((w.Compression - w.PreviousCompression) / dt, -mostDamperSpeed, mostDamperSpeed);
        float roll = 0f;
        if (partner != null) roll = (w.Compression - (partner.Grounded ? partner.Compression : 0f)) * rates.AntiRoll;
        float load = MathF.Max(0f, rates.Spring * w.Compression + rates.Damping * compressionSpeed + roll);
        w.Load = load;
        return load;
    }

    /// <summary>The other wheel on the same axle, if any.</summary>
    public static TruckWheel? Partner(List<TruckWheel> wheels, int index)
    {
        var w = wheels[index];
        for (int i = 0; i < wheels.Count; i++)
            if (i != index && wheels[i].Axle == w.Axle) return wheels[i];
        return null;
    }
}

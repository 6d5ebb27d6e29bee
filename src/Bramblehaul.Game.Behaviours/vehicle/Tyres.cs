using System.Numerics;
using Bramblehaul.Engine.Physics;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// The tyres' grip: each grounded tyre holds its line sideways and drives, brakes or rolls
/// along, and all of its force together stays inside a friction circle, so a tyre pushed too
/// hard slides. Forces in newtons, speeds in m/s.
/// </summary>
public static class Tyres
{
    static readonly Vector3 GravityPull = new(0, -TruckTuning.Gravity, 0);

    /// <summary>
    /// The tyre's directions on the ground from where its wheel points: along and sideways
    /// (to the right), flat on the contact normal. False when the wheel points into the ground.
    /// </summary>
    public static bool OnGround(Vector3 heading, Vector3 normal, out Vector3 along, out Vector3 side)
    {
        along = heading - normal * Vector3.Dot(heading, normal);
        side = default;
        if (along.LengthSquared() < 1e-6f) return false;
        along = Vector3.Normalize(along);
        side = Vector3.Cross(normal, along);
        return true;
    }

    /// <summary>
    /// Works out a grounded tyre's force and where it acts, leaving both on the wheel to be
    /// applied once every wheel has been worked out from the same state, so the wheels do not fight.
    /// </summary>
    public static void Work(TruckWheel w, Rigidbody body, Vector3 along, Vector3 side, float load, in TyreStep step, TruckSpec truckSpec, TruckTuning tuning)
    {
        Vector3 pv = body.GetPointVelocity(w.ContactPoint);
        float vLong = Vector3.Dot(pv, along);
        float vLat = Vector3.Dot(pv, side);
        w.RollingSpeed = vLong;
        float grip = truckSpec.Grip * MathF.Max(tuning.LeastGroundGrip, (w.Ground?.friction ?? tuning.ReferenceFriction) / tuning.ReferenceFriction);
        float limit = grip * load;

        // Sideways: hold the tyre's line up to the grip, slide beyond it.
        bool handbraked = step.Handbrake && !w.Steered;
        bool locked = (handbraked || step.Parked) && !w.Steered;
        float latLimit = MathF.Min(handbraked ? limit * tuning.HandbrakeSideGrip : limit, step.SideGripCap * load);
        float wantLat = Halt(step.Share, vLat, side, step.Dt, tuning);
        float fLat = Math.Clamp(wantLat, -latLimit, latLimit);

        float fLong = Along(w, vLong, along, load, limit, locked, step, tuning);

        // Friction circle: all of the tyre's force together cannot pass its grip.
        float total = MathF.Sqrt(fLong * fLong + fLat * fLat);
        w.Sliding = total > limit || MathF.Abs(wantLat) > latLimit;
        if (total > limit && total > 0f)
        {
            float k = limit / total;
            fLong *= k;
            fLat *= k;
        }
        w.TyreForce = along * fLong + side * fLat;
        // Tyre forces act at the ground, or higher up with roll stability, which steadies the truck in corners.
        w.TyreForcePoint = w.ContactPoint + step.ForceLift;
    }

    /// <summary>Along the tyre: drive, then the first of locked rear wheels, brakes, or rolling resistance while coasting.</summary>
    static float Along(TruckWheel w, float vLong, Vector3 along, float load, float limit, bool locked, in TyreStep step, TruckTuning tuning)
    {
        float fLong = 0f;
        if ((w.Driven || step.DriveToAnyGrounded) && step.DrivenGrounded > 0) fLong += step.DriveForce / step.DrivenGrounded;
        if (locked)
        {
            float hold = Halt(step.HoldShare, vLong, along, step.Dt, tuning);
            float most = limit * tuning.LockedHoldGrip;
            fLong += Math.Clamp(hold, -most, most);
        }
        else if (step.BrakeCap > 0f) fLong += Math.Clamp(Halt(step.Share, vLong, along, step.Dt, tuning), -step.BrakeCap, step.BrakeCap);
        else if (MathF.Abs(step.DriveForce) < tuning.CoastingForce)
        {
            float resist = tuning.RollingResistance * load + (step.EngineRunning ? tuning.EngineDrag * load : 0f);
            fLong += Math.Clamp(-step.Share * vLong / step.Dt * tuning.GripResponse, -resist, resist);
        }
        return fLong;
    }

    /// <summary>
    /// The force that would take the tyre's share of the slip at this speed out in one step and
    /// hold its mass share against gravity along the direction.
    /// </summary>
    static float Halt(float mass, float speed, Vector3 direction, float dt, TruckTuning tuning)
        => -mass * (speed / dt * tuning.GripResponse + Vector3.Dot(GravityPull, direction));
}

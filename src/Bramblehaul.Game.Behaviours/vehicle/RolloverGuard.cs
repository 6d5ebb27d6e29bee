using System.Numerics;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// Keeps a truck on its wheels on flat ground: there the tyres may pull sideways only a share
/// of what would tip it, so full lock slides instead. Up to the tuning's steady-turn speed that
/// holds on any ground a truck can stand on, less what the ground's own tilt takes of the margin
/// (bumpy grass tilts every wheel a little); faster, on tilted ground the limit is gone and a
/// hard turn may roll it. On ground too steep to stand on (a road's cutting or embankment) the
/// limit holds at any speed: a truck run onto a bank slides down it on its wheels.
/// </summary>
public static class RolloverGuard
{
    /// <summary>
    /// Most sideways tyre force per newton of load: below the tipping pull on flat ground and on
    /// ground too steep to stand on, where it understeers or slides instead; unlimited on tilted
    /// ground in between above the steady-turn speed, where a hard turn may tip it.
    /// </summary>
    /// <param name="speed">the truck's speed (m/s)</param>
    /// <param name="forward">the truck's nose, so the ground's tilt across the truck is told from its slope along it</param>
    public static float SideGripCap(List<TruckWheel> wheels, int grounded, float speed, Vector3 forward, TruckSpec truckSpec, TruckTuning tuning)
    {
        if (grounded == 0) return float.MaxValue;
        Vector3 n = Vector3.Zero;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Grounded) n += wheels[i].ContactNormal;
        float cos = n.Y / MathF.Max(1e-4f, n.Length());
        float tilt = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
        float tipping = truckSpec.TrackWidth / 2 / truckSpec.CenterOfMassHeight;
        float cap = tuning.RolloverMargin * tipping;
        if (tilt <= tuning.FlatGroundTilt) return cap;
        // Letting go on a bank would leave its whole slope to the tyres' grip, and the truck
        // climbing it sideways rolls once the bank passes its tipping angle.
        if (MathF.Abs(speed) * 3.6f <= tuning.SteadyTurnUpToKmh || tilt >= tuning.SteadyGroundTilt)
        {
            // Only the tilt across the truck eats into its margin; a climb or a descent does not.
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward) + new Vector3(1e-6f, 0, 0));
            float across = MathF.Abs(Vector3.Dot(n, right)) / MathF.Max(1e-4f, n.Length());
            return tuning.RolloverMargin * MathF.Max(tipping - across / MathF.Sqrt(MathF.Max(1e-4f, 1 - across * across)), tipping * tuning.LeastSteadyShare);
        }
        if (tilt >= tuning.TiltedGroundTilt) return float.MaxValue;
        // Between the two: the limit loosens towards the tyres' own grip.
        float f = (tilt - tuning.FlatGroundTilt) / (tuning.TiltedGroundTilt - tuning.FlatGroundTilt);
        return cap / MathF.Max(tuning.LeastTiltBlend, 1f - f);
    }

    /// <summary>
    /// Height above the ground (m) at which tyre forces act: higher, with the tuning's roll
    /// stability, steadies the truck in corners.
    /// </summary>
    public static float TyreForceHeight(TruckSpec truckSpec, TruckTuning tuning) => truckSpec.CenterOfMassHeight * tuning.RollStability;
}

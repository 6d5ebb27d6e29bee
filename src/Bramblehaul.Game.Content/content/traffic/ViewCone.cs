using System.Numerics;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>
/// What the driving camera can show: points ahead of it within a cone a little wider than the
/// widest window's view, up to the longest view distance. Road traffic comes and goes only
/// outside it, so no vehicle appears or vanishes on screen.
/// </summary>
public static class ViewCone
{
    /// <summary>Metres: the longest view distance of the quality presets, with a margin for a vehicle's size.</summary>
    public const float Reach = 620f;
    /// <summary>Half angle in degrees: 16:9 at a 60° vertical field of view is 46° each side; the rest is margin.</summary>
    public const float HalfAngle = 60f;
    /// <summary>Metres around the camera that count as seen whatever the direction (a vehicle's length).</summary>
    public const float Near = 12f;

    static readonly float CosHalf = MathF.Cos(HalfAngle * MathF.PI / 180f);

    public static bool Sees(Vector3 camera, Vector3 forward, Vector3 point)
    {
        var d = point - camera;
        float dist = d.Length();
        if (dist < Near) return true;
        if (dist > Reach) return false;
        return Vector3.Dot(d / dist, Vector3.Normalize(forward)) > CosHalf;
    }

    /// <summary>The chase camera behind a truck at a pose, as the default views place it.</summary>
    public static (Vector3 Camera, Vector3 Forward) ChaseView(Vector3 truck, Vector3 heading, float distance, float height)
    {
        var flat = Vector3.Normalize(new Vector3(heading.X, 0, heading.Z));
        var cam = truck - flat * distance + Vector3.UnitY * height;
        return (cam, truck + Vector3.UnitY * 1.6f - cam);
    }
}

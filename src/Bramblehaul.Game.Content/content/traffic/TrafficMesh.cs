/*
 * Builds the body, cabin and wheel of a traffic vehicle as separate meshes, with body and cabin
 * both measured from BodySize so they stay aligned.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>Low-poly traffic vehicles: a body and a cabin box on four black wheels; origin on the ground.</summary>
public static class TrafficMesh
{
    public const float WheelRadius = 0.34f;

    public static Vector3 BodySize(TrafficKind kind) => kind == TrafficKind.Van ? new Vector3(2.0f, 1.9f, 5.0f) : new Vector3(1.8f, 0.7f, 4.2f);

    /// <summary>Height of the body's underside above the ground.</summary>
    public const float Clearance = 0.3f;

    public static Mesh Body(TrafficKind kind)
    {
        var s = BodySize(kind);
        var b = new MeshBuilder();
        // Raised by half its height so the underside sits at Clearance: a car's box runs from 0.3
        // to 1.0.
        b.Box(new Vector3(0, Clearance + s.Y / 2, 0), s);
        return b.ToMesh("Traffic" + kind + "Body");
    }

    public static Mesh Cabin(TrafficKind kind)
    {
        var s = BodySize(kind);
        var b = new MeshBuilder();
        // A van gets only a thin pane just proud of its front face; a car's box stands on the
        // body's top, from 1.0 to 1.6.
        if (kind == TrafficKind.Van)
            b.Box(new Vector3(0, Clearance + s.Y * 0.72f, s.Z / 2 + 0.01f), new Vector3(s.X * 0.86f, s.Y * 0.35f, 0.02f));
        else
            b.Box(new Vector3(0, Clearance + s.Y + 0.3f, -0.2f), new Vector3(s.X * 0.9f, 0.6f, s.Z * 0.5f));
        return b.ToMesh("Traffic" + kind + "Cabin");
    }

    public static Mesh Wheel()
    {
        var b = new MeshBuilder();
        // Centred on its own origin, unlike the body, so it must be placed WheelRadius above the
        // ground.
        b.Drum(Vector3.Zero, WheelRadius, 0.24f, Vector3.UnitX, 10);
        return b.ToMesh("TrafficWheel");
    }
}

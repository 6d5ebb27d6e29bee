/*
 * Models the road vehicles out of plain boxes and cylinders. Body picks the drawing method for the
 * kind, which adds its parts to one MeshBuilder, partly through the shared Wheels, Wheel and Lamps
 * helpers, before the builder becomes a mesh. HazardLamps makes a mesh of its own, so a separate
 * renderer can blink it while the body stays drawn. Parts are set by the builder's Placement, so
 * code that changes it must restore the identity before the next part is added.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>
/// Low-poly road vehicles in vertex colours, origin on the ground under the middle, nose to +z:
/// a body in its paint, dark glass, black tyres, lamps; and the four amber hazard lamps apart.
/// </summary>
public static class RoadVehicleMesh
{
    static readonly Color Glass = new(0.16f, 0.22f, 0.3f);
    static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    static readonly Color Head = new(1f, 0.96f, 0.8f);
    static readonly Color Tail = new(0.75f, 0.08f, 0.06f);
    static readonly Color Amber = new(1f, 0.62f, 0.05f);

    /// <summary>
    /// The paint is baked into the vertices, so another colour takes another mesh, not another
    /// material.
    /// </summary>
    public static Mesh Body(RoadVehicleKind kind, Color paint)
    {
        var m = new MeshBuilder();
        // The factory sizes the box collider from the same traits, so a new Size changes both.
        var s = RoadVehicleTraits.For(kind).Size;
        switch (kind)
        {
            case RoadVehicleKind.Van: Van(m, s, paint); break;
            case RoadVehicleKind.Tractor: Tractor(m, paint); break;
            case RoadVehicleKind.Snowplough: Snowplough(m, s, paint); break;
            // An unlisted kind is drawn as a car, matching the fallback in RoadVehicleTraits.For.
            default: Car(m, s, paint); break;
        }
        return m.ToMesh("Road" + kind);
    }

    static void Car(MeshBuilder m, Vector3 s, Color paint)
    {
        m.Box(new Vector3(0, 0.65f, 0), new Vector3(s.X, 0.7f, s.Z), paint);
        // Overlaps its neighbours so no gap shows: the glass spans heights 0.975 to 1.425, the
        // paintwork below ends at 1.0 and the roof starts at 1.42.
        m.Box(new Vector3(0, 1.2f, -0.25f), new Vector3(s.X * 0.86f, 0.45f, s.Z * 0.5f), Glass);
        m.Box(new Vector3(0, 1.45f, -0.25f), new Vector3(s.X * 0.88f, 0.06f, s.Z * 0.46f), paint);
        Wheels(m, s.X / 2 - 0.12f, 0.34f, s.Z * 0.32f, -s.Z * 0.32f, 0.34f);
        Lamps(m, s, 0.75f);
    }

    static void Van(MeshBuilder m, Vector3 s, Color paint)
    {
        m.Box(new Vector3(0, 1.3f, -0.2f), new Vector3(s.X, 1.9f, s.Z - 0.4f), paint);
        m.Box(new Vector3(0, 0.8f, s.Z / 2 - 0.3f), new Vector3(s.X, 0.9f, 0.6f), paint);
        m.Box(new Vector3(0, 1.65f, s.Z / 2 - 0.55f), new Vector3(s.X * 0.9f, 0.7f, 0.12f), Glass);
        // Centred 1 cm outside the body and 2 cm thick, so the inner face meets the paint and the
        // pane stays visible.
        m.Box(new Vector3(s.X / 2 + 0.01f, 1.65f, s.Z / 2 - 1.1f), new Vector3(0.02f, 0.55f, 0.9f), Glass);
        m.Box(new Vector3(-s.X / 2 - 0.01f, 1.65f, s.Z / 2 - 1.1f), new Vector3(0.02f, 0.55f, 0.9f), Glass);
        Wheels(m, s.X / 2 - 0.14f, 0.38f, s.Z * 0.33f, -s.Z * 0.33f, 0.38f);
        Lamps(m, s, 0.85f);
    }

    /// <summary>
    /// Takes no size: these measures are fixed, so a change to the tractor's traits must be
    /// repeated here by hand.
    /// </summary>
    static void Tractor(MeshBuilder m, Color paint)
    {
        m.Box(new Vector3(0, 1.05f, 0.9f), new Vector3(1.0f, 0.8f, 2.0f), paint);          // bonnet
        m.Box(new Vector3(0, 0.75f, -0.6f), new Vector3(1.1f, 0.6f, 1.4f), Palette.Steel); // chassis under the cab
        m.Box(new Vector3(0, 1.85f, -0.9f), new Vector3(1.3f, 1.3f, 1.3f), Glass);         // cab
        m.Box(new Vector3(0, 2.55f, -0.9f), new Vector3(1.5f, 0.1f, 1.5f), paint);         // roof
        m.Box(new Vector3(0.35f, 1.8f, 1.5f), new Vector3(0.1f, 0.9f, 0.1f), Tyre);        // exhaust
        Wheel(m, new Vector3(0.85f, 0.75f, -0.9f), 0.75f, 0.45f);
        Wheel(m, new Vector3(-0.85f, 0.75f, -0.9f), 0.75f, 0.45f);
        Wheel(m, new Vector3(0.7f, 0.42f, 1.35f), 0.42f, 0.28f);
        Wheel(m, new Vector3(-0.7f, 0.42f, 1.35f), 0.42f, 0.28f);
        m.Box(new Vector3(0, 1.0f, 1.92f), new Vector3(0.8f, 0.2f, 0.06f), Head);
    }

    static void Snowplough(MeshBuilder m, Vector3 s, Color paint)
    {
        float cabZ = s.Z / 2 - 1.6f;
        m.Box(new Vector3(0, 0.8f, 0), new Vector3(s.X * 0.9f, 0.5f, s.Z - 1.0f), Palette.HazardDark);    // chassis
        m.Box(new Vector3(0, 1.75f, cabZ), new Vector3(s.X, 1.5f, 1.8f), paint);                           // cab
        m.Box(new Vector3(0, 2.05f, cabZ + 0.91f), new Vector3(s.X * 0.9f, 0.7f, 0.02f), Glass);
        m.Box(new Vector3(0, 1.5f, -1.2f), new Vector3(s.X, 1.2f, s.Z - 3.6f), Palette.Steel);             // grit hopper
        m.Box(new Vector3(0, 2.6f, cabZ), new Vector3(0.5f, 0.2f, 0.3f), Amber);                           // beacon
        // Tilts about the blade's own centre first and then moves it to the nose; the other order
        // would swing it about the vehicle's origin. The negative angle leans the top edge back
        // towards the cab.
        m.Placement = Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0, 0.7f, s.Z / 2 + 0.1f);
        m.Box(Vector3.Zero, new Vector3(s.X + 0.8f, 0.9f, 0.15f), Palette.Hazard);                         // blade
        m.Placement = Matrix4x4.Identity;
        Wheels(m, s.X / 2 - 0.2f, 0.55f, cabZ, -s.Z / 2 + 1.3f, 0.5f);
        Lamps(m, s, 1.0f);
    }

    /// <summary>
    /// The x is half the track, mirrored for the left side; a y equal to the radius rests the tyres
    /// on the ground.
    /// </summary>
    static void Wheels(MeshBuilder m, float x, float y, float front, float back, float radius)
    {
        foreach (float z in new[] { front, back })
            foreach (float side in new[] { -1f, 1f })
                Wheel(m, new Vector3(side * x, y, z), radius, 0.26f);
    }

    static void Wheel(MeshBuilder m, Vector3 center, float radius, float width)
    {
        // The cylinder is built along y, centred on the origin, then a quarter turn lays its axis
        // across the vehicle as an axle.
        m.Placement = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(center);
        m.Cylinder(new Vector3(0, -width / 2, 0), radius, radius, width, 10, Tyre);
        // Resets to the identity, not to the caller's placement, so a wheel cannot be drawn inside
        // a placed group.
        m.Placement = Matrix4x4.Identity;
    }

    static void Lamps(MeshBuilder m, Vector3 s, float y)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // Set 1 cm past the end and 4 cm deep, so on the car, 4.2 m long, the lamp reaches
            // from 2.09 to 2.13 and shows 3 cm.
            m.Box(new Vector3(side * (s.X / 2 - 0.3f), y, s.Z / 2 + 0.01f), new Vector3(0.35f, 0.16f, 0.04f), Head);
            m.Box(new Vector3(side * (s.X / 2 - 0.3f), y, -s.Z / 2 - 0.01f), new Vector3(0.3f, 0.16f, 0.04f), Tail);
        }
    }

    /// <summary>The hazard lamps at the four corners (the tractor's on its cab roof), drawn unlit while they blink.</summary>
    public static Mesh HazardLamps(RoadVehicleKind kind)
    {
        var s = RoadVehicleTraits.For(kind).Size;
        bool tractor = kind == RoadVehicleKind.Tractor;
        var center = tractor ? new Vector3(0, 2.62f, -0.9f) : new Vector3(0, kind == RoadVehicleKind.Car ? 0.95f : 1.1f, 0);
        // The Y of this pair is the reach along z. On the car x is 0.85, so a lamp 0.16 wide ends
        // at 0.93, 3 cm outside the 0.9 body side.
        var half = tractor ? new Vector2(0.68f, 0.68f) : new Vector2(s.X / 2 - 0.05f, s.Z / 2 - 0.05f);
        var m = new MeshBuilder();
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                m.Box(center + new Vector3(sx * half.X, 0, sz * half.Y), new Vector3(0.16f, 0.14f, 0.16f), Amber);
        return m.ToMesh("Road" + kind + "Hazards");
    }
}

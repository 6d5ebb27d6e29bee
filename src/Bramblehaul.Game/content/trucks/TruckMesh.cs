using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Platform.Vehicle;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>
/// The pieces of a truck, sized from its truck data, in the truck's local space (origin at the
/// centre of mass, ground at minus its height): coloured cab, grey chassis and bed, black tyres.
/// </summary>
public static class TruckMesh
{
    public static float GroundY(TruckSpec s) => -s.CenterOfMassHeight;
    public static float ChassisTop(TruckSpec s) => GroundY(s) + s.WheelRadius + 0.45f;
    public static float FrontZ(TruckSpec s) => s.Size.Z / 2;
    public static float CabLength(TruckSpec s) => s.WheelCount == 6 ? 2.4f : 2.2f;
    public static float CabHeight(TruckSpec s) => s.Size.Y - (ChassisTop(s) - GroundY(s));
    public static float BedTop(TruckSpec s) => ChassisTop(s) + 0.2f;

    /// <summary>Centre of the cab box.</summary>
    public static Vector3 CabCenter(TruckSpec s) => new(0, ChassisTop(s) + CabHeight(s) / 2, FrontZ(s) - CabLength(s) / 2);
    public static Vector3 CabSize(TruckSpec s) => new(s.Size.X, CabHeight(s), CabLength(s));

    public static Vector3 ChassisCenter(TruckSpec s) => new(0, ChassisTop(s) - 0.2f, 0);
    public static Vector3 ChassisSize(TruckSpec s) => new(s.Size.X * 0.8f, 0.4f, s.Size.Z * 0.96f);

    /// <summary>Middle of the load bed's floor, behind the cab.</summary>
    public static Vector3 BedCenter(TruckSpec s) => new(0, BedTop(s), (FrontZ(s) - CabLength(s) - 0.2f - s.Size.Z / 2) / 2);
    public static Vector3 BedSize(TruckSpec s) => new(s.Size.X, 0.2f, s.Size.Z - CabLength(s) - 0.2f);

    public static Mesh Cab(TruckSpec s)
    {
        var c = CabCenter(s);
        var size = CabSize(s);
        return new MeshKit()
            .Box(c, size)
            // A sleeper roof fairing over the back half of the cab.
            .Box(c + new Vector3(0, size.Y / 2 + 0.15f, -size.Z * 0.2f), new Vector3(size.X * 0.9f, 0.3f, size.Z * 0.5f))
            .Build("TruckCab");
    }

    public static Mesh Windows(TruckSpec s)
    {
        var c = CabCenter(s);
        var size = CabSize(s);
        return new MeshKit()
            .Box(c + new Vector3(0, size.Y * 0.18f, size.Z / 2 + 0.01f), new Vector3(size.X * 0.84f, size.Y * 0.32f, 0.02f))
            .Box(c + new Vector3(size.X / 2 + 0.01f, size.Y * 0.18f, size.Z * 0.15f), new Vector3(0.02f, size.Y * 0.3f, size.Z * 0.4f))
            .Box(c + new Vector3(-size.X / 2 - 0.01f, size.Y * 0.18f, size.Z * 0.15f), new Vector3(0.02f, size.Y * 0.3f, size.Z * 0.4f))
            .Build("TruckWindows");
    }

    public static Mesh Chassis(TruckSpec s)
    {
        var kit = new MeshKit().Box(ChassisCenter(s), ChassisSize(s));
        // Bumper and fuel tank.
        kit.Box(new Vector3(0, ChassisTop(s) - 0.3f, FrontZ(s) + 0.05f), new Vector3(s.Size.X, 0.35f, 0.2f));
        kit.Box(new Vector3(s.Size.X * 0.42f, ChassisTop(s) - 0.45f, FrontZ(s) - CabLength(s) - 0.6f), new Vector3(0.4f, 0.45f, 1.0f));
        return kit.Build("TruckChassis");
    }

    public static Mesh Bed(TruckSpec s)
    {
        var c = BedCenter(s);
        var size = BedSize(s);
        var kit = new MeshKit().Box(c, size);
        // Low side boards and a headboard behind the cab.
        kit.Box(c + new Vector3(size.X / 2 - 0.05f, 0.3f, 0), new Vector3(0.1f, 0.4f, size.Z));
        kit.Box(c + new Vector3(-size.X / 2 + 0.05f, 0.3f, 0), new Vector3(0.1f, 0.4f, size.Z));
        kit.Box(c + new Vector3(0, 0.6f, size.Z / 2 - 0.05f), new Vector3(size.X, 1.0f, 0.1f));
        return kit.Build("TruckBed");
    }

    /// <summary>A tyre with its hub, centred on the origin, axle along x.</summary>
    public static Mesh Tyre(TruckSpec s) => new MeshKit().Cylinder(Vector3.Zero, s.WheelRadius, 0.42f, Vector3.UnitX, 12).Build("TruckTyre");

    public static Mesh Hub(TruckSpec s) => new MeshKit().Cylinder(Vector3.Zero, s.WheelRadius * 0.55f, 0.44f, Vector3.UnitX, 8).Build("TruckHub");

    /// <summary>A small lamp face (head light, indicator) centred on the origin.</summary>
    public static Mesh Lamp(string name) => new MeshKit().Box(Vector3.Zero, new Vector3(0.28f, 0.18f, 0.06f)).Build(name);
}

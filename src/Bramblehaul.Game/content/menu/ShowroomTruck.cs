using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Platform.Vehicle;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>
/// A store truck to look at: the same cab, windows, chassis, bed, tyres and a load of logs
/// as the drivable truck, without body, vehicle or controls. Its origin is on the ground,
/// and its cab uses the paint it is given, so the store can recolour it.
/// </summary>
public static class ShowroomTruck
{
    static readonly Color ChassisGrey = new(0.42f, 0.43f, 0.46f);
    static readonly Color TyreBlack = new(0.07f, 0.07f, 0.08f);
    static readonly Color HubGrey = new(0.7f, 0.7f, 0.72f);
    static readonly Color Glass = new(0.16f, 0.22f, 0.3f);
    static readonly Color Logs = new(0.55f, 0.36f, 0.18f);

    public static SceneObject Build(SceneObject parent, string name, int index, Material paint)
    {
        var truckSpec = TruckSpecs.ForIndex(index);
        var root = parent.AddChild(name);
        // The drivable truck's origin is its centre of mass; this one stands on its wheels.
        var body = root.AddChild("Model");
        body.Transform.LocalPosition = new Vector3(0, truckSpec.CenterOfMassHeight, 0);
        Part(body, "Cab", TruckMesh.Cab(truckSpec), paint);
        Part(body, "Windows", TruckMesh.Windows(truckSpec), new Material("Glass", Glass));
        Part(body, "Chassis", TruckMesh.Chassis(truckSpec), new Material("Chassis", ChassisGrey));
        Part(body, "Bed", TruckMesh.Bed(truckSpec), new Material("Bed", ChassisGrey.Scaled(0.8f)));
        var bed = TruckMesh.BedSize(truckSpec);
        var load = Part(body, "Load", CargoModels.Wood(bed.X * 0.8f, bed.Z * 0.85f), new Material("Logs", Logs));
        load.Transform.LocalPosition = TruckMesh.BedCenter(truckSpec) + new Vector3(0, 0.1f, 0);
        AddWheels(body, truckSpec);
        return root;
    }

    static void AddWheels(SceneObject body, TruckSpec truckSpec)
    {
        float frontZ = TruckMesh.FrontZ(truckSpec) - 1.25f;
        float rearZ = frontZ - truckSpec.Wheelbase;
        var axles = truckSpec.WheelCount >= 6 ? new[] { frontZ, rearZ + 1.35f, rearZ } : new[] { frontZ, rearZ };
        float y = TruckMesh.GroundY(truckSpec) + truckSpec.WheelRadius;
        var tyre = TruckMesh.Tyre(truckSpec);
        var hub = TruckMesh.Hub(truckSpec);
        var black = new Material("Tyre", TyreBlack);
        var grey = new Material("Hub", HubGrey);
        foreach (float z in axles)
            foreach (int side in new[] { -1, 1 })
            {
                var wheel = Part(body, "Wheel", tyre, black);
                wheel.Transform.LocalPosition = new Vector3(side * truckSpec.TrackWidth / 2, y, z);
                Part(wheel, "Hub", hub, grey);
            }
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = parent.AddChild(name);
        o.AddComponent(new MeshRenderer { mesh = mesh, material = material });
        return o;
    }
}

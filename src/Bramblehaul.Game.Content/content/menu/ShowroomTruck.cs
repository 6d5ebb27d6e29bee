using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>
/// A store truck to look at: the same body, wheels and a load of logs
/// as the drivable truck, without body, vehicle or controls. Its origin is on the ground,
/// and its cab uses the paint it is given, so the store can recolour it.
/// </summary>
public static class ShowroomTruck
{
    public static SceneObject Build(SceneObject parent, string name, int index, Material paint)
    {
        var truckSpec = TruckSpecs.ForIndex(index);
        var root = parent.AddChild(name);
        // The drivable truck's origin is its centre of mass; this one stands on its wheels.
        var body = root.AddChild("Model");
        body.Transform.LocalPosition = new Vector3(0, truckSpec.CenterOfMassHeight, 0);
        TruckLook.AddBody(body, truckSpec, paint);
        var load = body.AddChild("Load");
        load.AddComponent(new MeshRenderer { mesh = TruckMeshSet.For(truckSpec).Loads[0], material = new Material("Logs", Color.White) });
        load.Transform.LocalPosition = TruckMesh.BedCenter(truckSpec) + new Vector3(0, 0.1f, 0);
        var wheels = TruckLook.Wheels(truckSpec);
        float y = TruckMesh.GroundY(truckSpec) + truckSpec.WheelRadius;
        foreach (float z in TruckMesh.AxleZ(truckSpec))
            foreach (int side in new[] { -1, 1 })
            {
                var wheel = body.AddChild("Wheel");
                wheel.Transform.LocalPosition = new Vector3(side * truckSpec.TrackWidth / 2, y, z);
                wheels.Dress(wheel);
            }
        return root;
    }
}

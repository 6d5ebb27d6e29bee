using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>
/// The drawn body shared by the drivable truck and the store's: "Cab" in the paint it is given
/// (the store recolours it), "Windows", "Chassis", "Bed" and "Trim", and the wheel meshes.
/// </summary>
public static class TruckLook
{
    static readonly Color ChassisGrey = new(0.42f, 0.43f, 0.46f);
    static readonly Color TyreBlack = new(0.09f, 0.09f, 0.1f);
    static readonly Color HubGrey = new(0.72f, 0.72f, 0.74f);
    static readonly Color Glass = new(0.16f, 0.22f, 0.3f);

    public static void AddBody(SceneObject parent, TruckSpec truckSpec, Material paint)
    {
        var m = TruckMeshSet.For(truckSpec);
        Part(parent, "Cab", m.Cab, paint);
        Part(parent, "Windows", m.Windows, new Material("Glass", Glass));
        Part(parent, "Chassis", m.Chassis, new Material("Chassis", ChassisGrey));
        Part(parent, "Bed", m.Bed, new Material("Bed", ChassisGrey.Scaled(0.85f)));
        Part(parent, "Trim", m.Trim, new Material("Trim", Color.White));
        // The cab as the driver sees it: the chase camera shows it only from the cab.
        var cabView = parent.AddChild(ChaseCamera.CabViewName);
        cabView.AddComponent(new MeshRenderer { mesh = CabViewMesh.Build(truckSpec), material = new Material("CabView", Color.White), castShadows = false });
        cabView.SetActive(false);
    }

    /// <summary>A wheel's two drawn parts: the tyre on the wheel object and its rim on a child "Hub".</summary>
    public sealed class WheelParts
    {
        public required Mesh Tyre { get; init; }
        public required Mesh Hub { get; init; }
        public Material TyreMaterial { get; } = new("Tyre", TyreBlack);
        public Material HubMaterial { get; } = new("Hub", HubGrey);

        public void Dress(SceneObject wheel)
        {
            wheel.AddComponent(new MeshRenderer { mesh = Tyre, material = TyreMaterial });
            wheel.AddChild("Hub").AddComponent(new MeshRenderer { mesh = Hub, material = HubMaterial });
        }
    }

    public static WheelParts Wheels(TruckSpec truckSpec)
    {
        var m = TruckMeshSet.For(truckSpec);
        return new() { Tyre = m.Tyre, Hub = m.Hub };
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Material material)
        => parent.AddChild(name).AddComponent(new MeshRenderer { mesh = mesh, material = material });
}

using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Vehicle;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>
/// Builds a drivable truck of the store: root tagged "Player" with its body, colliders,
/// vehicle, sounds, lights and controls; first child "Cargo" holding the seven loads in slot
/// order (all hidden); then the drawn parts, the wheels ("Wheel0".."Wheel5") and the lamps.
/// The truck's one solid collider sits on the child "Hull" (chassis and cab; the bed is open,
/// so a load can touch the ground); a shown load adds its own box, tagged "cargo". Whoever
/// wants volumes to see the object tagged "Player" puts a trigger on the root.
/// The root's origin is the centre of mass; the wheels stand on the ground
/// <see cref="TruckSpec.CenterOfMassHeight"/> below it.
/// </summary>
public static class TruckFactory
{
    public const string PlayerTag = "Player";
    static readonly Color ChassisGrey = new(0.42f, 0.43f, 0.46f);
    static readonly Color TyreBlack = new(0.07f, 0.07f, 0.08f);
    static readonly Color HubGrey = new(0.7f, 0.7f, 0.72f);
    static readonly Color Glass = new(0.16f, 0.22f, 0.3f);
    static readonly Color HeadLamp = new(1f, 0.96f, 0.8f);
    static readonly Color IndicatorAmber = new(1f, 0.6f, 0.08f);

    public static SceneObject Build(int index, SceneObject? parent)
    {
        var truckSpec = TruckSpecs.ForIndex(index);
        var root = parent != null ? parent.AddChild("Truck" + index) : new SceneObject("Truck" + index);
        root.Tag = PlayerTag;

        var cargo = root.AddChild("Cargo");
        CargoModels.AddAll(cargo, TruckMesh.BedCenter(truckSpec), TruckMesh.BedSize(truckSpec));

        var paint = new Material("CabPaint" + index, truckSpec.CabColor);
        Part(root, "Cab", TruckMesh.Cab(truckSpec), paint);
        Part(root, "Windows", TruckMesh.Windows(truckSpec), new Material("Glass", Glass));
        Part(root, "Chassis", TruckMesh.Chassis(truckSpec), new Material("Chassis", ChassisGrey));
        Part(root, "Bed", TruckMesh.Bed(truckSpec), new Material("Bed", ChassisGrey.Scaled(0.8f)));

        // One solid collider for chassis and cab, the bed left open so a load can touch the ground.
        var hull = root.AddChild("Hull");
        hull.AddComponent(new CompoundBoxCollider
        {
            boxes = new[]
            {
                new ColliderBox(TruckMesh.ChassisCenter(truckSpec), TruckMesh.ChassisSize(truckSpec) + new Vector3(0.4f, 0, 0)),
                new ColliderBox(TruckMesh.CabCenter(truckSpec), TruckMesh.CabSize(truckSpec)),
            },
        });

        var vehicle = new TruckVehicle { truckSpec = truckSpec };
        AddWheels(root, truckSpec, vehicle.wheels);

        var lights = new TruckLights
        {
            headLights = new[] { Lamp(root, "HeadLightL", truckSpec, -1, true), Lamp(root, "HeadLightR", truckSpec, 1, true) },
            leftIndicators = new[] { Indicator(root, "IndicatorFL", truckSpec, -1, true), Indicator(root, "IndicatorRL", truckSpec, -1, false) },
            rightIndicators = new[] { Indicator(root, "IndicatorFR", truckSpec, 1, true), Indicator(root, "IndicatorRR", truckSpec, 1, false) },
        };

        root.AddComponent(new Rigidbody
        {
            mass = truckSpec.Mass,
            inertiaTensor = BoxInertia(truckSpec.Mass, new Vector3(truckSpec.Size.X, 2.2f, truckSpec.Size.Z)),
            angularDrag = 0.3f,
        });
        root.AddComponent(vehicle);
        root.AddComponent(new TruckSounds());
        root.AddComponent(lights);
        root.AddComponent(new TruckInput());
        return root;
    }

    static Vector3 BoxInertia(float m, Vector3 size) => new(
        m / 12f * (size.Y * size.Y + size.Z * size.Z),
        m / 12f * (size.X * size.X + size.Z * size.Z),
        m / 12f * (size.X * size.X + size.Y * size.Y));

    static SceneObject Part(SceneObject root, string name, Mesh mesh, Material material)
    {
        var o = root.AddChild(name);
        o.AddComponent(new MeshRenderer { mesh = mesh, material = material });
        return o;
    }

    /// <summary>Front axle near the nose, rear axle a wheelbase behind it; six-wheelers get a second driven axle in front of the rear one.</summary>
    static void AddWheels(SceneObject root, TruckSpec truckSpec, List<TruckWheel> wheels)
    {
        float frontZ = TruckMesh.FrontZ(truckSpec) - 1.25f;
        var axles = new List<(float z, bool steered, bool driven)> { (frontZ, true, false) };
        float rearZ = frontZ - truckSpec.Wheelbase;
        if (truckSpec.WheelCount >= 6) axles.Add((rearZ + 1.35f, false, true));
        axles.Add((rearZ, false, true));
        float travel = truckSpec.SuspensionTravel;
        float anchorY = TruckMesh.GroundY(truckSpec) + truckSpec.WheelRadius + travel / 2;
        var tyre = TruckMesh.Tyre(truckSpec);
        var hub = TruckMesh.Hub(truckSpec);
        var black = new Material("Tyre", TyreBlack);
        var grey = new Material("Hub", HubGrey);
        int n = 0;
        for (int a = 0; a < axles.Count; a++)
        {
            foreach (int side in new[] { -1, 1 })
            {
                var anchor = new Vector3(side * truckSpec.TrackWidth / 2, anchorY, axles[a].z);
                var visual = root.AddChild("Wheel" + n++);
                visual.Transform.LocalPosition = anchor - new Vector3(0, travel / 2, 0);
                visual.AddComponent(new MeshRenderer { mesh = tyre, material = black });
                var h = visual.AddChild("Hub");
                h.AddComponent(new MeshRenderer { mesh = hub, material = grey });
                wheels.Add(new TruckWheel
                {
                    Anchor = anchor, Radius = truckSpec.WheelRadius, RestLength = travel, Steered = axles[a].steered,
                    Driven = axles[a].driven, Left = side < 0, Axle = a, Visual = visual.Transform,
                });
            }
        }
    }

    static SceneObject Lamp(SceneObject root, string name, TruckSpec truckSpec, int side, bool front)
    {
        var o = root.AddChild(name);
        o.Transform.LocalPosition = new Vector3(side * truckSpec.Size.X * 0.36f, TruckMesh.ChassisTop(truckSpec) + 0.35f, TruckMesh.FrontZ(truckSpec) + 0.04f);
        o.AddComponent(new MeshRenderer { mesh = TruckMesh.Lamp(name), material = new Material(name, HeadLamp) { Unlit = true }, castShadows = false });
        o.AddComponent(new Light { color = HeadLamp, intensity = 1.5f, range = 25f });
        return o;
    }

    static SceneObject Indicator(SceneObject root, string name, TruckSpec truckSpec, int side, bool front)
    {
        var o = root.AddChild(name);
        float z = front ? TruckMesh.FrontZ(truckSpec) + 0.04f : -truckSpec.Size.Z / 2 - 0.04f;
        o.Transform.LocalPosition = new Vector3(side * (truckSpec.Size.X / 2 - 0.12f), TruckMesh.ChassisTop(truckSpec) + (front ? 0.6f : 0.1f), z);
        o.AddComponent(new MeshRenderer { mesh = TruckMesh.Lamp(name), material = new Material(name, IndicatorAmber) { Unlit = true }, castShadows = false });
        o.AddComponent(new Light { color = IndicatorAmber, intensity = 0.8f, range = 6f });
        o.SetActive(false);
        return o;
    }
}

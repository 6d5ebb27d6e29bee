using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>
/// Builds a drivable truck of the store: root tagged "Player" with its body, colliders,
/// vehicle, sounds, lights and controls; first child "Cargo" holding one load per cargo kind in slot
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
    static readonly Color TailRed = new(1f, 0.12f, 0.08f);
    static readonly Color HeadLamp = new(1f, 0.96f, 0.8f);
    static readonly Color IndicatorAmber = new(1f, 0.6f, 0.08f);

    public static SceneObject Build(int index, SceneObject? parent)
    {
        var truckSpec = TruckSpecs.ForIndex(index);
        var root = parent != null ? parent.AddChild("Truck" + index) : new SceneObject("Truck" + index);
        root.Tag = PlayerTag;

        var cargo = root.AddChild("Cargo");
        CargoModels.AddAll(cargo, TruckMesh.BedCenter(truckSpec), TruckMesh.BedSize(truckSpec), TruckMeshSet.For(truckSpec).Loads);

        var paint = new Material("CabPaint" + index, truckSpec.CabColor);
        TruckLook.AddBody(root, truckSpec, paint);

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

        root.AddChild(Scenery.DrivingEffects.ExhaustName).Transform.LocalPosition = TruckMesh.ExhaustTip(truckSpec);

        var vehicle = new TruckVehicle { truckSpec = truckSpec };
        AddWheels(root, truckSpec, vehicle.wheels);

        var lights = new TruckLights
        {
            headLights = new[] { Lamp(root, "HeadLightL", TruckTrim.HeadLight(truckSpec, -1), HeadLamp, 1.5f, 25f), Lamp(root, "HeadLightR", TruckTrim.HeadLight(truckSpec, 1), HeadLamp, 1.5f, 25f) },
            tailLights = new[] { Lamp(root, "TailLightL", TruckTrim.TailLight(truckSpec, -1), TailRed, 0.6f, 5f), Lamp(root, "TailLightR", TruckTrim.TailLight(truckSpec, 1), TailRed, 0.6f, 5f) },
            leftIndicators = new[] { Indicator(root, "IndicatorFL", TruckTrim.FrontIndicator(truckSpec, -1)), Indicator(root, "IndicatorRL", TruckTrim.RearIndicator(truckSpec, -1)) },
            rightIndicators = new[] { Indicator(root, "IndicatorFR", TruckTrim.FrontIndicator(truckSpec, 1)), Indicator(root, "IndicatorRR", TruckTrim.RearIndicator(truckSpec, 1)) },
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

    /// <summary>Front axle steered, the others driven (see <see cref="TruckMesh.AxleZ"/>).</summary>
    static void AddWheels(SceneObject root, TruckSpec truckSpec, List<TruckWheel> wheels)
    {
        var axles = TruckMesh.AxleZ(truckSpec);
        float travel = truckSpec.SuspensionTravel;
        float anchorY = TruckMesh.GroundY(truckSpec) + truckSpec.WheelRadius + travel / 2;
        var look = TruckLook.Wheels(truckSpec);
        int n = 0;
        for (int a = 0; a < axles.Length; a++)
        {
            foreach (int side in new[] { -1, 1 })
            {
                var anchor = new Vector3(side * truckSpec.TrackWidth / 2, anchorY, axles[a]);
                var visual = root.AddChild("Wheel" + n++);
                visual.Transform.LocalPosition = anchor - new Vector3(0, travel / 2, 0);
                look.Dress(visual);
                wheels.Add(new TruckWheel
                {
                    Anchor = anchor, Radius = truckSpec.WheelRadius, RestLength = travel, Steered = a == 0,
                    Driven = a > 0, Left = side < 0, Axle = a, Visual = visual.Transform,
                });
            }
        }
    }

    static SceneObject Lamp(SceneObject root, string name, Vector3 position, Color color, float intensity, float range)
    {
        var o = root.AddChild(name);
        o.Transform.LocalPosition = position;
        o.AddComponent(new MeshRenderer { mesh = TruckMesh.Lamp(name), material = new Material(name, color) { Unlit = true }, castShadows = false });
        o.AddComponent(new Light { color = color, intensity = intensity, range = range });
        return o;
    }

    static SceneObject Indicator(SceneObject root, string name, Vector3 position)
    {
        var o = Lamp(root, name, position, IndicatorAmber, 0.8f, 6f);
        o.SetActive(false);
        return o;
    }
}

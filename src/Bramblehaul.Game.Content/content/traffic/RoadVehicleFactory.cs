using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>
/// Builds a road vehicle: root tagged "trafic" with the <see cref="RoadVehicle"/>, a kinematic
/// body and a solid box around it; its body mesh and its hazard lamps (off) as children.
/// </summary>
public static class RoadVehicleFactory
{
    public const string Tag = "trafic";

    static readonly Color[] CarPaints =
    {
        new(0.85f, 0.15f, 0.12f), new(0.12f, 0.35f, 0.85f), new(0.95f, 0.95f, 0.93f), new(0.96f, 0.78f, 0.1f),
        new(0.2f, 0.6f, 0.32f), new(0.6f, 0.62f, 0.66f), new(0.45f, 0.2f, 0.55f),
    };
    static readonly Color TractorPaint = new(0.2f, 0.55f, 0.2f);
    static readonly Color PloughPaint = new(0.95f, 0.5f, 0.08f);

    public static RoadVehicle Build(SceneObject parent, string name, RoadVehicleKind kind, int paint, Material body, Material hazards)
    {
        var root = parent.AddChild(name);
        root.Tag = Tag;
        var traits = RoadVehicleTraits.For(kind);
        var colour = kind switch
        {
            RoadVehicleKind.Tractor => TractorPaint,
            RoadVehicleKind.Snowplough => PloughPaint,
            _ => CarPaints[paint % CarPaints.Length],
        };
        root.AddChild("Body").AddComponent(new MeshRenderer { mesh = RoadVehicleMesh.Body(kind, colour), material = body });
        var lamps = root.AddChild("Hazards").AddComponent(new MeshRenderer { mesh = RoadVehicleMesh.HazardLamps(kind), material = hazards, enabled = false, castShadows = false });
        root.AddComponent(new BoxCollider { center = new Vector3(0, 0.3f + (traits.Size.Y - 0.3f) / 2, 0), size = traits.Size with { Y = traits.Size.Y - 0.3f } });
        root.AddComponent(new Rigidbody { mass = traits.Mass, isKinematic = true, useGravity = false });
        return root.AddComponent(new RoadVehicle { kind = kind, Traits = traits, hazardLamps = lamps });
    }

    /// <summary>The shared materials: vertex colours under white, and the unlit amber of the lamps.</summary>
    public static (Material Body, Material Hazards) Materials()
        => (new Material("Road traffic", Color.White), new Material("Hazard lamps", new Color(1f, 0.65f, 0.1f)) { Unlit = true });
}

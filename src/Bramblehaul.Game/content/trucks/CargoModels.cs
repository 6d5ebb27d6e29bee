using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>
/// The seven loads a truck can carry, in slot order: wood, crate, cement, drum, wheel, block,
/// barrel. Each is an inactive child of the truck's "Cargo" holder, named after its stand tag
/// and tagged "cargo", with one solid box collider around the load: shown, it becomes part of
/// the truck's body, so its touch of failure ground is reported to its own object (and the truck).
/// </summary>
public static class CargoModels
{
    public const string Tag = "cargo";
    public static readonly string[] SlotNames = { "wood", "crate", "cement", "drum", "wheel", "block", "barrel" };

    /// <summary>Builds the seven loads under the holder, on a bed of the given floor centre and size.</summary>
    public static void AddAll(SceneObject holder, Vector3 bedCenter, Vector3 bedSize)
    {
        float w = bedSize.X * 0.8f, l = bedSize.Z * 0.85f;
        Add(holder, "wood", Wood(w, l), new Color(0.55f, 0.36f, 0.18f), new Vector3(w, 0.9f, l), bedCenter);
        Add(holder, "crate", Crates(w, l), new Color(0.72f, 0.55f, 0.3f), new Vector3(w, 1.1f, l * 0.8f), bedCenter);
        Add(holder, "cement", Bags(w, l), new Color(0.68f, 0.68f, 0.64f), new Vector3(w, 0.6f, l * 0.9f), bedCenter);
        Add(holder, "drum", Drums(w, l), new Color(0.15f, 0.35f, 0.75f), new Vector3(w, 1.0f, l * 0.75f), bedCenter);
        Add(holder, "wheel", BigWheels(w, l), new Color(0.08f, 0.08f, 0.08f), new Vector3(w, 1.2f, l * 0.8f), bedCenter);
        Add(holder, "block", Blocks(w, l), new Color(0.55f, 0.55f, 0.58f), new Vector3(w, 0.8f, l * 0.7f), bedCenter);
        Add(holder, "barrel", Barrels(w, l), new Color(0.78f, 0.16f, 0.12f), new Vector3(w, 0.95f, l * 0.8f), bedCenter);
    }

    static void Add(SceneObject holder, string name, Mesh mesh, Color color, Vector3 box, Vector3 bedCenter)
    {
        var o = holder.AddChild(name);
        o.Tag = Tag;
        // Floor of the bed plus half the load's height.
        o.Transform.LocalPosition = bedCenter + new Vector3(0, 0.1f, 0);
        o.AddComponent(new MeshRenderer { mesh = mesh, material = new Material("Cargo_" + name, color) });
        o.AddComponent(new BoxCollider { center = new Vector3(0, box.Y / 2, 0), size = box });
        o.SetActive(false);
    }

    public static Mesh Wood(float w, float l)
    {
        var kit = new MeshKit();
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4 - row; i++)
                kit.Cylinder(new Vector3(-w / 2 + 0.25f + i * (w - 0.5f) / 3 + row * (w - 0.5f) / 6, 0.22f + row * 0.42f, 0), 0.22f, l, Vector3.UnitZ, 7);
        return kit.Build("CargoWood");
    }

    public static Mesh Crates(float w, float l)
    {
        var kit = new MeshKit();
        float s = MathF.Min(w / 2, 1.05f);
        for (int i = 0; i < 3; i++) kit.Box(new Vector3(-s / 2, s / 2, -l * 0.3f + i * l * 0.3f), new Vector3(s * 0.95f, s, s * 0.95f));
        for (int i = 0; i < 3; i++) kit.Box(new Vector3(s / 2, s / 2, -l * 0.3f + i * l * 0.3f), new Vector3(s * 0.95f, s, s * 0.95f));
        return kit.Build("CargoCrate");
    }

    public static Mesh Bags(float w, float l)
    {
        var kit = new MeshKit();
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 2; j++)
                kit.Box(new Vector3(-w / 4 + j * w / 2, 0.14f + (i % 2) * 0.28f, -l * 0.4f + i * l * 0.2f), new Vector3(w * 0.46f, 0.26f, l * 0.18f));
        return kit.Build("CargoCement");
    }

    public static Mesh Drums(float w, float l)
    {
        var kit = new MeshKit();
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 2; j++)
                kit.Cylinder(new Vector3(-w / 4 + j * w / 2, 0.5f, -l * 0.27f + i * l * 0.27f), 0.38f, 1.0f, Vector3.UnitY, 10);
        return kit.Build("CargoDrum");
    }

    public static Mesh BigWheels(float w, float l)
    {
        var kit = new MeshKit();
        for (int i = 0; i < 3; i++) kit.Cylinder(new Vector3(0, 0.6f, -l * 0.3f + i * l * 0.3f), 0.6f, 0.45f, Vector3.UnitZ, 12);
        return kit.Build("CargoWheel");
    }

    public static Mesh Blocks(float w, float l)
    {
        var kit = new MeshKit();
        kit.Box(new Vector3(0, 0.2f, -l * 0.18f), new Vector3(w, 0.4f, l * 0.32f));
        kit.Box(new Vector3(0, 0.2f, l * 0.18f), new Vector3(w, 0.4f, l * 0.32f));
        kit.Box(new Vector3(0, 0.6f, 0), new Vector3(w * 0.9f, 0.4f, l * 0.4f));
        return kit.Build("CargoBlock");
    }

    public static Mesh Barrels(float w, float l)
    {
        var kit = new MeshKit();
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 2; j++)
                kit.Cylinder(new Vector3(-w / 4 + j * w / 2, 0.47f, -l * 0.3f + i * l * 0.2f), 0.3f, 0.95f, Vector3.UnitY, 9);
        return kit.Build("CargoBarrel");
    }
}

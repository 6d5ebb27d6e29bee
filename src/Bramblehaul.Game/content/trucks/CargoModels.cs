using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;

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

    /// <summary>Builds the seven loads under the holder, on a bed of the given floor centre and size, drawn with the given meshes in slot order.</summary>
    public static void AddAll(SceneObject holder, Vector3 bedCenter, Vector3 bedSize, Mesh[] looks)
    {
        var drawn = new Material("Cargo", Color.White);
        for (int i = 0; i < SlotNames.Length; i++) Add(holder, SlotNames[i], Box(i, bedSize), bedCenter, looks[i], drawn);
    }

    /// <summary>Height of each slot's load, and the share of the load length it takes.</summary>
    static readonly (float Height, float Length)[] Boxes = { (0.9f, 1f), (1.1f, 0.8f), (0.6f, 0.9f), (1.0f, 0.75f), (1.2f, 0.8f), (0.8f, 0.7f), (0.95f, 0.8f) };

    /// <summary>The collider box of a slot's load on a bed of a size.</summary>
    public static Vector3 Box(int slot, Vector3 bedSize)
        => new(LoadWidth(bedSize), Boxes[slot].Height, LoadLength(bedSize) * Boxes[slot].Length);

    /// <summary>Width and length of the load on a bed of a size: a margin to the bed's sides.</summary>
    public static float LoadWidth(Vector3 bedSize) => bedSize.X * 0.8f;
    public static float LoadLength(Vector3 bedSize) => bedSize.Z * 0.85f;

    static void Add(SceneObject holder, string name, Vector3 box, Vector3 bedCenter, Mesh look, Material drawn)
    {
        var o = holder.AddChild(name);
        o.Tag = Tag;
        // On the floor of the bed.
        o.Transform.LocalPosition = bedCenter + new Vector3(0, 0.1f, 0);
        o.AddComponent(new MeshRenderer { mesh = look, material = drawn });
        o.AddComponent(new BoxCollider { center = new Vector3(0, box.Y / 2, 0), size = box });
        o.SetActive(false);
    }
}

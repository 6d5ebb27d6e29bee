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

    /// <summary>Builds the seven loads under the holder, on a bed of the given floor centre and size.</summary>
    public static void AddAll(SceneObject holder, Vector3 bedCenter, Vector3 bedSize)
    {
        float w = LoadWidth(bedSize), l = LoadLength(bedSize);
        var drawn = new Material("Cargo", Color.White);
        Add(holder, "wood", new Vector3(w, 0.9f, l), bedCenter, drawn);
        Add(holder, "crate", new Vector3(w, 1.1f, l * 0.8f), bedCenter, drawn);
        Add(holder, "cement", new Vector3(w, 0.6f, l * 0.9f), bedCenter, drawn);
        Add(holder, "drum", new Vector3(w, 1.0f, l * 0.75f), bedCenter, drawn);
        Add(holder, "wheel", new Vector3(w, 1.2f, l * 0.8f), bedCenter, drawn);
        Add(holder, "block", new Vector3(w, 0.8f, l * 0.7f), bedCenter, drawn);
        Add(holder, "barrel", new Vector3(w, 0.95f, l * 0.8f), bedCenter, drawn);
    }

    /// <summary>Width and length of the load on a bed of a size: a margin to the bed's sides.</summary>
    public static float LoadWidth(Vector3 bedSize) => bedSize.X * 0.8f;
    public static float LoadLength(Vector3 bedSize) => bedSize.Z * 0.85f;

    /// <summary>A load drawn to fill its collider's footprint.</summary>
    static void Add(SceneObject holder, string name, Vector3 box, Vector3 bedCenter, Material drawn)
    {
        var o = holder.AddChild(name);
        o.Tag = Tag;
        // On the floor of the bed.
        o.Transform.LocalPosition = bedCenter + new Vector3(0, 0.1f, 0);
        o.AddComponent(new MeshRenderer { mesh = CargoArt.Load(name, box.X, box.Z), material = drawn });
        o.AddComponent(new BoxCollider { center = new Vector3(0, box.Y / 2, 0), size = box });
        o.SetActive(false);
    }
}

using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>
/// The loads a truck can carry, one per cargo kind in slot order (<see cref="CargoKinds"/>). Each
/// is an inactive child of the truck's "Cargo" holder, named after its stand tag and tagged
/// "cargo", with one solid box collider around the load: shown, it becomes part of the truck's
/// body, so its touch of failure ground is reported to its own object (and the truck).
/// </summary>
public static class CargoModels
{
    public const string Tag = "cargo";

    /// <summary>Builds the loads under the holder, on a bed of the given floor centre and size, drawn with the given meshes in slot order.</summary>
    public static void AddAll(SceneObject holder, Vector3 bedCenter, Vector3 bedSize, Mesh[] looks)
    {
        var drawn = new Material("Cargo", Color.White);
        for (int i = 0; i < CargoKinds.All.Count; i++)
        {
            var kind = CargoKinds.All[i];
            Add(holder, kind.Tag, CargoArt.LoadBox(kind, bedSize), bedCenter, looks[i], drawn);
        }
    }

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

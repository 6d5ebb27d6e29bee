using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>Where a store truck comes from: the truck models of the vehicle package.</summary>
public static class TruckWiring
{
    public static SceneObject Build(int index, SceneObject parent)
    {
        // Until the vehicle package's trucks are in: a plain body with the seven cargo slots.
        var truck = parent.AddChild($"Truck {index}");
        truck.Tag = "Player";
        var cargo = truck.AddChild("Cargo");
        var mat = new Material("Truck", Color.White);
        foreach (var tag in LevelFileReader.CargoTags)
        {
            var slot = cargo.AddChild(tag);
            slot.Transform.LocalPosition = new Vector3(0, 1.3f, -1.2f);
            slot.AddComponent(new MeshRenderer { mesh = CargoArt.Pile(tag), material = mat });
            slot.SetActive(false);
        }
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(2.4f, 0.5f, 8f), Palette.Steel);
        b.Box(new Vector3(0, 2f, 3f), new Vector3(2.4f, 2f, 2f), Palette.LoadingGoal);
        truck.AddComponent(new MeshRenderer { mesh = b.ToMesh("Truck"), material = mat });
        truck.AddComponent(new Rigidbody { mass = 9000 });
        truck.AddComponent(new BoxCollider { size = new Vector3(2.4f, 2.4f, 8f), center = new Vector3(0, 1.4f, 0) });
        return truck;
    }
}

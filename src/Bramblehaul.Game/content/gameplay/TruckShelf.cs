using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>
/// The store's five trucks under <c>PlayerCars</c> (the level set-up activates the chosen one)
/// and, under an inactive container, one template of each that a respawn copies.
/// </summary>
public static class TruckShelf
{
    public const int TruckCount = 5;

    public static (SceneObject PlayerCars, Transform[] Templates) Build()
    {
        var cars = new SceneObject("PlayerCars");
        for (int i = 0; i < TruckCount; i++) Truck(cars, i).SetActive(false);
        var shelf = new SceneObject("TruckTemplates");
        shelf.SetActive(false);
        var templates = new Transform[TruckCount];
        for (int i = 0; i < TruckCount; i++) templates[i] = Truck(shelf, i).Transform;
        return (cars, templates);
    }

    static SceneObject Truck(SceneObject parent, int index)
    {
        var truck = TruckWiring.Build(index, parent);
        AddTrafficHalt(truck);
        return truck;
    }

    /// <summary>
    /// A wide trigger ahead of the truck tagged "collider": traffic that drives into it halts
    /// before it reaches the truck's lane, and drives on once the truck has passed.
    /// </summary>
    public static void AddTrafficHalt(SceneObject truck)
    {
        var halt = truck.AddChild("TrafficHalt");
        halt.Tag = "collider";
        halt.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(14f, 3f, 9f), center = new Vector3(0, 1.5f, 9.5f) });
    }
}

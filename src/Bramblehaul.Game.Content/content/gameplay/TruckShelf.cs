using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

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
        AddPresence(truck, index);
        AddTrafficHalt(truck);
        AddHazardReactions(truck);
        return truck;
    }

    /// <summary>
    /// Each load fails the level when it touches failure ground or water (a tipped truck); the
    /// truck itself fails it at once when it drives into water.
    /// </summary>
    public static void AddHazardReactions(SceneObject truck)
    {
        var cargo = truck.GetChild(0);
        for (int i = 0; i < cargo.ChildCount; i++) cargo.GetChild(i).AddComponent(new Session.CargoScript());
        truck.AddComponent(new Session.waterScript());
    }

    /// <summary>
    /// A trigger on the truck's own object, the one tagged "Player" that carries the body:
    /// stands, the finish and checkpoints see this collider, not the cab's and chassis's.
    /// </summary>
    public static void AddPresence(SceneObject truck, int index)
    {
        var truckSpec = Vehicle.TruckSpecs.ForIndex(index);
        truck.AddComponent(new BoxCollider
        {
            isTrigger = true,
            size = truckSpec.Size,
            center = new Vector3(0, truckSpec.Size.Y / 2 - truckSpec.CenterOfMassHeight, 0),
        });
    }

    /// <summary>
    /// A wide trigger around and ahead of the truck tagged "collider": traffic that drives into
    /// it halts before it reaches the truck's lane, and drives on only once the truck's tail is
    /// clear of its way.
    /// </summary>
    public static void AddTrafficHalt(SceneObject truck)
    {
        var halt = truck.AddChild("TrafficHalt");
        halt.Tag = "collider";
        halt.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(14f, 3f, 22f), center = new Vector3(0, 1.5f, 3.5f) });
        // A body of its own (riding along with the truck), so what the wide volume overlaps
        // (water beside the road) is not reported to the truck's own scripts.
        halt.AddComponent(new Rigidbody { isKinematic = true });
    }
}

using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Menu;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>Where a store truck comes from: the truck models of the vehicle package, with the session's engine-button hooks.</summary>
public static class TruckWiring
{
    public static SceneObject Build(int index, SceneObject? parent)
    {
        var truck = TruckFactory.Build(index, parent);
        // The colour chosen in the store is for the first truck only.
        if (index == 0) BodyPaint.Wire(truck);
        HookEngineButton(truck.GetComponent<TruckVehicle>()!);
        return truck;
    }

    /// <summary>The engine button shows what the truck's engine does. A respawned copy keeps these listeners.</summary>
    static void HookEngineButton(TruckVehicle vehicle)
    {
        vehicle.EngineStopped += TruckControlHooks.EngineStopped;
        vehicle.EngineStarting += TruckControlHooks.EngineStarting;
    }
}

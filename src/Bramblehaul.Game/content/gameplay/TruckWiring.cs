using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Menu;
using Bramblehaul.Game.Content.Trucks;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>Where a store truck comes from: the truck models of the vehicle package.</summary>
public static class TruckWiring
{
    public static SceneObject Build(int index, SceneObject parent)
    {
        var truck = TruckFactory.Build(index, parent);
        // The colour chosen in the store is for the first truck only.
        if (index == 0) BodyPaint.Wire(truck);
        return truck;
    }
}

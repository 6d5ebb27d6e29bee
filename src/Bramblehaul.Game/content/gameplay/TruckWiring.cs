using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Trucks;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>Where a store truck comes from: the truck models of the vehicle package.</summary>
public static class TruckWiring
{
    public static SceneObject Build(int index, SceneObject parent) => TruckFactory.Build(index, parent);
}

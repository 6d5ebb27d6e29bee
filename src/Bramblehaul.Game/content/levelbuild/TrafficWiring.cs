using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>Puts a traffic vehicle on its path with its stop zones.</summary>
public static class TrafficWiring
{
    public static void AddVehicle(SceneObject parent, LevelFile level, int index, TrafficSpec spec)
    {
    }
}

using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Content.Autopilot;

/// <summary>The autopilot's hands on a truck: the vehicle package's driving inputs.</summary>
public static class AutopilotVehicle
{
    public static IDrivable? For(SceneObject truck) => null;
}

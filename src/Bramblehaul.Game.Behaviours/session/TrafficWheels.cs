using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>Switches every wheel spin on a traffic vehicle and its active descendants.</summary>
public static class TrafficWheels
{
    public static void SetEnabled(SceneObject vehicle, bool enabled)
    {
        foreach (var wheel in vehicle.GetComponentsInChildren<WheelRotation>(includeInactive: false)) wheel.Enabled = enabled;
    }
}

using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Game.Content.Settings;

/// <summary>
/// What the gameplay scene gets from the driver's settings: recovery, the camera key, the
/// first level's hints, and the controls and settings screens for the pause panel.
/// </summary>
public static class DriverAssists
{
    public const string ObjectName = "DriverAssists";

    public static TruckRecovery Build()
    {
        var o = new SceneObject(ObjectName);
        o.AddComponent(new CameraViewSwitcher());
        HintsOverlay.Build();
        return o.AddComponent(new TruckRecovery());
    }
}

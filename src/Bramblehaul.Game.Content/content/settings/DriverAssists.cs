using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Settings;

/// <summary>
/// What the gameplay scene gets from the driver's settings: recovery, the speed and gear
/// gauge, the first level's hints, and on the pause panel buttons to recover the truck, to
/// the controls screen and to the settings screen.
/// </summary>
public static class DriverAssists
{
    public const string ObjectName = "DriverAssists";

    /// <param name="routeDirectionAt">where the road goes near a point, so a recovered truck faces along it</param>
    /// <param name="roadNear">the road's middle nearest a point, its direction and the point's distance off it, so a stuck truck goes back on the road</param>
    public static TruckRecovery Build(SceneObject drivingPanel, SceneObject? pauseFrame, Func<Vector3, Vector3?>? routeDirectionAt,
        Func<Vector3, (Vector3 Point, Vector3 Direction, float Offset)?>? roadNear = null, float roadHalfWidth = 5f)
    {
        var o = new SceneObject(ObjectName);
        var recovery = o.AddComponent(new TruckRecovery { routeDirectionAt = routeDirectionAt, roadNear = roadNear, roadHalfWidth = roadHalfWidth });
        DrivingHud.Build(drivingPanel);
        HintsOverlay.Build();
        var controls = ControlsScreen.Build();
        var settings = SettingsScreen.Build(controls);
        if (pauseFrame != null)
        {
            // A row above the pause panel's own buttons.
            Ui.Button(pauseFrame, "RecoverButton", "Recover truck", Ui.Bottom, new Vector2(-250, -150), new Vector2(230, 64),
                recovery, nameof(TruckRecovery.OnClickRecoverFromPause));
            ControlsScreen.AddOpenButton(pauseFrame, controls, Ui.Bottom, new Vector2(0, -150), new Vector2(230, 64));
            SettingsScreen.AddOpenButton(pauseFrame, settings, Ui.Bottom, new Vector2(250, -150), new Vector2(230, 64), "Settings");
        }
        return recovery;
    }
}

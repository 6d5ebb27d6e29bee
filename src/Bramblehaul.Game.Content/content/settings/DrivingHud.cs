/*
 * Builds a backing box with the speed, its unit and a gear box, then puts a SpeedGearDisplay on it
 * that holds the two labels that change. The caller gets that component back.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Settings;

/// <summary>Builds the speed and gear gauge on the driving panel, to the right of the countdown at the top.</summary>
public static class DrivingHud
{
    public const string GaugeName = "SpeedGauge";

    /// <summary>
    /// A null center means (250, 46) from the top middle, so the gauge spans 150 to 350 right of
    /// the middle and 10 to 82 down.
    /// </summary>
    public static SpeedGearDisplay Build(SceneObject drivingPanel, Vector2? center = null)
    {
        var gauge = Ui.Box(drivingPanel, GaugeName, Ui.Top, center ?? new Vector2(250, 46), new Vector2(200, 72), Theme.PanelBacking);
        // The gauge only shows values, so its backing lets clicks and touches through to what lies
        // behind.
        gauge.GetComponent<Image>()!.raycastTarget = false;
        var speed = Ui.Text(gauge, "SpeedText", "0", Ui.Left, new Vector2(58, -4), new Vector2(96, 48), 40f, TextAlign.Right);
        Ui.Text(gauge, "SpeedUnit", "km/h", Ui.Left, new Vector2(58, 28), new Vector2(96, 26), Theme.BodySize, TextAlign.Right, Theme.TextDim);
        var gearBox = Ui.Box(gauge, "GearBox", Ui.Right, new Vector2(-42, 0), new Vector2(56, 56), Theme.Accent, 10f);
        gearBox.GetComponent<Image>()!.raycastTarget = false;
        var gear = Ui.Text(gearBox, "GearText", "N", Ui.Center, Vector2.Zero, new Vector2(56, 56), 34f);
        return gauge.AddComponent(new SpeedGearDisplay { SpeedText = speed, GearText = gear });
    }
}

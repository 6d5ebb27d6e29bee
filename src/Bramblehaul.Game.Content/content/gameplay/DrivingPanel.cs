using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Guidance;
using Bramblehaul.Game.Content.Settings;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Settings;
using UiKit = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>
/// The driving panel: countdown top centre, pause top right with the steering choice beside
/// it, route guidance top left, the engine button bottom left above the vehicle's own controls.
/// </summary>
public static class DrivingPanel
{
    public sealed record Parts(SceneObject Panel, Label TimeText, RouteGuidance Guidance);

    public static Parts Build(SceneObject canvas, GameManager gm, ArtSet art)
    {
        var panel = UiKit.Group(canvas, "GamePlayPanel");
        gm.GamePlayPanel = panel;
        // While it shows, the arrows, Space and the pad's buttons drive: no menu focus.
        panel.AddComponent(new KeyFocusBlock());
        DrivingArea(panel);

        var clock = UiKit.Box(panel, "Countdown", UiKit.Top, new Vector2(0, 44), new Vector2(180, 64), Theme.PanelBacking);
        var timeText = UiKit.Text(clock, "TimeText", "", UiKit.Center, Vector2.Zero, new Vector2(170, 56), 40);

        IconButton(panel, "PauseButton", art.PauseIcon, UiKit.TopRight, new Vector2(-56, 56), gm, nameof(GameManager.OnClickPause));
        IconButton(panel, "ControlButton", art.WheelIcon, UiKit.TopRight, new Vector2(-136, 56), gm, nameof(GameManager.OnClickControl));

        gm.EngineOnOff = new[] { art.EngineOn, art.EngineOff };

        // Wide enough for the bay instructions at the body size.
        var box = UiKit.Box(panel, "RouteGuidance", UiKit.TopLeft, new Vector2(235, 62), new Vector2(430, 84), Theme.PanelBacking);
        var arrow = UiKit.Picture(box, "Arrow", art.CompassArrows[0], UiKit.Left, new Vector2(38, 0), new Vector2(56, 56));
        arrow.color = Theme.Accent;
        var icon = UiKit.Picture(box, "GoalIcon", art.CrateIcon, UiKit.Left, new Vector2(96, 0), new Vector2(40, 40));
        var label = UiKit.Text(box, "Distance", "", UiKit.Left, new Vector2(283, -13), new Vector2(290, 36), Theme.BodySize, TextAlign.Left);
        var bend = UiKit.Text(box, "BendCue", "", UiKit.Left, new Vector2(283, 21), new Vector2(290, 30), Theme.BodySize, TextAlign.Left, Theme.Accent);
        var guidance = box.AddComponent(new RouteGuidance
        {
            arrow = arrow,
            label = label,
            arrows = art.CompassArrows,
            icon = icon,
            goalIcons = new[] { art.CrateIcon, art.OpenCrateIcon, art.FlagIcon },
            goalColors = new[] { Palette.LoadingGoal, Palette.UnloadingGoal, Palette.FinishGoal },
            goalNames = new[] { "Loading", "Unloading", "Finish" },
            bayTexts = new[] { "Stop in the loading bay", "Stop in the unloading bay", "" },
        });
        box.AddComponent(new BendCue { guidance = guidance, label = bend });
        PlaceToasts(canvas);
        return new Parts(panel, timeText, guidance);
    }

    /// <summary>
    /// Toasts (the recovery key's answer, an achievement) go under the top-left panels, above the
    /// horizon, and narrow enough to miss the minimap: the usual place under the countdown would
    /// cover the route guidance and the first level's hints.
    /// </summary>
    static void PlaceToasts(SceneObject canvas)
    {
        const float gap = 12f;
        canvas.AddComponent(new ToastPlace { Top = HintsOverlay.Bottom + gap + Toast.OneLineHeight / 2, MaxWidth = 780f });
    }

    /// <summary>
    /// An invisible button under the whole panel: a press on the road, not on a control,
    /// brings the on-screen controls back in Auto.
    /// </summary>
    static void DrivingArea(SceneObject panel)
    {
        var area = UiKit.Group(panel, "DrivingArea");
        area.AddComponent(new Image { color = Engine.Rendering.Color.Clear });
        var touch = area.AddComponent(new TouchControlsSwitch());
        area.AddComponent(new Button()).Bind(touch, nameof(TouchControlsSwitch.OnClickDrivingArea));
    }

    static Button IconButton(SceneObject parent, string name, Engine.Rendering.Sprite icon, Vector2 anchor, Vector2 center, Behaviour? target, string? method)
    {
        var b = UiKit.Button(parent, name, "", anchor, center, new Vector2(Theme.MinTouch + 8), target, method);
        UiKit.Picture(b.SceneObject, "Icon", icon, UiKit.Center, Vector2.Zero, new Vector2(48, 48));
        return b;
    }
}

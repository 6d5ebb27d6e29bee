/*
 * Lays out the driving controls as widgets under one group and ties them to a single
 * OnScreenDrivingControls component. Build makes that component first, then each widget, storing
 * the main ones in its fields; engine and indicator clicks call its methods by name. The three
 * steering layouts are all built, but only the left and right buttons start active.
 * BuildSchemeChoices separately makes the row of buttons that picks a scheme.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// Builds the on-screen driving controls into the driving panel: engine button and steering
/// bottom left (left/right buttons, or the steering wheel, or the tilt hint, as the steering
/// flags say), pedals and handbrake bottom right with the speed beside them.
/// </summary>
public static class VehicleControlsUi
{
    public static OnScreenDrivingControls Build(SceneObject gamePlayPanel)
    {
        var root = Ui.Group(gamePlayPanel, "DrivingControls");
        // Must exist before the buttons, because some of them take it as the target of their
        // clicks.
        var controls = root.AddComponent(new OnScreenDrivingControls());

        controls.EngineButton = Ui.Button(root, "EngineButton", "ENGINE", Ui.BottomLeft, new Vector2(80, -300), new Vector2(110, 72), controls, nameof(OnScreenDrivingControls.OnClickEngine));
        controls.HornButton = Ui.Button(root, "HornButton", "HORN", Ui.BottomLeft, new Vector2(205, -300), new Vector2(110, 72));
        Ui.Button(root, "IndicatorLeftButton", "<<", Ui.BottomLeft, new Vector2(80, -390), new Vector2(72, 64), controls, nameof(OnScreenDrivingControls.OnClickIndicatorLeft));
        Ui.Button(root, "IndicatorRightButton", ">>", Ui.BottomLeft, new Vector2(160, -390), new Vector2(72, 64), controls, nameof(OnScreenDrivingControls.OnClickIndicatorRight));

        var buttons = Ui.Group(root, "SteerButtons");
        controls.SteerButtons = buttons;
        // The steering buttons and the pedals get no click method; the component receives them
        // through its fields instead.
        controls.LeftButton = Ui.Button(buttons, "LeftButton", "<", Ui.BottomLeft, new Vector2(90, -120), new Vector2(130, 130));
        controls.RightButton = Ui.Button(buttons, "RightButton", ">", Ui.BottomLeft, new Vector2(240, -120), new Vector2(130, 130));

        // Centred at x 165, midway between the two buttons at 90 and 240, since it takes their
        // place. The last arguments 115, 85 and 35 are half the side of their squares, so change
        // them together with the sizes.
        var wheel = Ui.Box(root, "SteeringWheel", Ui.BottomLeft, new Vector2(165, -140), new Vector2(230, 230), Theme.Secondary.WithAlpha(0.85f), 115);
        controls.SteeringWheel = wheel;
        // Rim and knob ignore the pointer, so a press on them reaches the wheel beneath.
        Ui.Box(wheel, "Rim", Ui.Center, Vector2.Zero, new Vector2(170, 170), Theme.PanelBacking, 85).GetComponent<Image>()!.raycastTarget = false;
        var knob = Ui.Box(wheel, "Knob", Ui.Center, Vector2.Zero, new Vector2(70, 70), Theme.Accent, 35);
        knob.GetComponent<Image>()!.raycastTarget = false;
        controls.WheelKnob = knob;
        // Hidden like the tilt hint below, which matches the settings' default of both steering
        // flags false.
        wheel.SetActive(false);

        var hint = Ui.Text(root, "TiltHint", "Tilt: move the pointer left or right", Ui.BottomLeft, new Vector2(200, -110), new Vector2(360, 60));
        controls.TiltHint = hint.SceneObject;
        hint.SceneObject.SetActive(false);

        controls.GasPedal = Ui.Button(root, "GasPedal", "GAS", Ui.BottomRight, new Vector2(-95, -130), new Vector2(120, 190), accent: true);
        controls.BrakePedal = Ui.Button(root, "BrakePedal", "BRAKE", Ui.BottomRight, new Vector2(-235, -110), new Vector2(130, 150));
        controls.HandbrakeButton = Ui.Button(root, "HandbrakeButton", "HAND", Ui.BottomRight, new Vector2(-375, -95), new Vector2(110, 100));
        return controls;
    }

    /// <summary>
    /// The control-scheme panel's three choices: each calls the method of the target, which
    /// takes the choice's index (0 buttons, 1 tilt, 2 wheel).
    /// </summary>
    public static void BuildSchemeChoices(SceneObject controlPanel, Behaviour target, string method)
    {
        string[] captions = { "BUTTONS", "TILT", "WHEEL" };
        // The index sets name, place and argument: 0, 1 and 2 land at x -220, 0 and 220.
        // Reordering the captions would change which scheme each one selects.
        for (int i = 0; i < captions.Length; i++)
            Ui.Button(controlPanel, "Scheme" + i, captions[i], Ui.Center, new Vector2(-220 + i * 220, 40), new Vector2(190, 90),
                target, method, i, accent: i == 0);
    }
}

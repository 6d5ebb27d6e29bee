/*
 * Fits the player-facing parts of a level onto a scene whose manager and panels already exist. The
 * driving controls come first, because the engine button, the touch switch and the held-key lights
 * are all wired from the object that call returns. The chase camera follows, placed from the
 * level's start pose, then the ads and whatever the optional additions service brings.
 */
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>What other packages bring into the scene: driving controls, the chase camera, the ads, and what the run adds (the bots).</summary>
public static class SessionWiring
{
    static void LightHeldControls(OnScreenDrivingControls c)
    {
        // A button may be null here, since a controls layout need not have each one.
        var pairs = new (Button? Button, Game.Controls.DriverAction Action)[]
        {
            (c.GasPedal, Game.Controls.DriverAction.Throttle), (c.BrakePedal, Game.Controls.DriverAction.BrakeReverse),
            (c.HandbrakeButton, Game.Controls.DriverAction.Handbrake), (c.HornButton, Game.Controls.DriverAction.Horn),
            (c.LeftButton, Game.Controls.DriverAction.SteerLeft), (c.RightButton, Game.Controls.DriverAction.SteerRight),
        };
        // Faces and Actions are both taken from this one filtered array, so the same index means
        // the same button in both; filtering them separately could shift the pairs.
        var lit = pairs.Where(p => p.Button?.SceneObject.GetComponent<Image>() != null).ToArray();
        c.SceneObject.AddComponent(new Game.Settings.HeldKeyLights
        {
            Faces = lit.Select(p => p.Button!.SceneObject.GetComponent<Image>()!).ToArray(),
            Actions = lit.Select(p => p.Action).ToArray(),
        });
    }

    public static void Build(Scene scene, GameManager gm, SceneObject drivingPanel, SceneObject controlFrame, BuiltLevel level)
    {
        var controls = VehicleControlsUi.Build(drivingPanel);
        if (controls.EngineButton is { } engine)
        {
            // The engine hooks show the engine state on the button's own image: make that image the icon.
            gm.EngineButton = engine;
            var face = engine.SceneObject.GetComponent<Image>()!;
            // Needs at least two sprites; with fewer the face has no sprite.
            face.sprite = gm.EngineOnOff.Length > 1 ? gm.EngineOnOff[1] : null;
            face.color = Theme.Accent;
            face.cornerRadius = 0;
            var rect = engine.SceneObject.GetComponent<WidgetRect>()!;
            // Resizes around the old centre: offsets (10, 10) to (110, 70) have centre (60, 40)
            // and become (20, 0) to (100, 80).
            var centre = (rect.OffsetMin + rect.OffsetMax) / 2;
            rect.OffsetMin = centre - new System.Numerics.Vector2(40);
            rect.OffsetMax = centre + new System.Numerics.Vector2(40);
            engine.SceneObject.Transform.Find("Text")?.SceneObject.SetActive(false);
        }
        // Reuses a choice component already on the frame, so a second one is not added beside it.
        var choice = controlFrame.GetComponent<ControlSchemeChoice>() ?? controlFrame.AddComponent(new ControlSchemeChoice());
        VehicleControlsUi.BuildSchemeChoices(controlFrame, choice, nameof(ControlSchemeChoice.ChooseControlScheme));
        var touch = drivingPanel.GetComponentInChildren<Game.Settings.TouchControlsSwitch>();
        if (touch != null) touch.Controls = controls.SceneObject;
        LightHeldControls(controls);

        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { fieldOfView = 60, farClipPlane = 1600 });
        camera.AddComponent(new ChaseCamera());
        // The shake rides on top of the chase camera and is taken back before it moves.
        camera.AddComponent(new Game.Cameras.CameraShake());
        // Starts behind and above the truck's start: from the origin facing +z this gives (0, 6,
        // -13).
        camera.Transform.Position = level.File.Start.Position + new System.Numerics.Vector3(0, 6, 0) - level.File.Start.Forward * 13;

        AdsObjects.AddTo(scene);
        gm.SceneObject.Runtime.Services.Find<GamePlayAdditions>()?.AddTo(scene, level);
    }
}

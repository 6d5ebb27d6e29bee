/*
 * Adds the objects a driving session needs beside the level itself: the camera with its ChaseView,
 * the ads objects, and the autopilot, which gets the route and the loading, unloading and finish
 * goals in that order.
 */
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>The parts other packages bring into the scene: driving controls, the chase camera, the ads, the autopilot.</summary>
public static class SessionWiring
{
    public static void Build(Scene scene, GameManager gm, SceneObject drivingPanel, BuiltLevel level)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { fieldOfView = 60, farClipPlane = 1600 });
        camera.AddComponent(new ChaseView());
        // Starts 13 behind and 6 above the start, close to ChaseView's own 13 and 5.5, so the view
        // has little to ease over at first.
        camera.Transform.Position = level.File.Start.Position + new System.Numerics.Vector3(0, 6, 0) - level.File.Start.Forward * 13;
        AdsObjects.AddTo(scene);
        new SceneObject("Autopilot").AddComponent(new Autopilot.Autopilot
        {
            route = level.Route,
            goals = new[] { level.Goals.Loading, level.Goals.Unloading, level.Goals.Finish },
        });
    }
}

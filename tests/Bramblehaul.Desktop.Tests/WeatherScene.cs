using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Trucks;

namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// The game's first truck held still on a wide flat field under a high sun, seen from above
/// and behind, with a row of white posts going away from the camera: for shadows and fog.
/// </summary>
public static class WeatherScene
{
    public const string Name = "WeatherTest";
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.65f, -0.7f, 0.2f));

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build(Scene scene)
    {
        scene.RenderSettings.skybox = TestScene.Sky;
        scene.RenderSettings.SunDirection = SunDirection;
        scene.RenderSettings.FogDensity = 0.004f;

        var cam = new SceneObject("Main Camera");
        cam.AddComponent(new Camera { fieldOfView = 60 });
        cam.Transform.Position = new Vector3(0, 9, -12);
        cam.Transform.LookAt(new Vector3(0, 0, 4));

        TestScene.Box("Field", new Vector3(0, -0.5f, 60), new Vector3(200, 1, 200), new Color(0.55f, 0.7f, 0.45f));
        for (int i = 0; i < 6; i++)
            TestScene.Box("Post" + i, new Vector3(-6, 2, 30 + i * 30), new Vector3(1.5f, 4, 1.5f), new Color(0.95f, 0.95f, 0.95f));

        var truck = TruckFactory.Build(0, null);
        truck.Transform.Position = new Vector3(0, 1.1f, 4);
        truck.GetComponent<Rigidbody>()!.isKinematic = true;
    }
}

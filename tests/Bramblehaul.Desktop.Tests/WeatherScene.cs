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
        // Its wheels on the field, as the suspension would hold them.
        truck.Transform.Position = new Vector3(0, 1.42f, 4);
        truck.GetComponent<Rigidbody>()!.isKinematic = true;
    }
}

/// <summary>
/// A lake over a slope seen from above: the ground falls from a bank on the right to four
/// metres under the water's surface on the left.
/// </summary>
public static class LakeScene
{
    public const string Name = "LakeTest";

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build(Scene scene)
    {
        scene.RenderSettings.skybox = TestScene.Sky;
        scene.RenderSettings.SunDirection = WeatherScene.SunDirection;
        scene.RenderSettings.FogDensity = 0.001f;
        // A dim sun keeps its glints on the ripples faint.
        scene.RenderSettings.SunColor = new Color(0.6f, 0.6f, 0.6f);
        scene.RenderSettings.AmbientColor = new Color(0.6f, 0.6f, 0.6f);

        var cam = new SceneObject("Main Camera");
        cam.AddComponent(new Camera { fieldOfView = 60 });
        cam.Transform.Position = new Vector3(0, 40, -1);
        cam.Transform.LookAt(new Vector3(0, 0, 0));

        // 64 m of ground centred on the origin: x = -32 lies 4 m under the surface, x = +32 stands 2 m above it.
        var terrain = new SceneObject("Terrain");
        terrain.Transform.Position = new Vector3(-32, 0, -32);
        var data = new TerrainData(64, 33, 32, 1);
        for (int z = 0; z < 33; z++)
            for (int x = 0; x < 33; x++) data.Heights[z * 33 + x] = -4f + 6f * x / 32f;
        data.MarkHeightsChanged();
        data.LayerTextures[0] = Sand;
        terrain.AddComponent(new Terrain { terrainData = data });

        var water = new SceneObject("Lake");
        var quad = new Mesh("Lake")
        {
            Vertices = new[] { new Vector3(-32, 0, -32), new Vector3(-32, 0, 32), new Vector3(32, 0, 32), new Vector3(32, 0, -32) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            Uvs = new[] { Vector2.Zero, new Vector2(0, 4), new Vector2(4, 4), new Vector2(4, 0) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
        quad.RecalculateBounds();
        // A plain ripple texture: the depth's colour is the renderer's to give.
        var blue = new Texture("LakeRipples", 4, 4);
        blue.Fill((_, _) => new Color(0.84f, 0.88f, 0.92f));
        water.AddComponent(new MeshRenderer { mesh = quad, material = new Material("Lake", Color.White, blue) { Transparent = true, Water = true }, castShadows = false });
    }

    static readonly Texture Sand = MakeSand();

    static Texture MakeSand()
    {
        var t = new Texture("Sand", 4, 4);
        t.Fill((_, _) => new Color(0.76f, 0.7f, 0.5f));
        return t;
    }
}

using System.Numerics;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Desktop.Tests;

/// <summary>Each test's steps run in a child process with a window of its own (see <see cref="WindowChild"/>).</summary>
[Collection(WindowCollection.Name)]
public sealed class InstancedSceneryWindowTests
{
    [WindowFact]
    public void Scenery_drawn_instanced_looks_as_it_does_merged_into_one_mesh() =>
        WindowChild.Steps(typeof(InstancedSceneryWindowTests), nameof(InstancedMatchesMerged));

    // The steps below run in the child process.

    /// <summary>A grove of trees, rocks and a house, several copies of each shape, in front of the camera on a field.</summary>
    static void Grove(Scene scene)
    {
        scene.RenderSettings.skybox = TestScene.Sky;
        scene.RenderSettings.SunDirection = WeatherScene.SunDirection;
        var cam = new SceneObject("Main Camera");
        cam.AddComponent(new Camera { fieldOfView = 60 });
        cam.Transform.Position = new Vector3(0, 7, -16);
        cam.Transform.LookAt(new Vector3(0, 1, 8));
        TestScene.Box("Field", new Vector3(0, -0.5f, 20), new Vector3(120, 1, 120), new Color(0.55f, 0.7f, 0.45f));

        var shapes = new[] { Shape("tree", 2), Shape("rock", 3), Shape("pine", 4), Shape("house", 1) };
        var pieces = new List<MeshPiece>();
        for (int i = 0; i < 24; i++)
        {
            var at = new Vector3(-14 + (i % 6) * 5.5f, 0, 2 + (i / 6) * 7f);
            pieces.Add(new MeshPiece(shapes[i % 3], MeshBuilder.At(at, i * 37f, 0.7f + (i % 4) * 0.2f)));
        }
        pieces.Add(new MeshPiece(shapes[3], MeshBuilder.At(new Vector3(9, 0, 34), 20)));
        var grove = new SceneObject("Grove");
        grove.AddComponent(new MeshRenderer { mesh = new Mesh("Grove", pieces.ToArray()), material = new Material("Scenery", Color.White) });
    }

    static Mesh Shape(string kind, int seed)
    {
        var b = new MeshBuilder { OcclusionFloor = 0.62f, OcclusionHeight = 1f };
        SceneryArt.Draw(b, kind, winter: false, seed);
        return b.ToMesh(kind);
    }

    static Picture Shot(WindowHost host, TempFolder dir, string name)
    {
        host.RunFrame();
        Assert.Null(host.SaveScreenshot(dir.File(name)));
        return Picture.Load(dir.File(name));
    }

    /// <summary>Share of pixels that differ by more than a few levels in a channel.</summary>
    static float Differing(Picture a, Picture b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                float d = MathF.Max(MathF.Abs(p.R - q.R), MathF.Max(MathF.Abs(p.G - q.G), MathF.Abs(p.B - q.B)));
                if (d > 6f / 255f) n++;
            }
        return (float)n / (a.Width * a.Height);
    }

    static void InstancedMatchesMerged(string[] _)
    {
        using var dir = new TempFolder();
        using var runtime = new Runtime(dir.File("save")) { RethrowErrors = true };
        runtime.Scenes.Register(new SceneDefinition("Grove", Grove));
        runtime.Scenes.LoadImmediately(0);
        using var host = WindowHost.Open(runtime, new ProgramOptions { Width = 1280, Height = 720, SizeGiven = true, NoSound = true }) ?? throw new InvalidOperationException("no window");
        // Past the frames a caster waits before the sun's still map takes it in.
        for (int i = 0; i < 40; i++) host.RunFrame();

        var instanced = Shot(host, dir, "instanced.png");
        int instancedCalls = host.LastDrawCalls;
        host.OverrideInstancedScenery(false);
        var merged = Shot(host, dir, "merged.png");
        int mergedCalls = host.LastDrawCalls;
        host.OverrideInstancedScenery(true);
        runtime.Scenes.FindAll(o => o.Name == "Grove")[0].GetComponent<MeshRenderer>()!.enabled = false;
        var bare = Shot(host, dir, "bare.png");

        // Four shapes for their copies against one merged mesh: the two ways really differ.
        Assert.True(instancedCalls > mergedCalls, $"{instancedCalls} calls instanced, {mergedCalls} merged");
        float grove = Differing(instanced, bare);
        Assert.True(grove > 0.05f, $"the grove covers only {grove:P1} of the picture");
        float apart = Differing(instanced, merged);
        Assert.True(apart < 0.002f, $"{apart:P2} of the picture differs between instanced and merged scenery");
    }
}

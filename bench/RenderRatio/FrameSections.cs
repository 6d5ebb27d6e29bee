/*
 * Draws the game's frame while four stopwatches split its cost. LevelRun installs Draw as the
 * runtime's draw slot, then brackets each run of frames with StartBlock and EndBlock, and Report
 * condenses the blocks into one line. The watches add up over all frames of a block. The renderers
 * and caches are this object's own, so its first frames also pay for filling them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Hosting;
using Raylib_cs;

namespace Bramblehaul.Bench.RenderRatio;

/// <summary>
/// The window's frame again, drawn by the same renderer classes but with a stopwatch on
/// each part (scene walk, 3D view, widgets, buffer swap), to find where a slow frame goes.
/// </summary>
public sealed class FrameSections : IDisposable
{
    readonly Runtime _runtime;
    readonly SceneWalk _walk = new();
    readonly MeshCache _meshes = new(_ => { });
    readonly TextureCache _textures = new();
    readonly SceneRenderer _scene;
    readonly WidgetRenderer _widgets;
    readonly FontBank _fonts;
    readonly Stopwatch _walkTime = new(), _sceneTime = new(), _widgetTime = new(), _swapTime = new();

    public FrameSections(Runtime runtime, float viewDistance)
    {
        _runtime = runtime;
        _fonts = new FontBank(_ => { });
        _scene = new SceneRenderer(_meshes, _textures) { ViewDistance = viewDistance };
        _widgets = new WidgetRenderer(_textures, _fonts);
    }

    public void Draw()
    {
        _walkTime.Start();
        _walk.Collect(SceneLoaderView.Of(_runtime.Scenes));
        _walkTime.Stop();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _sceneTime.Start();
        _scene.Draw(_walk, _runtime.Scenes.Active.RenderSettings, size.X / size.Y, _runtime.Clock.RealTime);
        // raylib batches some draws until a flush; without this one, leftover work of the 3D view
        // would be timed as widgets.
        Rlgl.DrawRenderBatchActive();
        _sceneTime.Stop();
        _widgetTime.Start();
        _widgets.Draw(_walk, size, _runtime.Clock.RealTime);
        Rlgl.DrawRenderBatchActive();
        _widgetTime.Stop();
        _swapTime.Start();
        // The swap also takes in whatever waiting for the GPU or the display happens here.
        Raylib.EndDrawing();
        _swapTime.Stop();
    }

    /// <summary>
    /// Indexed in the order walk, 3D view, widgets, swap, which EndBlock and Report must both keep.
    /// </summary>
    readonly List<double>[] _blocks = { new(), new(), new(), new() };

    /// <summary>
    /// Also discards the time of frames drawn before the block, such as warm-up frames.
    /// </summary>
    public void StartBlock()
    {
        _walkTime.Reset();
        _sceneTime.Reset();
        _widgetTime.Reset();
        _swapTime.Reset();
    }

    /// <summary>
    /// The count must equal the Draw calls since StartBlock: 60 ms gathered over 10 frames is
    /// stored as 6 ms.
    /// </summary>
    public void EndBlock(int frames)
    {
        var parts = new[] { _walkTime, _sceneTime, _widgetTime, _swapTime };
        for (int i = 0; i < parts.Length; i++) _blocks[i].Add(parts[i].Elapsed.TotalMilliseconds / frames);
    }

    /// <summary>Each part's median over the blocks.</summary>
    public string Report()
    {
        // Needs at least one finished block, since Median cannot index an empty array.
        var c = CultureInfo.InvariantCulture;
        double Ms(int part) => LevelRun.Median(_blocks[part].ToArray());
        return string.Format(c, "walk {0:0.000} ms, 3D view {1:0.000} ms ({2} calls), widgets {3:0.000} ms, swap {4:0.000} ms (medians of {5} blocks)",
            Ms(0), Ms(1), _scene.DrawCalls, Ms(2), Ms(3), _blocks[0].Count);
    }

    /// <summary>
    /// The renderers go before the caches and fonts they were built on.
    /// </summary>
    public void Dispose()
    {
        _widgets.Dispose();
        _scene.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}

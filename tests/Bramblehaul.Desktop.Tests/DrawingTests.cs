/*
 * Checks what drawn frames cost and whether they are up to date: steady frames allocate no managed
 * memory, new text or paint adds no draw calls, and a terrain repaint is visible one frame later.
 * Each test passes WindowChild a type, the name of a static step method and, for the gameplay
 * scene, the level as a string. The step methods take a string array and do the real work. Three
 * of them share InWindow and its test scene, while the gameplay one builds a runtime of its own.
 * Each runs frames before it measures, so first-time work stays out of the figures.
 */
using System.Globalization;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Desktop.Tests;

/// <summary>Each test's steps run in a child process with a window of its own (see <see cref="WindowChild"/>).</summary>
[Collection(WindowCollection.Name)]
public sealed class DrawingTests
{
    [WindowFact]
    public void A_drawn_frame_allocates_nothing_once_the_scene_is_on_the_gpu() =>
        WindowChild.Steps(typeof(DrawingTests), nameof(SteadyFramesAllocateNothing));

    [WindowFact]
    public void The_test_scene_takes_few_draw_calls_and_new_text_or_paint_adds_none() =>
        WindowChild.Steps(typeof(DrawingTests), nameof(NewTextAndPaintAddNoDrawCalls));

    [WindowFact]
    public void Repainting_the_terrain_shows_in_the_next_frame() =>
        WindowChild.Steps(typeof(DrawingTests), nameof(RepaintShowsNextFrame));

    [WindowTheory]
    [InlineData(1)]
    [InlineData(16)]
    public void Drawing_the_real_gameplay_scene_allocates_nothing_once_it_is_on_the_gpu(int level) =>
        WindowChild.Steps(typeof(DrawingTests), nameof(GamePlayFramesAllocateNothing), level.ToString(CultureInfo.InvariantCulture));

    // The steps below run in the child process.

    /// <summary>Opens the test scene's window, runs the steps and closes it, all on the calling thread.</summary>
    static void InWindow(Action<Runtime, WindowHost> steps)
    {
        using var runtime = new Runtime { RethrowErrors = true };
        runtime.Scenes.Register(TestScene.Definition);
        runtime.Scenes.LoadImmediately(0);
        // Declared after the runtime, so it is disposed before it. A null host becomes a clear
        // exception here instead of a null reference inside the steps.
        using var host = WindowHost.Open(runtime, new ProgramOptions { NoSound = true }) ?? throw new InvalidOperationException("no window");
        steps(runtime, host);
    }

    static void SteadyFramesAllocateNothing(string[] _) => InWindow((_, host) =>
    {
        for (int i = 0; i < 10; i++) host.RunFrame();
        // The counter covers the current thread only, which is why the frames must run on this
        // same thread. The reading spans all 60 frames, so a single allocation in one of them
        // fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) host.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"60 frames allocated {allocated} bytes");
    });

    static void NewTextAndPaintAddNoDrawCalls(string[] _) => InWindow((runtime, host) =>
    {
        host.RunFrame();
        int calls = host.LastDrawCalls;
        var title = runtime.Scenes.FindByName("TestTitle", includeInactive: false)!.GetComponent<Label>()!;
        title.text = "Level 12 complete";
        var data = runtime.Scenes.FindObjectOfType<Terrain>(includeInactive: false)!.terrainData!;
        // The new array is all zeros, which is enough here: only the number of draw calls is
        // compared, not the look of the ground.
        data.SetAlphamaps(0, 0, new float[16, 16, 2]);
        host.RunFrame();
        // Equality catches a change that costs an extra call; the limit of 12 below catches a
        // scene that was already too expensive before the change.
        Assert.Equal(calls, host.LastDrawCalls);
        Assert.True(calls <= 12, $"the test scene took {calls} draw calls");
    });

    static void RepaintShowsNextFrame(string[] _) => InWindow((runtime, host) =>
    {
        using var dir = new TempFolder();
        host.RunFrame();
        // SaveScreenshot returns null on success, so a failure shows its result in the assertion
        // message.
        Assert.Null(host.SaveScreenshot(dir.File("before.png")));
        var data = runtime.Scenes.FindObjectOfType<Terrain>(includeInactive: false)!.terrainData!;
        // Indexed as row, column, layer. Layer 1 gets full weight and layer 0 keeps the zero of a
        // new array.
        var dirt = new float[16, 16, 2];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) dirt[y, x, 1] = 1;
        for (int i = 0; i < 5; i++) host.RunFrame();
        // Read after the quiet frames, so bakes left over from opening the scene are already
        // counted. One repaint and the six frames after it must then add exactly 1.
        int bakes = host.TerrainBakes;
        data.SetAlphamaps(0, 0, dirt);
        host.RunFrame();
        Assert.Null(host.SaveScreenshot(dir.File("after.png")));
        for (int i = 0; i < 5; i++) host.RunFrame();
        // The blend is painted once per change of paint, not every frame.
        Assert.Equal(bakes + 1, host.TerrainBakes);

        // The left half of the hills was grass and is dirt now: less green than red.
        var before = Picture.Load(dir.File("before.png")).Average(0.02f, 0.3f, 0.2f, 0.36f);
        var after = Picture.Load(dir.File("after.png")).Average(0.02f, 0.3f, 0.2f, 0.36f);
        // Without this check, hills that were brown from the start would pass the next one without
        // any repaint.
        Assert.True(before.g > before.r, $"the hills did not start green: {before}");
        Assert.True(after.r > after.g, $"the repainted hills are not dirt: {after}");
    });

    static void GamePlayFramesAllocateNothing(string[] args)
    {
        int level = int.Parse(args[0], CultureInfo.InvariantCulture);
        // A folder of its own: two test runs on one machine must not share a save folder.
        using var runtime = new Runtime(Path.Combine(Path.GetTempPath(), "bramblehaul-test-draw-" + level + "-" + Guid.NewGuid().ToString("N")[..8]));
        Bramblehaul.Game.Content.GameScenes.Register(runtime);
        // The level is chosen before the load, so the scene is built with it already set.
        Bramblehaul.Game.Session.GameStart.SetCurrentLevel?.Invoke(level);
        runtime.Scenes.LoadImmediately(Bramblehaul.Game.Content.GameScenes.GamePlay);
        using var host = WindowHost.Open(runtime, new ProgramOptions { NoSound = true })!;
        for (int i = 0; i < 90; i++) host.RunFrame();
        // Keeps the largest single frame, taken from the host's own figure for drawing and not
        // from the thread's total as in SteadyFramesAllocateNothing.
        long worst = 0;
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame();
            worst = Math.Max(worst, host.LastDrawAllocatedBytes);
        }
        Assert.True(worst == 0, $"a drawn frame of level {level} allocated {worst} bytes");
    }
}

using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Desktop.Tests;

public sealed class DrawingTests : IDisposable
{
    readonly Runtime _runtime;
    readonly WindowHost _host;

    public DrawingTests()
    {
        TestDisplay.Ensure();
        _runtime = new Runtime { RethrowErrors = true };
        _runtime.Scenes.Register(TestScene.Definition);
        _runtime.Scenes.LoadImmediately(0);
        _host = WindowHost.Open(_runtime, new ProgramOptions()) ?? throw new InvalidOperationException("no window");
    }

    public void Dispose()
    {
        _host.Dispose();
        _runtime.Dispose();
    }

    [WindowFact]
    public void A_drawn_frame_allocates_nothing_once_the_scene_is_on_the_gpu()
    {
        for (int i = 0; i < 10; i++) _host.RunFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) _host.RunFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"60 frames allocated {allocated} bytes");
    }

    [WindowFact]
    public void The_test_scene_takes_few_draw_calls_and_new_text_or_paint_adds_none()
    {
        _host.RunFrame();
        int calls = _host.LastDrawCalls;
        var title = _runtime.Scenes.FindByName("TestTitle", includeInactive: false)!.GetComponent<Label>()!;
        title.text = "Level 12 complete";
        var data = _runtime.Scenes.FindObjectOfType<Terrain>(includeInactive: false)!.terrainData!;
        data.SetAlphamaps(0, 0, new float[16, 16, 2]);
        _host.RunFrame();
        Assert.Equal(calls, _host.LastDrawCalls);
        Assert.True(calls <= 12, $"the test scene took {calls} draw calls");
    }

    [WindowFact]
    public void Repainting_the_terrain_shows_in_the_next_frame()
    {
        using var dir = new TempFolder();
        _host.RunFrame();
        Assert.Null(_host.SaveScreenshot(dir.File("before.png")));
        var data = _runtime.Scenes.FindObjectOfType<Terrain>(includeInactive: false)!.terrainData!;
        var dirt = new float[16, 16, 2];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) dirt[y, x, 1] = 1;
        data.SetAlphamaps(0, 0, dirt);
        _host.RunFrame();
        Assert.Null(_host.SaveScreenshot(dir.File("after.png")));

        // The left half of the hills was grass and is dirt now: less green than red.
        var before = Picture.Load(dir.File("before.png")).Average(0.02f, 0.3f, 0.2f, 0.36f);
        var after = Picture.Load(dir.File("after.png")).Average(0.02f, 0.3f, 0.2f, 0.36f);
        Assert.True(before.g > before.r, $"the hills did not start green: {before}");
        Assert.True(after.r > after.g, $"the repainted hills are not dirt: {after}");
    }
}

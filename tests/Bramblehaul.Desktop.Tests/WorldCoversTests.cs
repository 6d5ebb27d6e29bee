/*
 * Checks where a WorldCover lets the world go undrawn behind a widget, and that leaving it out
 * does not show in the picture. The two theories call WorldCovers.ScreenRect on a small widget
 * tree without opening a window. The window test sends SamePictureBehindCover to a child process,
 * which draws one scene with the cover off and on and compares the pixels. Tree builds the widgets
 * for both kinds, but the child makes its own Runtime and folder, as it shares no state with this
 * instance.
 */
using System.Numerics;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WorldCoversTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly Runtime _runtime;

    public WorldCoversTests() => _runtime = new Runtime(_dir.File("save"));

    public void Dispose()
    {
        _runtime.Dispose();
        _dir.Dispose();
    }

    /// <summary>A canvas with a box in its bottom right corner and the cover inside it, off its centre.</summary>
    static (SceneObject Box, WorldCover Cover) Tree(float inset, float boxX = -200, float boxY = -150)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new Canvas());
        var box = canvas.AddChild("Box");
        // The offset places the box's middle from the canvas corner: at 1280x720 the defaults give
        // (1080, 570), so the box spans 880..1280 by 420..720. The inner widget's middle lies 50
        // further left, at (1030, 570).
        box.AddComponent(WidgetRect.At(new Vector2(1, 1), new Vector2(boxX, boxY), new Vector2(400, 300)));
        var inner = box.AddChild("Inner");
        inner.AddComponent(WidgetRect.At(new Vector2(0.5f), new Vector2(-50, 0), new Vector2(100, 80)));
        inner.AddComponent(new Image { color = Color.White });
        return (box, inner.AddComponent(new WorldCover { Inset = inset }));
    }

    /// <summary>
    /// At 2560x1440 the canvas scale is 2, so the left edge is 980 * 2 + 2 = 1962 and the width 200
    /// - 4 = 196: the 2 clear pixels do not grow with the scale. An inset of 10 gives 980 + 10 + 2
    /// = 992 and 100 - 24 = 76.
    /// </summary>
    [Theory]
    // The inner box lies at 980..1080 by 530..610 of the 1280x720 reference; 2 window pixels are kept clear inside it.
    [InlineData(1280, 720, 0f, 982, 532, 96, 76)]
    [InlineData(2560, 1440, 0f, 1962, 1062, 196, 156)]
    [InlineData(1280, 720, 10f, 992, 542, 76, 56)]
    // A wider window makes a wider canvas: the corner box stays in the corner.
    [InlineData(1600, 720, 0f, 1302, 532, 96, 76)]
    public void A_cover_lies_where_its_widget_is_drawn_less_its_inset(int w, int h, float inset, float x, float y, float width, float height)
    {
        var (_, cover) = Tree(inset);
        var r = new WorldCovers().ScreenRect(cover, new Vector2(w, h));
        Assert.NotNull(r);
        Assert.Equal((x, y, width, height), (r.Value.X, r.Value.Y, r.Value.Width, r.Value.Height));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("switched off")]
    [InlineData("pulsing")]
    [InlineData("inset past its middle")]
    public void A_cover_that_does_not_surely_hide_the_world_covers_nothing(string why)
    {
        // An inset of 40 from top and bottom uses up the inner widget's height of 80, so nothing
        // is left to cover. "hidden" and "pulsing" act on the parent box and not on the cover, so
        // ScreenRect has to take the ancestors into account.
        var (box, cover) = Tree(why == "inset past its middle" ? 40f : 0f);
        if (why == "hidden") box.SetActive(false);
        if (why == "switched off") cover.Enabled = false;
        if (why == "pulsing") box.AddComponent(new AnimatorSwitch());
        Assert.Null(new WorldCovers().ScreenRect(cover, new Vector2(1280, 720)));
    }

    [WindowFact]
    public void The_picture_is_the_same_with_the_world_left_out_behind_a_cover() =>
        WindowChild.Steps(typeof(WorldCoversTests), nameof(SamePictureBehindCover));

    // The steps below run in the child process.

    static void SamePictureBehindCover(string[] _)
    {
        using var dir = new TempFolder();
        using var runtime = new Runtime(dir.File("save")) { RethrowErrors = true };
        // Stays null until LoadImmediately runs the scene's build callback, so Shot may be called
        // only after that.
        WorldCover? cover = null;
        runtime.Scenes.Register(new SceneDefinition("CoverTest", scene =>
        {
            // The box added after the world has its middle at (400, 300), which puts the cover's
            // widget at 300..400 by 260..340. Mirrored top to bottom it would lie at 380..460.
            WeatherScene.Build(scene);
            // Off the middle, over the field's top left: a cover placed upside down would leave out another part of the world.
            cover = Tree(0f, boxX: -880, boxY: -420).Cover;
        }));
        runtime.Scenes.LoadImmediately(0);
        using var host = WindowHost.Open(runtime, new ProgramOptions { Width = 1280, Height = 720, SizeGiven = true, NoSound = true }) ?? throw new InvalidOperationException("no window");
        for (int i = 0; i < 5; i++) host.RunFrame();
        Picture Shot(string name, bool covered, bool smooth)
        {
            cover!.Enabled = covered;
            host.OverrideEdgeSmoothing(smooth);
            host.RunFrame();
            // Without this count, a cover that was ignored would give two equal pictures and the
            // comparison would pass for nothing.
            Assert.Equal(covered ? 1 : 0, host.LastWorldCovers);
            Assert.Null(host.SaveScreenshot(dir.File(name)));
            return Picture.Load(dir.File(name));
        }
        foreach (bool smooth in new[] { false, true })
        {
            var open = Shot($"open-{smooth}.png", covered: false, smooth);
            var covered = Shot($"covered-{smooth}.png", covered: true, smooth);
            int differ = 0;
            for (int y = 0; y < open.Height; y++)
                for (int x = 0; x < open.Width; x++)
                {
                    var a = open.At(x, y);
                    var b = covered.At(x, y);
                    // The three channel differences are summed, so 2 in each channel still passes
                    // and 7 in a single one counts as a change.
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 6) differ++;
                }
            Assert.True(differ == 0, $"{differ} pixels changed when the world behind the cover was left out (smoothing {smooth})");
        }
    }
}

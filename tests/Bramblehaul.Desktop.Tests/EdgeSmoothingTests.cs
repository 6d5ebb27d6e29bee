using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Raylib_cs;

namespace Bramblehaul.Desktop.Tests;

/// <summary>Each test's steps run in a child process with a window of its own (see <see cref="WindowChild"/>).</summary>
[Collection(WindowCollection.Name)]
public sealed class EdgeSmoothingTests
{
    [WindowFact]
    public void The_smoothing_pass_softens_hard_edges_and_leaves_flat_ground_alone() =>
        WindowChild.Steps(typeof(EdgeSmoothingTests), nameof(SmoothingSoftensEdges));

    [Theory]
    // Holes as x, y, width, height in a 40x30 screen.
    [InlineData(new float[0])]
    [InlineData(new float[] { 10, 5, 8, 6 })]
    [InlineData(new float[] { 0, 0, 12, 9 })]
    [InlineData(new float[] { 30, 20, 20, 20 })]
    [InlineData(new float[] { 50, 5, 8, 6 })]
    [InlineData(new float[] { -5, -5, 60, 60 })]
    [InlineData(new float[] { 5, 5, 20, 10, 15, 8, 20, 15 })]
    [InlineData(new float[] { 0, 10, 40, 5, 18, 0, 4, 30 })]
    public void The_picture_is_drawn_in_pieces_over_every_pixel_outside_the_holes_once(float[] xywh)
    {
        var screen = new Rectangle(0, 0, 40, 30);
        var holes = new Rectangle[xywh.Length / 4];
        for (int i = 0; i < holes.Length; i++) holes[i] = new Rectangle(xywh[4 * i], xywh[4 * i + 1], xywh[4 * i + 2], xywh[4 * i + 3]);
        var pieces = new Rectangle[EdgeSmoothing.MaxPieces];
        int n = EdgeSmoothing.Around(screen, holes, pieces);
        Assert.InRange(n, 0, pieces.Length);
        static bool In(Rectangle r, float x, float y) => x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
        for (int y = 0; y < 30; y++)
            for (int x = 0; x < 40; x++)
            {
                float cx = x + 0.5f, cy = y + 0.5f;
                int drawn = pieces.Take(n).Count(p => In(p, cx, cy));
                Assert.Equal(holes.Any(h => In(h, cx, cy)) ? 0 : 1, drawn);
            }
    }

    [Fact]
    public void Pieces_that_do_not_fit_say_so_and_the_picture_is_drawn_whole()
    {
        // A hole in the middle leaves four strips: three places are too few.
        var pieces = new Rectangle[3];
        Assert.Equal(-1, EdgeSmoothing.Around(new Rectangle(0, 0, 40, 30), new[] { new Rectangle(10, 10, 5, 5) }, pieces));
    }

    // The steps below run in the child process.

    /// <summary>Neighbouring pixels across the picture whose brightness jumps by more than a fifth of the range.</summary>
    static int HardSteps(Picture p)
    {
        int n = 0;
        for (int y = 0; y < p.Height; y += 2)
            for (int x = 1; x < p.Width; x++)
            {
                var a = p.At(x - 1, y);
                var b = p.At(x, y);
                if (MathF.Abs((a.R + a.G + a.B) - (b.R + b.G + b.B)) / 3f > 50) n++;
            }
        return n;
    }

    /// <summary>Mean brightness of the pixels of one column (x) or one row (y) of the picture.</summary>
    static float Line(Picture p, int? x = null, int? y = null)
    {
        float sum = 0;
        int n = x.HasValue ? p.Height : p.Width;
        for (int i = 0; i < n; i++)
        {
            var c = x.HasValue ? p.At(x.Value, i) : p.At(i, y!.Value);
            sum += (c.R + c.G + c.B) / 3f;
        }
        return sum / n;
    }

    static void SmoothingSoftensEdges(string[] _)
    {
        using var dir = new TempFolder();
        using var runtime = new Runtime(dir.File("save")) { RethrowErrors = true };
        runtime.Scenes.Register(WeatherScene.Definition);
        runtime.Scenes.LoadImmediately(0);
        using var host = WindowHost.Open(runtime, new ProgramOptions { Width = 1280, Height = 720, SizeGiven = true, NoSound = true }) ?? throw new InvalidOperationException("no window");
        for (int i = 0; i < 5; i++) host.RunFrame();
        Picture Shot(string name)
        {
            host.RunFrame();
            Assert.Null(host.SaveScreenshot(dir.File(name)));
            return Picture.Load(dir.File(name));
        }
        host.OverrideEdgeSmoothing(false);
        var sharp = Shot("sharp.png");
        host.OverrideEdgeSmoothing(true);
        var smooth = Shot("smooth.png");

        int before = HardSteps(sharp), after = HardSteps(smooth);
        Assert.True(before > 100, $"the scene has only {before} hard edges to smooth");
        Assert.True(after < before * 0.7f, $"smoothing left {after} of {before} hard steps");
        // The open field far from everything looks the same.
        var fieldSharp = sharp.Average(0.02f, 0.7f, 0.2f, 0.95f);
        var fieldSmooth = smooth.Average(0.02f, 0.7f, 0.2f, 0.95f);
        Assert.True(Picture.Distance(fieldSharp, fieldSmooth) < 3, $"the flat field changed: {fieldSharp} against {fieldSmooth}");
        // The right column and the top row have no neighbour beyond the picture to blend with: they keep their colour.
        Assert.InRange(Line(smooth, x: smooth.Width - 1) - Line(sharp, x: sharp.Width - 1), -4f, 4f);
        Assert.InRange(Line(smooth, y: 0) - Line(sharp, y: 0), -4f, 4f);
    }
}

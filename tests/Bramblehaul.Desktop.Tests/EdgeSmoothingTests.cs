using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Desktop.Tests;

/// <summary>Each test's steps run in a child process with a window of its own (see <see cref="WindowChild"/>).</summary>
[Collection(WindowCollection.Name)]
public sealed class EdgeSmoothingTests
{
    [WindowFact]
    public void The_smoothing_pass_softens_hard_edges_and_leaves_flat_ground_alone() =>
        WindowChild.Steps(typeof(EdgeSmoothingTests), nameof(SmoothingSoftensEdges));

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

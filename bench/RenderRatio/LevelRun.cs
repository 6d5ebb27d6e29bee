using System.Diagnostics;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Bench.RenderRatio;

/// <summary>
/// Figures of one level: the real window host and the bare loop in the same window, taken
/// in alternating blocks so a busy machine slows both alike; the bare loop's draw list is
/// captured again from the scene before each of its blocks, so both draw the same view.
/// </summary>
public sealed record LevelRun(double GameMs, double GameDrawMs, int GameDrawCalls, double BareMs, int BareDrawCalls, long BareTriangles, string? Sections)
{
    const int WarmUp = 60;
    const int Blocks = 6;

    public static LevelRun Measure(int level, int frames, bool sections)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bh-render-ratio-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            using var runtime = new Runtime(dir);
            GameScenes.Register(runtime);
            var o = new ProgramOptions { Width = 1280, Height = 720, SizeGiven = true, Bench = true };
            using var host = WindowHost.Open(runtime, o) ?? throw new InvalidOperationException("no OpenGL 3.3 window; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            GameStart.SetCurrentLevel!(level);
            runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
            float viewDistance = GraphicsSettings.Read(runtime).ViewDistance;

            var draw = new Stopwatch();
            var game = new Stopwatch();
            var bareTime = new Stopwatch();
            var inner = runtime.Draw!;
            runtime.Draw = () =>
            {
                draw.Start();
                inner();
                draw.Stop();
            };
            for (int i = 0; i < WarmUp; i++) host.RunFrame();
            draw.Reset();
            using var bare = new BareLoop();
            int block = Math.Max(1, frames / Blocks), measured = 0;
            for (int b = 0; b < Blocks; b++, measured += block)
            {
                game.Start();
                for (int i = 0; i < block; i++) host.RunFrame();
                game.Stop();
                bare.Capture(runtime, viewDistance, 1280f / 720f);
                bare.Run(5);
                bareTime.Start();
                bare.Run(block);
                bareTime.Stop();
            }
            runtime.Draw = inner;

            string? split = null;
            if (sections)
            {
                using var s = new FrameSections(runtime, viewDistance);
                runtime.Draw = s.Draw;
                for (int i = 0; i < 30; i++) host.RunFrame();
                s.Reset();
                var t = Stopwatch.StartNew();
                for (int i = 0; i < block; i++) host.RunFrame();
                split = $"{t.Elapsed.TotalMilliseconds / block:0.000} ms/frame: " + s.Report(block);
                runtime.Draw = inner;
            }
            return new LevelRun(game.Elapsed.TotalMilliseconds / measured, draw.Elapsed.TotalMilliseconds / measured, host.LastDrawCalls,
                bareTime.Elapsed.TotalMilliseconds / measured, bare.DrawCalls, bare.Triangles, split);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

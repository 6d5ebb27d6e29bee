using System.Diagnostics;
using Bramblehaul.Bench.RenderFrame;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content;

// The gameplay scene's whole frame in the game window (simulation, the world shader with
// light, fog and terrain blend, culling, widgets) against bare raylib drawing the same
// meshes with its default shader and nothing else, in the same window, uncapped.
// Needs a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/RenderFrame
const int Warmup = 60;
const int Measured = 300;
int level = args.Length > 0 && int.TryParse(args[0], out var l) ? l : 1;

if (WindowHost.WhyNoDisplay() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}
var save = Path.Combine(Path.GetTempPath(), "bramblehaul-bench-render");
using var runtime = new Runtime(save);
GameScenes.Register(runtime);
GameStart.SetCurrentLevel?.Invoke(level);
runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
using var host = WindowHost.Open(runtime, new ProgramOptions { Bench = true }) ?? throw new InvalidOperationException("no window could be opened");

for (int i = 0; i < Warmup; i++) host.RunFrame();
var game = Measure(() => host.RunFrame());
var stats = host.DrawStatistics();

using var bare = new BareScene(runtime.Scenes);
for (int i = 0; i < Warmup; i++) bare.DrawFrame();
var plain = Measure(bare.DrawFrame);

Console.WriteLine($"render frame: level {level} gameplay scene, {Measured} frames each after {Warmup} warm-up frames, window {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}");
Console.WriteLine($"game frame             median {game.median:F2} ms, mean {game.mean:F2} ms, p95 {game.p95:F2} ms  ({stats.Replace("bench: ", "")})");
Console.WriteLine($"bare raylib, same meshes median {plain.median:F2} ms, mean {plain.mean:F2} ms, p95 {plain.p95:F2} ms  ({bare.Parts} draw calls, {bare.Triangles} triangles)");
Console.WriteLine($"ratio game / bare      {game.median / plain.median:F2} (median)");
return 0;

static (double median, double mean, double p95) Measure(Action frame)
{
    var times = new double[Measured];
    for (int i = 0; i < Measured; i++)
    {
        long t = Stopwatch.GetTimestamp();
        frame();
        times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
    Array.Sort(times);
    return (times[Measured / 2], times.Average(), times[(int)(Measured * 0.95)]);
}

using System.Diagnostics;
using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content;

// Headless simulation speed: a level driven by the autopilot, simulated seconds against
// wall seconds, in one run. Also the managed allocation per frame, which shows up as
// garbage collections in a long drive.
var levels = args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList();
if (levels.Count == 0) levels.AddRange(new[] { 1, 16, 30 });
const float MaxSeconds = 240f;
var c = CultureInfo.InvariantCulture;
Console.WriteLine($"headless simulation speed with the autopilot (frames of 1/60 s, at most {MaxSeconds} s per level)");
foreach (int level in levels)
{
    using var runtime = new Runtime();
    GameScenes.Register(runtime);
    var host = new HeadlessHost(runtime);
    string result = "still driving";
    void OnResult(int l, bool complete, float t) => result = $"{(complete ? "complete" : "failed")} after {t.ToString("0.0", c)} s";
    GameEvents.LevelResult += OnResult;
    GameStart.SetCurrentLevel!(level);
    var load = Stopwatch.StartNew();
    runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
    GameStart.EnableAutopilot!();
    host.RunFrames(1);
    load.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread();
    int gen0 = GC.CollectionCount(0);
    long steps = runtime.Physics.StepCount;
    var wall = Stopwatch.StartNew();
    long frames = 0;
    double start = runtime.Clock.RealTimeAsDouble;
    while (!runtime.QuitRequested && result == "still driving" && runtime.Clock.RealTimeAsDouble - start < MaxSeconds)
    {
        host.RunFrame();
        frames++;
    }
    wall.Stop();
    GameEvents.LevelResult -= OnResult;
    double simulated = runtime.Clock.RealTimeAsDouble - start;
    Console.WriteLine(string.Format(c,
        "level {0,2}: {1:0.0} s simulated in {2:0.00} s wall: {3:0.0}x real time (goal >= 30x); {4:0.000} ms/frame, {5} physics steps, {6:0.0} KB allocated/frame, {7} gen0 GCs; scene load {8:0} ms; {9}",
        level, simulated, wall.Elapsed.TotalSeconds, simulated / wall.Elapsed.TotalSeconds, wall.Elapsed.TotalMilliseconds / frames,
        runtime.Physics.StepCount - steps, (GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024.0 / frames,
        GC.CollectionCount(0) - gen0, load.Elapsed.TotalMilliseconds, result));
}

using System.Diagnostics;
using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Session;

// Headless simulation speed: a level driven by the autopilot, simulated seconds against
// wall seconds, in one run. The first frame (scene start-up and most of the code's first
// compilation) is left out of the speed. Also the managed allocation per frame, which
// shows up as garbage collections in a long drive. Goal: the slowest level at least 150x.
// The speed against the main thread's CPU time is printed beside it: on a busy machine it moves
// far less from run to run than the wall clock does, so it is what compares two builds.
// Arguments: level numbers (default all thirty); "--runs K" takes each level's median of K drives.
const float maxSeconds = 480f;
const double goalRatio = 150;
var c = CultureInfo.InvariantCulture;
var levels = new List<int>();
int runs = 1;
bool sections = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--runs" && i + 1 < args.Length) runs = Math.Max(1, int.Parse(args[++i], c));
    else if (args[i] == "--sections") sections = true;
    else levels.Add(int.Parse(args[i], c));
}
if (levels.Count == 0) levels.AddRange(Enumerable.Range(1, 30));
Console.WriteLine($"headless simulation speed with the autopilot (frames of 1/60 s, at most {maxSeconds} s per level, median of {runs})");

double minimum = double.MaxValue;
int slowest = 0;
foreach (int level in levels)
{
    var drives = new List<Drive>();
    for (int r = 0; r < runs; r++) drives.Add(DriveLevel(level, sections));
    drives.Sort((a, b) => a.Speed.CompareTo(b.Speed));
    var d = drives[drives.Count / 2];
    Console.WriteLine(string.Format(c,
        "level {0}: {1:0.0} x  ({2:0.0} s simulated in {3:0.00} s wall, {10:0.0} x of the main thread's CPU time, {4:0.000} ms/frame, {5} physics steps, {6:0.0} bytes allocated/frame, {7} gen0 GCs, scene load {8:0} ms, {9})",
        level, d.Speed, d.Simulated, d.Wall, d.Wall * 1000 / d.Frames, d.Steps, d.BytesPerFrame, d.Gen0, d.LoadMs, d.Result, d.Simulated / d.Cpu));
    if (d.Sections != null) Console.WriteLine("  " + d.Sections);
    if (d.Speed < minimum)
    {
        minimum = d.Speed;
        slowest = level;
    }
}
Console.WriteLine(string.Format(c, "minimum: {0:0.0} x (level {1}; goal >= {2} x): {3}", minimum, slowest, goalRatio, minimum >= goalRatio ? "goal met" : "goal MISSED"));
return minimum >= goalRatio ? 0 : 1;

static Drive DriveLevel(int level, bool sections)
{
    using var runtime = new Runtime();
    GameScenes.Register(runtime);
    var host = new HeadlessHost(runtime);
    var c = CultureInfo.InvariantCulture;
    string result = "still driving";
    void OnResult(int l, bool complete, float t) => result = $"{(complete ? "complete" : "failed")} after {t.ToString("0.0", c)} s";
    GameEvents.LevelResult += OnResult;
    try
    {
        GameStart.SetCurrentLevel!(level);
        var load = Stopwatch.StartNew();
        runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        GameStart.EnableAutopilot!();
        host.RunFrames(1);
        load.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        long steps = runtime.Physics.StepCount;
        long frames = 0;
        double start = runtime.Clock.RealTimeAsDouble;
        // With --sections: the physics step and the library's stages, per frame (these lookups allocate).
        double stepMs = 0, candidates = 0, pairSlots = 0, pairs = 0;
        var stages = new Dictionary<string, double>();
        double cpuStart = ThreadCpu.Seconds();
        var wall = Stopwatch.StartNew();
        while (!runtime.QuitRequested && result == "still driving" && runtime.Clock.RealTimeAsDouble - start < maxSeconds)
        {
            long before = runtime.Physics.StepCount;
            host.RunFrame();
            frames++;
            if (!sections || runtime.Physics.StepCount == before) continue;
            stepMs += runtime.Physics.LastStepMilliseconds;
            candidates += runtime.Physics.TriggerCandidateCount;
            var (slotCount, pairCount) = runtime.Physics.PairSet;
            pairSlots += slotCount;
            pairs += pairCount;
            foreach (var (stage, ms) in runtime.Physics.LibraryTimings()) stages[stage] = stages.GetValueOrDefault(stage) + ms;
        }
        wall.Stop();
        double cpu = ThreadCpu.Seconds() - cpuStart;
        string? report = null;
        if (sections)
        {
            double frameMs = wall.Elapsed.TotalMilliseconds / Math.Max(1, frames);
            report = string.Format(c, "per frame: {0:0.000} ms, physics step {1:0.000} ms (of it the library: {2}), {3} bodies, {4} trigger volumes, {5:0.0} trigger candidates per step, {6:0} pairs in {7:0} slots",
                frameMs, stepMs / frames, string.Join(", ", stages.Where(p => p.Value / frames > 0.001).Select(p => string.Format(c, "{0} {1:0.000}", p.Key, p.Value / frames))),
                runtime.Physics.SimulatedBodyCount, runtime.Physics.TriggerCount, candidates / frames, pairs / frames, pairSlots / frames);
        }
        double simulated = runtime.Clock.RealTimeAsDouble - start;
        return new Drive(simulated / wall.Elapsed.TotalSeconds, simulated, wall.Elapsed.TotalSeconds, frames,
            runtime.Physics.StepCount - steps, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Math.Max(1, frames),
            GC.CollectionCount(0) - gen0, load.Elapsed.TotalMilliseconds, result, report, cpu);
    }
    finally
    {
        GameEvents.LevelResult -= OnResult;
    }
}

record Drive(double Speed, double Simulated, double Wall, long Frames, long Steps, double BytesPerFrame, int Gen0, double LoadMs, string Result, string? Sections, double Cpu);

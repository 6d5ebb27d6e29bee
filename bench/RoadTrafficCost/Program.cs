using System.Diagnostics;
using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Traffic;
using Bramblehaul.Game.Session;

// What road traffic adds to a headless frame (one physics step of 1/60 s with its fixed
// updates, then the frame's updates): a level driven by the autopilot with its road traffic
// and the same level with the traffic switched off, in alternating blocks so both see the
// same machine load. Also the physics step alone and the bytes allocated per frame.
// Goals: at most 0.1 ms added per step, no bytes per frame. Arguments: level numbers
// (default 15, 29 and 30, the busiest of each mode), "--seconds S" of game time per block
// (default 90), "--blocks K" per variant (default 5).
var c = CultureInfo.InvariantCulture;
var levels = new List<int>();
float seconds = 90;
int blocks = 5;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--seconds") seconds = float.Parse(args[++i], c);
    else if (args[i] == "--blocks") blocks = int.Parse(args[++i], c);
    else levels.Add(int.Parse(args[i], c));
}
if (levels.Count == 0) levels.AddRange(new[] { 15, 29, 30 });
Console.WriteLine($"road traffic cost: autopilot, {seconds} s of game time per block, {blocks} blocks with and without traffic, medians");
bool met = true;
foreach (int level in levels)
{
    Run(level, true, 20); // warm-up: the code's first compilation
    var on = new List<Block>();
    var off = new List<Block>();
    for (int b = 0; b < blocks; b++)
    {
        on.Add(Run(level, true, seconds));
        off.Add(Run(level, false, seconds));
    }
    double Median(List<Block> l, Func<Block, double> f) => l.Select(f).OrderBy(x => x).ElementAt(l.Count / 2);
    double frameOn = Median(on, x => x.FrameMs), frameOff = Median(off, x => x.FrameMs);
    double stepOn = Median(on, x => x.StepMs), stepOff = Median(off, x => x.StepMs);
    double bytesOn = Median(on, x => x.BytesPerFrame), bytesOff = Median(off, x => x.BytesPerFrame);
    double shareOn = Median(on, x => x.AllocatingShare), shareOff = Median(off, x => x.AllocatingShare);
    double added = frameOn - frameOff;
    Console.WriteLine(string.Format(c,
        "level {0}: frame {1:0.000} ms with traffic, {2:0.000} ms without: {3:+0.000;-0.000} ms per step; physics step alone {4:0.000} / {5:0.000} ms; {6:0.0} / {7:0.0} bytes per frame, in {8:0.0} % / {9:0.0} % of the frames; {10} road vehicles at most",
        level, frameOn, frameOff, added, stepOn, stepOff, bytesOn, bytesOff, shareOn * 100, shareOff * 100, on.Max(x => x.Vehicles)));
    if (added > 0.1 || bytesOn > bytesOff + 1) met = false;
}
Console.WriteLine(met ? "goal met: at most 0.1 ms and no bytes added per step" : "goal MISSED");
return met ? 0 : 1;

static Block Run(int level, bool traffic, float seconds)
{
    using var runtime = new Runtime();
    GameScenes.Register(runtime);
    var host = new HeadlessHost(runtime);
    bool done = false;
    void OnResult(int l, bool complete, float t) => done = true;
    GameEvents.LevelResult += OnResult;
    try
    {
        GameStart.SetCurrentLevel!(level);
        runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        GameStart.EnableAutopilot!();
        host.RunFrames(1);
        // The level is built in the scene's first frame.
        var road = SceneObject.FindObjectOfType<RoadTraffic>() ?? throw new InvalidOperationException($"level {level} has no road traffic");
        if (!traffic) road.SceneObject.SetActive(false);
        host.RunFrames(59);
        long frames = 0, steps = runtime.Physics.StepCount;
        double stepMs = 0;
        int vehicles = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long allocatingFrames = 0;
        var wall = Stopwatch.StartNew();
        while (!done && frames < seconds * 60)
        {
            long before = runtime.Physics.StepCount;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            if (GC.GetAllocatedBytesForCurrentThread() != bytesBefore) allocatingFrames++;
            frames++;
            if (runtime.Physics.StepCount != before) stepMs += runtime.Physics.LastStepMilliseconds;
            if (traffic && frames % 60 == 0) vehicles = Math.Max(vehicles, road.ActiveCount);
        }
        wall.Stop();
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Math.Max(1, frames);
        long n = Math.Max(1, runtime.Physics.StepCount - steps);
        return new Block(wall.Elapsed.TotalMilliseconds / n, stepMs / n, bytes, vehicles, allocatingFrames / (double)Math.Max(1, frames));
    }
    finally
    {
        GameEvents.LevelResult -= OnResult;
    }
}

record Block(double FrameMs, double StepMs, double BytesPerFrame, int Vehicles, double AllocatingShare);

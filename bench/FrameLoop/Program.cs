using System.Diagnostics;
using Bramblehaul.Bench.FrameLoop;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

// The headless frame loop with 2,000 updating behaviours, 200 scheduled calls kept pending
// (each firing schedules the next) and 50 routines resuming every frame.
// Goals: a steady-state frame allocates nothing; under 100 ns per behaviour update.
const int Behaviours = 2000;
const int PendingCalls = 200;
const int Routines = 50;
const int WarmupFrames = 2000;
const int MeasuredFrames = 20000;
const double GoalNanosecondsPerBehaviour = 100;

using var runtime = new Runtime();
runtime.Scenes.Register(new SceneDefinition("Bench", _ =>
{
    for (int i = 0; i < Behaviours - PendingCalls; i++)
        new SceneObject("Spinner" + i).AddComponent(new Spinner { DegreesPerSecond = i % 90 });
    for (int i = 0; i < PendingCalls; i++)
        // Periods spread the firings over the frames: a few calls fall due every frame.
        new SceneObject("Ticker" + i).AddComponent(new Ticker { Period = 0.25f + i % 37 * 0.02f });
}));
runtime.Scenes.LoadImmediately(0);
var host = new HeadlessHost(runtime);
host.RunFrames(1);
var tickers = SceneObject.FindObjectsOfType<Ticker>();
for (int i = 0; i < Routines; i++) tickers[i].StartRoutine(tickers[i].EveryFrame());

host.RunFrames(WarmupFrames);
GC.Collect();
GC.WaitForPendingFinalizers();
GC.Collect();

long firedBefore = Fired();
int gcBefore = GC.CollectionCount(0);
long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
long startTicks = Stopwatch.GetTimestamp();
host.RunFrames(MeasuredFrames);
var elapsed = Stopwatch.GetElapsedTime(startTicks);
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
int collections = GC.CollectionCount(0) - gcBefore;
long fired = Fired() - firedBefore;

double nsPerFrame = elapsed.TotalNanoseconds / MeasuredFrames;
double nsPerBehaviour = nsPerFrame / Behaviours;
double bytesPerFrame = (double)allocated / MeasuredFrames;

Console.WriteLine($"frame loop: {Behaviours} behaviours, {runtime.Scheduler.PendingCallCount} pending scheduled calls, {runtime.Scheduler.RoutineCount} routines");
Console.WriteLine($"measured frames        {MeasuredFrames} (after {WarmupFrames} warm-up frames)");
Console.WriteLine($"time per frame         {nsPerFrame / 1000:F1} us");
Console.WriteLine($"time per behaviour     {nsPerBehaviour:F1} ns (whole frame / behaviours; goal < {GoalNanosecondsPerBehaviour} ns)");
Console.WriteLine($"calls and resumes      {fired} ({(double)fired / MeasuredFrames:F1} per frame)");
Console.WriteLine($"allocated              {allocated} bytes ({bytesPerFrame:F2} per frame; goal 0)");
Console.WriteLine($"gen-0 collections      {collections}");
bool met = allocated == 0 && nsPerBehaviour < GoalNanosecondsPerBehaviour;
Console.WriteLine(met ? "goals met" : "goals MISSED");
return met ? 0 : 1;

long Fired()
{
    long sum = 0;
    foreach (var t in tickers) sum += t.Fired;
    return sum;
}

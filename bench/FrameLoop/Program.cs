/*
 * Runs Measure twice, each time in a fresh Runtime stepped by a HeadlessHost, and turns the two
 * results into the exit code. Measure registers and loads a scene of Spinner and Ticker objects,
 * starts the routines, warms up, and only then takes its readings around the measured frames.
 * Fired sums the tickers' counters before and after, which shows how much scheduled work ran in
 * between.
 */
using System.Diagnostics;
using Bramblehaul.Bench.FrameLoop;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

// The headless frame loop with 2,000 updating behaviours, 200 scheduled calls kept pending
// (each firing schedules the next) and 50 routines resuming every frame; then the same
// 2,000 behaviours alone, to show the cost of one update by itself.
// Goals: a steady-state frame allocates nothing; under 100 ns per behaviour update.
const int behaviourCount = 2000;
const double goalNanosecondsPerBehaviour = 100;

var full = Measure("2,000 behaviours, 200 pending calls, 50 routines", pendingCalls: 200, routines: 50);
var bare = Measure("2,000 behaviours only", pendingCalls: 0, routines: 0);
// A single allocated byte in either run fails the goal, while the time limit is tested on the full
// run only.
bool met = full.Allocated == 0 && bare.Allocated == 0 && full.NsPerBehaviour < goalNanosecondsPerBehaviour;
Console.WriteLine(met ? "goals met" : "goals MISSED");
return met ? 0 : 1;

static (long Allocated, double NsPerBehaviour) Measure(string title, int pendingCalls, int routines)
{
    const int warmupFrames = 2000, measuredFrames = 20000;
    using var runtime = new Runtime();
    runtime.Scenes.Register(new SceneDefinition("Bench", _ =>
    {
        // Tickers replace spinners one for one, so both runs hold 2,000 behaviours: 1,800 + 200 in
        // the full run, 2,000 + 0 in the bare one.
        for (int i = 0; i < behaviourCount - pendingCalls; i++)
            new SceneObject("Spinner" + i).AddComponent(new Spinner { DegreesPerSecond = i % 90 });
        for (int i = 0; i < pendingCalls; i++)
            // Spread periods: a few calls fall due every frame.
            new SceneObject("Ticker" + i).AddComponent(new Ticker { Period = 0.25f + i % 37 * 0.02f });
    }));
    runtime.Scenes.LoadImmediately(0);
    var host = new HeadlessHost(runtime);
    host.RunFrames(1);
    var tickers = SceneObject.FindObjectsOfType<Ticker>();
    // Routines run on the first tickers, so their number must not exceed pendingCalls or the index
    // leaves the array.
    for (int i = 0; i < routines; i++) tickers[i].StartRoutine(tickers[i].EveryFrame());

    host.RunFrames(warmupFrames);
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();

    long firedBefore = Fired(tickers);
    int gcBefore = GC.CollectionCount(0);
    // Taken after the fired sum and collection count, so their cost stays outside the span; it
    // counts this thread's allocations only.
    long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    long startTicks = Stopwatch.GetTimestamp();
    host.RunFrames(measuredFrames);
    var elapsed = Stopwatch.GetElapsedTime(startTicks);
    long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    int collections = GC.CollectionCount(0) - gcBefore;
    long fired = Fired(tickers) - firedBefore;

    double nsPerFrame = elapsed.TotalNanoseconds / measuredFrames;
    // The whole frame is charged to the behaviours, calls and routines included: a 150 us frame
    // gives 75 ns.
    double nsPerBehaviour = nsPerFrame / behaviourCount;
    Console.WriteLine($"{title}: {runtime.BehaviourCount} behaviours, {runtime.Scheduler.PendingCallCount} pending calls, {runtime.Scheduler.RoutineCount} routines");
    Console.WriteLine($"  measured frames      {measuredFrames} (after {warmupFrames} warm-up frames)");
    Console.WriteLine($"  time per frame       {nsPerFrame / 1000:F1} us");
    Console.WriteLine($"  time per behaviour   {nsPerBehaviour:F1} ns (whole frame / behaviours; goal < {goalNanosecondsPerBehaviour} ns)");
    Console.WriteLine($"  calls and resumes    {fired} ({(double)fired / measuredFrames:F1} per frame)");
    Console.WriteLine($"  allocated            {allocated} bytes ({(double)allocated / measuredFrames:F2} per frame; goal 0)");
    Console.WriteLine($"  gen-0 collections    {collections}");
    return (allocated, nsPerBehaviour);
}

static long Fired(Ticker[] tickers)
{
    long sum = 0;
    foreach (var t in tickers) sum += t.Fired;
    return sum;
}

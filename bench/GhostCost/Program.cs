/*
 * Calls Drive twice on one temporary save directory: the first pass plays until a level result
 * arrives, and the second opens a new Runtime on the same directory and measures. The order
 * matters, because the second pass throws if no ghost model has appeared. Measuring toggles the
 * Enabled flags of the RunRecorder and GhostRun block by block, then compares the medians of the
 * two sets of blocks.
 */
using System.Diagnostics;
using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Replay;
using Bramblehaul.Game.Session;

// What recording a run and racing its ghost cost: level 1 is driven once by the autopilot to
// keep a best run, then driven again with the ghost, in alternating blocks of frames with the
// recorder and ghost switched on and off. Reports their share of a headless frame (the goal
// is at most 2 % of a frame) and the bytes allocated per frame while they run (goal: 0).
var c = CultureInfo.InvariantCulture;
int level = args.Length > 0 ? int.Parse(args[0], c) : 1;
var dir = Path.Combine(Path.GetTempPath(), "bramblehaul-ghostcost-" + Environment.ProcessId);
try
{
    Drive(level, dir, untilResult: true, measure: false);
    Drive(level, dir, untilResult: false, measure: true);
}
finally
{
    // A failed clean-up must not replace the result or an exception already on its way; a
    // directory that was never made also lands in this catch.
    try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
}

void Drive(int lvl, string saveDir, bool untilResult, bool measure)
{
    using var runtime = new Runtime(saveDir);
    GameScenes.Register(runtime);
    var host = new HeadlessHost(runtime);
    bool done = false;
    void OnResult(int l, bool complete, float t) => done = true;
    GameEvents.LevelResult += OnResult;
    GameStart.SetCurrentLevel!(lvl);
    runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
    GameStart.EnableAutopilot!();
    // Both passes skip these frames, so loading and the first frames stay out of the blocks.
    host.RunFrames(120);
    try
    {
        if (!measure)
        {
            // Gives up after 18,000 frames, so a drive that never reports a result ends in the
            // exception below instead of looping for ever.
            for (int i = 0; i < 300 * 60 && !done; i++) host.RunFrame();
            if (!done) throw new InvalidOperationException($"level {lvl} did not finish; no best run to race");
            return;
        }
        var recorder = SceneObject.FindObjectOfType<RunRecorder>()!;
        var ghost = SceneObject.FindObjectOfType<GhostRun>()!;
        if (ghost.Model == null) throw new InvalidOperationException("the ghost did not appear");
        const int blockFrames = 60, blockCount = 36;
        var on = new List<double>();
        var off = new List<double>();
        var bytesOn = new List<double>();
        var bytesOff = new List<double>();
        // Each switch keeps the other component off in the "on" blocks too, so the difference is
        // the cost of one alone.
        bool ghostOnly = Environment.GetEnvironmentVariable("GHOST_ONLY") == "1", recorderOnly = Environment.GetEnvironmentVariable("RECORDER_ONLY") == "1";
        var watch = new Stopwatch();
        for (int b = 0; b < blockCount * 2; b++)
        {
            // Even blocks run with the components on and odd ones off, 36 of each, so a slow drift
            // in machine speed falls on both sides about equally.
            bool enabled = b % 2 == 0;
            recorder.Enabled = enabled && !ghostOnly;
            ghost.Enabled = enabled && !recorderOnly;
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < blockFrames; i++) host.RunFrame();
            watch.Stop();
            (enabled ? on : off).Add(watch.Elapsed.TotalMilliseconds / blockFrames);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            (enabled ? bytesOn : bytesOff).Add(bytes / (double)blockFrames);
        }
        // Sorts the list in place and takes the upper middle value: index 18 of 36.
        double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }
        double mOn = Median(on), mOff = Median(off);
        // The share is relative to the frame without them: 0.510 ms against 0.500 ms gives 10 us
        // and 2 %.
        Console.WriteLine(string.Format(c,
            "level {0}: frame {1:0.000} ms with recorder and ghost, {2:0.000} ms without: they cost {6:0.0} us, {3:0.00} % of a headless frame (goal <= 2 % of a frame; a window frame is 100 times longer); " +
            "median {4:0.0} bytes allocated per frame with them on, {5:0.0} with them off (goal: the same)",
            lvl, mOn, mOff, (mOn - mOff) / mOff * 100, Median(bytesOn), Median(bytesOff), (mOn - mOff) * 1000));
    }
    finally
    {
        // The event is static and outlives this Runtime, so the handler has to come off on the
        // early return and on exceptions as well.
        GameEvents.LevelResult -= OnResult;
    }
}

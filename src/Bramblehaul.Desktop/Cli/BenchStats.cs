using System.Diagnostics;
using System.Globalization;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Desktop.Cli;

/// <summary>
/// Frame times and simulation figures of one run, printed at exit with --bench. A frame's
/// time runs from the end of the previous frame to its own end, so it holds input,
/// simulation and drawing (the window runs uncapped while measured).
/// </summary>
public sealed class BenchStats
{
    readonly Stopwatch _frame = new();
    readonly Stopwatch _total = new();
    float[] _times = new float[1 << 16];
    int _count;
    readonly StartupTimeline _timeline;

    readonly Func<double> _now;

    public BenchStats(StartupTimeline timeline)
    {
        _timeline = timeline;
        // Made once: a lambda over the field would be a new delegate every frame.
        _now = () => timeline.Now;
    }

    public double StartupMilliseconds { get; set; }
    public int Frames => _count;
    /// <summary>Whether the frame just ended showed the level itself; null for a run that shows none.</summary>
    public Func<bool>? LevelShowing { get; set; }
    /// <summary>Milliseconds from the process's start to the end of the level's first frame; negative until then.</summary>
    public double LevelShownMilliseconds { get; private set; } = -1;

    public void BeginRun()
    {
        _total.Start();
        _frame.Start();
    }

    /// <summary>Called at the end of every frame: the time since the previous end is this frame's.</summary>
    public void EndFrame()
    {
        float ms = (float)_frame.Elapsed.TotalMilliseconds;
        _frame.Restart();
        Record(ms, _now);
    }

    /// <summary>One frame of the given length; <paramref name="sinceStart"/> is asked only for the level's first frame.</summary>
    public void Record(float ms, Func<double> sinceStart)
    {
        if (_count == _times.Length) Array.Resize(ref _times, _times.Length * 2);
        _times[_count++] = ms;
        if (LevelShownMilliseconds < 0 && LevelShowing?.Invoke() == true)
        {
            LevelShownMilliseconds = sinceStart();
            _timeline.Mark("level shown");
            _shownAt = _count;
        }
    }

    int _shownAt = -1;

    /// <summary>The longest frame after the level's first one (which holds its build); negative when the level was not shown or nothing followed.</summary>
    public float LongestFrameAfterShownMilliseconds
    {
        get
        {
            if (_shownAt < 0 || _shownAt >= _count) return -1;
            float max = 0;
            for (int i = _shownAt; i < _count; i++) max = Math.Max(max, _times[i]);
            return max;
        }
    }

    public void Print(TextWriter o, Runtime runtime, string mode)
    {
        _total.Stop();
        var c = CultureInfo.InvariantCulture;
        var sorted = _times.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        float P(double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        double wall = _total.Elapsed.TotalSeconds;
        double simulated = runtime.Clock.RealTimeAsDouble;
        double mean = sorted.Length == 0 ? 0 : sorted.Average(t => (double)t);
        o.WriteLine(string.Format(c, "bench: mode {0}, scene {1}, start-up {2:0.0} ms", mode, runtime.Scenes.Active.Name, StartupMilliseconds));
        if (LevelShownMilliseconds >= 0) o.WriteLine(string.Format(c, "bench: level shown after {0:0} ms", LevelShownMilliseconds));
        o.WriteLine("bench: start-up moments, ms since the process started: " + _timeline.Describe());
        if (LongestFrameAfterShownMilliseconds >= 0)
            o.WriteLine(string.Format(c, "bench: longest frame after the level was shown {0:0.0} ms (goal: at most 100 ms)", LongestFrameAfterShownMilliseconds));
        o.WriteLine(string.Format(c, "bench: frames {0}, frame ms mean {1:0.000}, median {2:0.000}, p95 {3:0.000}, p99 {4:0.000}, max {5:0.000}",
            _count, mean, P(0.5), P(0.95), P(0.99), sorted.Length == 0 ? 0 : sorted[^1]));
        o.WriteLine(string.Format(c, "bench: simulated {0:0.00} s of frame time in {1:0.00} s wall, {2:0.00}x real time; game time {3:0.00} s; physics steps {4}",
            simulated, wall, wall > 0 ? simulated / wall : 0, runtime.Clock.TimeAsDouble, runtime.Physics.StepCount));
        o.WriteLine(string.Format(c, "bench: behaviours {0}, managed heap {1:0.0} MB, working set {2:0.0} MB, collections gen0 {3} gen1 {4} gen2 {5}",
            runtime.BehaviourCount, GC.GetTotalMemory(false) / 1048576.0, Environment.WorkingSet / 1048576.0,
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)));
    }
}

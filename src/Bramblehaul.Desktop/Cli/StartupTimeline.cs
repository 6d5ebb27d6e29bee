using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Bramblehaul.Desktop.Cli;

/// <summary>
/// Named moments of a start, in milliseconds since the process started, for --bench: where
/// the wait before the first picture of a level goes. The process's start is read once.
/// </summary>
public sealed class StartupTimeline
{
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly double _offset;
    readonly List<(string Name, double Ms)> _marks = new();

    /// <param name="sinceProcessStart">Milliseconds from the process's start to now.</param>
    public StartupTimeline(double sinceProcessStart)
    {
        _offset = sinceProcessStart;
        _marks.Add(("main", sinceProcessStart));
    }

    /// <summary>A timeline whose zero is the start of this process.</summary>
    public static StartupTimeline FromProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return new StartupTimeline((DateTime.Now - self.StartTime).TotalMilliseconds);
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public double Now => _offset + _clock.Elapsed.TotalMilliseconds;

    /// <summary>Records a moment, from any thread; a name marked again keeps its first time.</summary>
    public void Mark(string name)
    {
        lock (_marks)
        {
            foreach (var m in _marks)
                if (m.Name == name) return;
            _marks.Add((name, Now));
        }
    }

    /// <summary>The moments in the order they happened (each is stamped under the lock, so the list is in time order).</summary>
    public IReadOnlyList<(string Name, double Ms)> Marks
    {
        get
        {
            lock (_marks) return _marks.ToArray();
        }
    }

    /// <summary>"main 80 (+80), window 150 (+70), ..." — each moment and the span since the one before.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        double before = 0;
        foreach (var (name, ms) in Marks)
        {
            if (s.Length > 0) s.Append(", ");
            s.Append(string.Format(c, "{0} {1:0} (+{2:0})", name, ms, ms - before));
            before = ms;
        }
        return s.ToString();
    }
}

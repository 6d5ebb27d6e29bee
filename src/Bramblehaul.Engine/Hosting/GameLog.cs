namespace Bramblehaul.Engine.Hosting;

/// <summary>Plain text log lines, no levels: to game.log in the save folder, optionally to standard output.</summary>
public sealed class GameLog : IDisposable
{
    readonly object _gate = new();
    readonly List<string> _recent = new();
    StreamWriter? _file;

    public bool ToConsole { get; set; }
    /// <summary>Keeps every line in memory for tests and scripts; bounded so a long run cannot grow without end.</summary>
    public int RecentLimit { get; set; } = 20000;
    public long LineCount { get; private set; }
    public event Action<string>? LineWritten;
    public bool HasFile => _file != null;

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public void Line(string text)
    {
        lock (_gate)
        {
            LineCount++;
            _recent.Add(text);
            if (_recent.Count > RecentLimit) _recent.RemoveRange(0, _recent.Count - RecentLimit / 2);
            try
            {
                _file?.WriteLine(text);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the line still reaches the console and memory.
            }
            if (ToConsole) Console.WriteLine(text);
        }
        LineWritten?.Invoke(text);
    }

    /// <summary>Lines kept in memory since the given absolute line number.</summary>
    public List<string> LinesSince(long lineNumber, out long now)
    {
        lock (_gate)
        {
            now = LineCount;
            long first = LineCount - _recent.Count;
            int start = (int)Math.Max(0, lineNumber - first);
            return _recent.GetRange(start, _recent.Count - start);
        }
    }

    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (_gate) return _recent.ToArray();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}

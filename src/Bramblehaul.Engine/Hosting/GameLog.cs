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

    /// <summary>
    /// Appends to the file from now on. A symlink in its place is removed first (its target is
    /// left alone), so the log never writes outside its folder; one game per save folder
    /// means no other copy appends at the same time.
    /// </summary>
    public void OpenFile(string path)
    {
        string? replacedLink = null;
        lock (_gate)
        {
            CloseFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var info = new FileInfo(path);
            var kind = Prefs.FileKinds.Of(path);
            if (kind == Prefs.FileKind.SymbolicLink)
            {
                replacedLink = $"{path} was a symbolic link to {info.LinkTarget}; the link was replaced by a plain log file and its target left as it was.";
                File.Delete(path);
            }
            else if (kind == Prefs.FileKind.Fifo)
            {
                // Opening a FIFO to write waits for a reader.
                replacedLink = $"{path} was {Prefs.FileKinds.Describe(kind)}, not a file; it was moved to {Prefs.BrokenFile.MoveAside(path)} and a plain log file started.";
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            if (new FileInfo(path).LinkTarget != null)
            {
                stream.Dispose();
                throw new IOException($"{path} turned into a symlink while it was being opened");
            }
            _file = new StreamWriter(stream) { AutoFlush = true };
            _fileFailed = false;
        }
        if (replacedLink != null) Line(replacedLink);
    }

    bool _fileFailed;

    /// <summary>Lines stop going to the file after its first failed write (a full disk); they still reach memory and the console.</summary>
    public bool FileFailed => _fileFailed;

    void WriteToFile(string text)
    {
        if (_file == null) return;
        try
        {
            _file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk must not stop the game, nor fill memory with retries: one note, then quiet.
            _fileFailed = true;
            CloseFile();
            _recent.Add($"Writing the log file failed ({e.Message}); later lines stay in memory only.");
        }
    }

    void CloseFile()
    {
        var f = _file;
        _file = null;
        if (f == null) return;
        try
        {
            f.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Its last buffered bytes had nowhere to go; nothing more can be done for them.
        }
    }

    public void Line(string text)
    {
        lock (_gate)
        {
            LineCount++;
            _recent.Add(text);
            if (_recent.Count > RecentLimit) _recent.RemoveRange(0, _recent.Count - RecentLimit / 2);
            WriteToFile(text);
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
        lock (_gate) CloseFile();
    }
}

using System.Text.Json;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Game.Platform.Notifications;

/// <summary>
/// The scheduled reminders as a small JSON file beside the preferences. Written whole
/// through a temporary file. Read entry by entry: a bad reminder is dropped with one log
/// line for the lot; a file that is not a reminder list at all is moved aside and the list
/// starts empty. No content stops the game.
/// </summary>
public sealed class NotificationFile
{
    public const string FileName = "notifications.json";
    /// <summary>The game keeps one reminder a day; a file far past this is not the game's own.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>At most this many reminders are kept, the soonest due first.</summary>
    public const int MaxReminders = 1000;

    sealed class Contents
    {
        public int NextId { get; set; } = 1;
        public List<ScheduledNotification> Notifications { get; set; } = new();
    }

    static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    readonly GameLog _log;
    Contents _contents = new();
    bool _writeFailing;
    // Set when the file was there but could not be read: writing would replace reminders never seen.
    bool _keepOff;

    public NotificationFile(string? folder, GameLog log)
    {
        _log = log;
        Path = folder == null ? null : System.IO.Path.Combine(folder, FileName);
        Load();
    }

    /// <summary>Null keeps the list in memory only.</summary>
    public string? Path { get; }
    public IReadOnlyList<ScheduledNotification> Pending => _contents.Notifications;

    public int Add(ScheduledNotification n)
    {
        n.Id = TakeId();
        _contents.Notifications.Add(n);
        Write();
        return n.Id;
    }

    /// <summary>The next id, or at the top of the range the lowest free one: ids never run out while fewer than 2^31 are kept.</summary>
    int TakeId()
    {
        int id = _contents.NextId;
        if (id < 1 || _contents.Notifications.Exists(r => r.Id == id)) id = NotificationReader.LowestFreeId(_contents.Notifications);
        _contents.NextId = id == int.MaxValue ? NotificationReader.LowestFreeId(_contents.Notifications, besides: id) : id + 1;
        return id;
    }

    public void Remove(ScheduledNotification n)
    {
        if (_contents.Notifications.Remove(n)) Write();
    }

    /// <summary>Takes every reminder due at the given time out of the list with one write; returns them soonest first.</summary>
    public List<ScheduledNotification> TakeDue(DateTime utcNow)
    {
        var due = new List<ScheduledNotification>();
        foreach (var n in _contents.Notifications)
            if (n.DueUtc <= utcNow) due.Add(n);
        if (due.Count == 0) return due;
        _contents.Notifications.RemoveAll(n => n.DueUtc <= utcNow);
        Write();
        due.Sort((a, b) => a.DueUtc.CompareTo(b.DueUtc));
        return due;
    }

    void Load()
    {
        if (Path == null) return;
        WholeFile.RemoveLeftovers(Path);
        if (FileKinds.Of(Path) == FileKind.Missing) return;
        var read = new NotificationList();
        // A link, FIFO or device in its place is refused unopened, then moved aside like a broken list.
        var problem = RegularFile.TryRead(Path, MaxFileBytes, out var bytes, what: "reminder list");
        // A folder is left where it is, like a file that cannot be read: writing would replace what was never seen.
        if (problem != null && (problem.StartsWith("it could not be read", StringComparison.Ordinal) || FileKinds.Of(Path) == FileKind.Directory))
        {
            _keepOff = true;
            _log.Line($"notifications: {Path} could not be read ({problem}); the game starts with no scheduled reminders and leaves the file as it is. Check that the save folder is readable.");
            return;
        }
        problem ??= NotificationReader.Parse(bytes, read);
        if (problem != null)
        {
            MoveAside(problem);
            return;
        }
        _contents = new Contents { NextId = read.NextId, Notifications = read.Reminders };
        if (_contents.Notifications.Count > MaxReminders)
        {
            _contents.Notifications.Sort((a, b) => a.DueUtc.CompareTo(b.DueUtc));
            read.Dropped.Add($"{_contents.Notifications.Count - MaxReminders} past the first {MaxReminders}");
            _contents.Notifications.RemoveRange(MaxReminders, _contents.Notifications.Count - MaxReminders);
        }
        if (read.Dropped.Count > 0)
        {
            _log.Line($"notifications: {Path} had {read.Dropped.Count} unusable reminder entries, which were dropped ({string.Join("; ", read.Dropped.Take(3))}{(read.Dropped.Count > 3 ? "; ..." : "")}).");
            Write();
        }
    }

    void MoveAside(string problem)
    {
        try
        {
            var aside = BrokenFile.MoveAside(Path!);
            _log.Line($"notifications: {Path} could not be read ({problem}); moved it to {aside} and started with no scheduled reminders.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepOff = true;
            _log.Line($"notifications: {Path} could not be read ({problem}) nor moved aside ({e.Message}); the game starts with no scheduled reminders and leaves the file as it is.");
        }
    }

    void Write()
    {
        if (Path == null || _keepOff) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            WholeFile.Write(Path, JsonSerializer.SerializeToUtf8Bytes(_contents, Options));
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing) _log.Line($"notifications: could not write {Path} ({e.Message}); the reminders are kept for this run only. Check that the save folder is writable.");
            _writeFailing = true;
        }
    }
}

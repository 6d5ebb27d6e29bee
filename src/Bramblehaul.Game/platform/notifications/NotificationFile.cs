/*
 * Keeps the list of scheduled reminders in memory and mirrors it to disk as JSON. The constructor
 * loads what an earlier run saved, and each add or effective removal then rewrites the whole file.
 * With no folder, both loading and writing return early and the list lives only in memory. A
 * failed write is logged rather than thrown, so memory can be ahead of the disk.
 */
using System.Text.Json;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Notifications;

/// <summary>
/// The scheduled reminders as a small JSON file beside the preferences. Written whole
/// through a temporary file; a damaged file is moved aside and the list starts empty.
/// </summary>
public sealed class NotificationFile
{
    public const string FileName = "notifications.json";

    sealed class Contents
    {
        /// <summary>
        /// Saved with the list so that removals do not free ids: after adding 1 and 2 and removing
        /// 2, the next is 3, even after a restart.
        /// </summary>
        public int NextId { get; set; } = 1;
        public List<ScheduledNotification> Notifications { get; set; } = new();
    }

    static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    readonly GameLog _log;
    Contents _contents = new();

    public NotificationFile(string? folder, GameLog log)
    {
        _log = log;
        Path = folder == null ? null : System.IO.Path.Combine(folder, FileName);
        // Must come last, since loading uses both the path and the log.
        Load();
    }

    /// <summary>Null keeps the list in memory only.</summary>
    public string? Path { get; }
    public IReadOnlyList<ScheduledNotification> Pending => _contents.Notifications;

    public int Add(ScheduledNotification n)
    {
        n.Id = _contents.NextId++;
        _contents.Notifications.Add(n);
        Write();
        return n.Id;
    }

    public void Remove(ScheduledNotification n)
    {
        if (_contents.Notifications.Remove(n)) Write();
    }

    void Load()
    {
        if (Path == null || !File.Exists(Path)) return;
        try
        {
            _contents = JsonSerializer.Deserialize<Contents>(File.ReadAllText(Path)) ?? new Contents();
            // An explicit null in the JSON overrides the property's initializer.
            _contents.Notifications ??= new();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string aside = Path + ".broken";
            try
            {
                File.Move(Path, aside, overwrite: true);
            }
            catch (IOException)
            {
            }
            _log.Line($"notifications: {Path} could not be read ({e.Message}); moved it to {aside} and started with no scheduled reminders.");
            _contents = new Contents();
        }
    }

    void Write()
    {
        if (Path == null) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            string temp = Path + ".tmp";
            using (var s = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(s, _contents, Options);
                // The data is flushed and the stream closed before the move, so the old file stays
                // in place until its replacement is complete.
                s.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"notifications: could not write {Path} ({e.Message}); the reminder is kept for this run only. Check that the save folder is writable.");
        }
    }
}

using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Platform.Notifications;
using Bramblehaul.Game.Replay;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// A FIFO, a device, a link to a device or a socket in place of any file the game reads: it is
/// refused unopened with a line naming it, nothing waits on it, and no more memory is taken
/// than a small file would need. The game starts on.
/// </summary>
public sealed class FileKindTests : IDisposable
{
    /// <summary>Far below what reading /dev/zero to a limit, or to the end, would take.</summary>
    const long MemoryBound = 64L * 1024 * 1024;

    readonly string _folder = Path.Combine(Path.GetTempPath(), "bh-file-kind-" + Guid.NewGuid().ToString("N")[..8]);
    readonly FileKindMaker _maker = new();

    public FileKindTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _maker.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var reader in new[] { "prefs", "reminders", "best run", "script", "level file" })
            foreach (var kind in FileKindMaker.Kinds) data.Add(reader, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Something_other_than_a_file_is_refused_unopened_with_a_line_naming_it(string reader, string kind)
    {
        var path = reader switch
        {
            "prefs" => Path.Combine(_folder, PreferenceStore.FileName),
            "reminders" => Path.Combine(_folder, NotificationFile.FileName),
            "best run" => ReplayStore.BestPath(_folder, 1)!,
            "level file" => Path.Combine(_folder, CustomLevelFolder.FolderName, "mine.json"),
            _ => Path.Combine(_folder, "steps.txt"),
        };
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        _maker.Make(kind, path);

        var said = FileKindMaker.WithinAMinute(() => Read(reader, path), out long allocated);

        Assert.Contains(path, said);
        Assert.Contains(FileKindMaker.Word(kind), said);
        Assert.True(allocated < MemoryBound, $"reading took {allocated} bytes");
    }

    /// <summary>What the reader said about the file: its log line, or its refusal.</summary>
    string Read(string reader, string path)
    {
        if (reader == "script")
        {
            var e = Assert.Throws<FormatException>(() => ScriptFile.ReadLines(path));
            return e.Message;
        }
        if (reader == "level file")
        {
            // The custom levels' list gives the file a card that says what it is; nothing is opened.
            var entry = Assert.Single(CustomLevelFolder.Scan(_folder));
            Assert.Null(entry.Level);
            return entry.Path + ": " + string.Join("; ", entry.Faults.Select(f => f.Reason));
        }
        using var runtime = new Runtime(_folder);
        if (reader == "prefs") Assert.Empty(runtime.Prefs.Snapshot());
        if (reader == "reminders") Assert.Empty(LocalNotifications.For(runtime).Pending);
        if (reader == "best run") Assert.Null(ReplayStore.LoadBest(_folder, 1));
        // The game starts on, and a save written now is a plain file again.
        runtime.Prefs.SetInt("TotalCash", 600);
        new HeadlessHost(runtime).RunFrames(2);
        if (reader == "prefs") Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        return string.Join("\n", runtime.Log.Recent.Where(l => l.Contains(path, StringComparison.Ordinal)));
    }
}

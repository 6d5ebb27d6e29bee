using System.Net.Sockets;
using System.Runtime.InteropServices;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Platform.Notifications;
using Bramblehaul.Game.Replay;

namespace Bramblehaul.Tools.Fuzz;

/// <summary>
/// The readers as the game calls them, on a file in a save folder of its own: byte 0 picks the
/// reader (save, reminders, best run, script), byte 1 what stands at its name (a file holding
/// the rest of the input, a FIFO, a link to /dev/zero, a link to that file, a link to nothing,
/// a folder, a socket). A reader that waits is a hang to afl-fuzz; one that throws is a crash.
/// </summary>
public static class WholeFileReaders
{
    public static readonly string[] Readers = { "save", "reminders", "best run", "script" };
    public static readonly string[] Kinds = { "file", "fifo", "link to a device", "link to a file", "link to nothing", "folder", "socket" };

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    public static void Run(byte[] data)
    {
        if (data.Length < 2) return;
        var reader = Readers[data[0] % Readers.Length];
        var kind = Kinds[data[1] % Kinds.Length];
        var content = data.AsSpan(2).ToArray();
        var folder = Path.Combine(Path.GetTempPath(), "bh-fuzz-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            var path = reader switch
            {
                "save" => Path.Combine(folder, PreferenceStore.FileName),
                "reminders" => Path.Combine(folder, NotificationFile.FileName),
                "best run" => ReplayStore.BestPath(folder, 1)!,
                _ => Path.Combine(folder, "steps.txt"),
            };
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var held = Make(kind, path, content, folder);
            Read(reader, path, folder);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static IDisposable? Make(string kind, string path, byte[] content, string folder)
    {
        switch (kind)
        {
            case "file":
                File.WriteAllBytes(path, content);
                break;
            case "fifo":
                if (mkfifo(path, 0x1A4) != 0) throw new IOException("mkfifo failed: " + Marshal.GetLastPInvokeError());
                break;
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a file":
                var target = Path.Combine(folder, "target");
                File.WriteAllBytes(target, content);
                File.CreateSymbolicLink(path, target);
                break;
            case "link to nothing":
                File.CreateSymbolicLink(path, Path.Combine(folder, "nothing"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "socket":
                var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                s.Bind(new UnixDomainSocketEndPoint(path));
                return s;
        }
        return null;
    }

    static void Read(string reader, string path, string folder)
    {
        var log = new GameLog();
        switch (reader)
        {
            case "save":
                new PreferenceStore(log, folder).Load();
                break;
            case "reminders":
                _ = new NotificationFile(folder, log).Pending;
                break;
            case "best run":
                ReplayStore.Read(path, out _);
                break;
            default:
                try
                {
                    ScriptParser.Parse(ScriptFile.ReadLines(path));
                }
                catch (FormatException)
                {
                    // The reader's refusal, or the parser's "script error at line L".
                }
                break;
        }
    }
}

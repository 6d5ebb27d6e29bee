using System.Diagnostics;
using System.Net.Sockets;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// Puts something other than a plain file at a path: a FIFO, a device, a link to a device, a
/// socket. Disposing closes the socket. Where no device node can be made (no root), the
/// device case is a link to /dev/zero as well.
/// </summary>
public sealed class FileKindMaker : IDisposable
{
    public static readonly string[] Kinds = { "fifo", "device", "link to a device", "socket" };

    readonly List<IDisposable> _held = new();

    /// <summary>The words a refusal of this kind must use.</summary>
    public static string Word(string kind) => kind switch
    {
        "fifo" => "FIFO",
        "socket" => "socket",
        _ => "device",
    };

    public void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Run(allowFailure: false, "mkfifo", path);
                break;
            case "device":
                // A character device of its own in the folder, as /dev/zero is: reads never end.
                if (!Run(allowFailure: true, "mknod", path, "c", "1", "5")) File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "socket":
                var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                s.Bind(new UnixDomainSocketEndPoint(path));
                _held.Add(s);
                break;
            default:
                throw new ArgumentException("no such kind " + kind);
        }
    }

    static bool Run(bool allowFailure, string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 && !allowFailure) throw new InvalidOperationException($"{program} failed with {p.ExitCode}");
        return p.ExitCode == 0;
    }

    /// <summary>Runs the reader on a thread of its own: a reader stuck on a pipe fails the test after a minute instead of hanging it.</summary>
    public static T WithinAMinute<T>(Func<T> read, out long allocatedBytes)
    {
        long allocated = 0;
        var task = Task.Factory.StartNew(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var result = read();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return result;
        }, TaskCreationOptions.LongRunning);
        if (!task.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the reader did not come back within a minute: it waits on the file");
        allocatedBytes = allocated;
        return task.Result;
    }

    public void Dispose()
    {
        foreach (var h in _held) h.Dispose();
    }
}

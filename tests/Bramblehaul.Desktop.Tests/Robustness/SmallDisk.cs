using System.Diagnostics;

namespace Bramblehaul.Desktop.Tests.Robustness;

/// <summary>
/// A small RAM disk of its own (tmpfs), so a test can fill it up or make it read-only
/// without touching the machine's disks. Needs root; <see cref="SkipReason"/> says why not.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes)
    {
        Directory.CreateDirectory(Path);
        Mount("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bramblehaul-disk-" + Guid.NewGuid().ToString("N")[..10]);

    public void MakeReadOnly() => Mount("-o", "remount,ro", Path);

    /// <summary>Writes a file until the disk has no room left.</summary>
    public void Fill()
    {
        var chunk = new byte[4096];
        using var f = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        try
        {
            while (true)
            {
                f.Write(chunk);
                f.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    static readonly Lazy<string?> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "RAM disks are a Linux test tool here";
        if (Environment.UserName != "root") return "mounting a small RAM disk needs root";
        try
        {
            using var d = new SmallDisk(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "no RAM disk can be mounted here: " + e.Message;
        }
    });

    public static string? SkipReason => Probe.Value;

    static void Mount(params string[] args)
    {
        var psi = new ProcessStartInfo("mount") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"mount {string.Join(' ', args)} failed: {err.Trim()}");
    }

    public void Dispose()
    {
        var psi = new ProcessStartInfo("umount") { UseShellExecute = false, RedirectStandardError = true };
        psi.ArgumentList.Add("-l");
        psi.ArgumentList.Add(Path);
        using (var p = Process.Start(psi)!) p.WaitForExit();
        try { Directory.Delete(Path); } catch (IOException) { }
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class DiskFactAttribute : FactAttribute
{
    public DiskFactAttribute()
    {
        var reason = SmallDisk.SkipReason;
        if (reason != null) Skip = reason;
    }
}

/*
 * Runs the game's assembly under dotnet as a child process and polls its status under /proc about
 * every 20 ms until it exits, keeping the largest peak read.
 */
using System.Diagnostics;
using Bramblehaul.Desktop;

namespace Bramblehaul.Bench.StartupMemory;

/// <summary>The real program as its own process; its peak resident memory (VmHWM), read while it runs.</summary>
public static class PeakMemory
{
    public static (double PeakMb, int Exit, string Out) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(GameProgram).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        // Both pipes are drained while the child runs: a full pipe would block its writes, and the
        // loop below would not end.
        _ = p.StandardError.ReadToEndAsync();
        long peakKb = 0;
        while (!p.HasExited)
        {
            peakKb = Math.Max(peakKb, HighWaterKb(p.Id));
            Thread.Sleep(20);
        }
        p.WaitForExit();
        return (peakKb / 1024.0, p.ExitCode, stdout.Result.Trim());
    }

    static long HighWaterKb(int pid)
    {
        try
        {
            // "VmHWM: 204800 kB" splits into three parts; part 1 is 204800, which Run returns as
            // 200 MB.
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        }
        catch (IOException)
        {
            // It has just exited.
        }
        // Zero leaves the caller's maximum as it was.
        return 0;
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// A display for the window tests: the one in DISPLAY, else a private Xvfb started for
/// this test run and stopped when it ends. Without either the window tests are skipped, or
/// under CI fail: a CI run must not go green without them.
/// </summary>
public static class TestDisplay
{
    static readonly object Gate = new();
    static Process? _xvfb;
    static string? _display;

    public static bool HasDisplayVariable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why the window tests skip here, or null when they run (under CI they always run, and fail without a display).</summary>
    public static string? SkipReason => InCi ? null : WhyNoDisplay;

    /// <summary>The CI variable is set, as CI services set it (CI=true).</summary>
    public static bool InCi => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ci && ci != "false" && ci != "0";

    /// <summary>Why no window can be had here, or null when one can.</summary>
    public static string? WhyNoDisplay
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return HasDisplayVariable ? null : "the window tests run on Linux under Xvfb; no DISPLAY here";
            if (HasDisplayVariable || FindOnPath("Xvfb") != null) return null;
            return "no display can be had: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri, or run .ci/run)";
        }
    }

    /// <summary>The display to open windows on, starting Xvfb when there is none.</summary>
    public static string Ensure()
    {
        NullSoundDevice.Use();
        lock (Gate)
        {
            if (_display != null) return _display;
            if (HasDisplayVariable) return _display = Environment.GetEnvironmentVariable("DISPLAY")!;
            var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(WhyNoDisplay + (InCi ? "; CI is set, so the window tests fail instead of skipping" : ""));
            int n = 97;
            while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
            // A small watchdog shell owns Xvfb: it stops the server when this test process ends,
            // even when the test runner kills it without running its exit handlers.
            var watchdog = new ProcessStartInfo("/bin/sh")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            watchdog.ArgumentList.Add("-c");
            watchdog.ArgumentList.Add("\"$XVFB\" \":$N\" -screen 0 1280x720x24 -nolisten tcp & x=$!; trap 'kill $x; exit 0' TERM; "
                + "while kill -0 \"$OWNER\" 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done; kill $x 2>/dev/null");
            watchdog.Environment["XVFB"] = xvfb;
            watchdog.Environment["N"] = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            watchdog.Environment["OWNER"] = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _xvfb = Process.Start(watchdog)!;
            _xvfb.BeginErrorReadLine();
            _xvfb.BeginOutputReadLine();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            var socket = $"/tmp/.X11-unix/X{n}";
            var waited = Stopwatch.StartNew();
            while (!File.Exists(socket))
            {
                if (_xvfb.HasExited || waited.Elapsed > TimeSpan.FromSeconds(10))
                    throw new InvalidOperationException($"Xvfb did not start on :{n}");
                Thread.Sleep(50);
            }
            _display = $":{n}";
            // The native window library reads the process environment, not .NET's copy of it.
            setenv("DISPLAY", _display, 1);
            Environment.SetEnvironmentVariable("DISPLAY", _display);
            return _display;
        }
    }

    static void Stop()
    {
        if (_xvfb == null || _xvfb.HasExited) return;
        // A polite stop lets Xvfb remove its lock file and socket; the watchdog passes it on.
        kill(_xvfb.Id, SigTerm);
        if (!_xvfb.WaitForExit(3000)) _xvfb.Kill();
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}

using System.Diagnostics;
using System.Globalization;
using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Desktop.Cli;

/// <summary>
/// The autopilot's test drive of a level in a second copy of this program (--check-level FILE
/// --autopilot): a whole level is played there, apart from the game that asks, whose own
/// scene and class-wide members it must not touch.
/// </summary>
public static class LevelCheckProcess
{
    /// <summary>Real seconds a test drive may take before it counts as not finished.</summary>
    const int TimeoutSeconds = 300;

    /// <summary>Whether the autopilot finishes the level within <see cref="DailyLevel.AutopilotShare"/> of its time limit.</summary>
    public static bool Finishes(CustomLevel level)
    {
        var file = Path.Combine(Path.GetTempPath(), $"bramblehaul-check-{Environment.ProcessId}-{Guid.NewGuid():N}.json");
        try
        {
            using (var s = new FileStream(file, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                s.Write(System.Text.Encoding.UTF8.GetBytes(LevelFileWriter.Write(level.File)));
            var start = Start();
            start.ArgumentList.Add("--check-level");
            start.ArgumentList.Add(file);
            start.ArgumentList.Add("--autopilot");
            using var child = Process.Start(start);
            if (child == null) return false;
            // A game that quits while the test drive runs takes the drive and its file with it.
            EventHandler onExit = (_, _) => Stop(child, file);
            AppDomain.CurrentDomain.ProcessExit += onExit;
            try
            {
                var output = child.StandardOutput.ReadToEndAsync();
                _ = child.StandardError.ReadToEndAsync();
                if (!child.WaitForExit(TimeoutSeconds * 1000))
                {
                    child.Kill();
                    return false;
                }
                return child.ExitCode == 0 && FinishedIn(output.Result) is { } seconds && seconds <= DailyLevel.AutopilotShare * level.TimeLimit;
            }
            finally
            {
                AppDomain.CurrentDomain.ProcessExit -= onExit;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
        finally
        {
            try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static void Stop(Process child, string file)
    {
        try
        {
            if (!child.HasExited) child.Kill();
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Quitting goes on; a file left in the temporary folder is harmless.
        }
    }

    /// <summary>The seconds in "FILE: ok (the autopilot finishes after T s of L s)".</summary>
    static float? FinishedIn(string output)
    {
        const string marker = "finishes after ";
        int at = output.LastIndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        var rest = output[(at + marker.Length)..];
        int end = rest.IndexOf(' ');
        return end > 0 && float.TryParse(rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : null;
    }

    /// <summary>
    /// This program again: its own executable (a release build is one file), or the dotnet host
    /// with the program's assembly when it was started that way or from a test host.
    /// </summary>
    static ProcessStartInfo Start()
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        // The file name itself: "Bramblehaul.Desktop" has a dot that is no extension.
        var name = Path.GetFileName(exe);
        if (name.EndsWith(".exe", StringComparison.OrdinalIgnoreCase)) name = name[..^4];
        if (name == ProgramName) start.FileName = exe;
        else
        {
            start.FileName = name == "dotnet" ? exe : "dotnet";
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, ProgramName + ".dll"));
        }
        return start;
    }

    const string ProgramName = "Bramblehaul.Desktop";
}

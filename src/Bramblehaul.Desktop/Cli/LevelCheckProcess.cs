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
            var output = child.StandardOutput.ReadToEndAsync();
            _ = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(TimeoutSeconds * 1000))
            {
                child.Kill();
                return false;
            }
            return child.ExitCode == 0 && FinishedIn(output.Result) is { } seconds && seconds <= DailyLevel.AutopilotShare * level.TimeLimit;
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

    /// <summary>This program again: its own executable, or the dotnet host with its assembly.</summary>
    static ProcessStartInfo Start()
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var assembly = typeof(LevelCheckProcess).Assembly.Location;
        var start = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        if (Path.GetFileNameWithoutExtension(exe) == Path.GetFileNameWithoutExtension(assembly)) start.FileName = exe;
        else
        {
            start.FileName = Path.GetFileNameWithoutExtension(exe) == "dotnet" ? exe : "dotnet";
            start.ArgumentList.Add(assembly);
        }
        return start;
    }
}

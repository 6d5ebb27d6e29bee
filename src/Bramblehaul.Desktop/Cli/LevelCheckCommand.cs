/*
 * Prints a level file's faults or its ok line and returns the exit status: 0 for a pass, 2 for a
 * fault or an unfinished autopilot drive.
 */
using System.Globalization;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content.Custom;

namespace Bramblehaul.Desktop.Cli;

/// <summary>--check-level: what the reader says of a level file and, with --autopilot, whether the autopilot finishes it. Touches no save folder.</summary>
public static class LevelCheckCommand
{
    public static int Run(string path, bool autopilot, TextWriter stdout)
    {
        var faults = LevelCheck.Faults(path, out var level, followLinks: true);
        foreach (var f in faults) stdout.WriteLine($"{path}: {f.Field}: {f.Reason}");
        if (faults.Count > 0) return 2;
        if (autopilot)
        {
            // Reached only with an empty fault list, which is taken to mean that level was set.
            var run = AutopilotTrial.Drive(level!);
            string t = run.Seconds.ToString("0.0", CultureInfo.InvariantCulture);
            if (!run.Complete)
            {
                stdout.WriteLine($"{path}: autopilot: does not finish within the time limit of {level!.TimeLimit} s (stopped after {t} s)");
                return 2;
            }
            // LevelCheckProcess searches this line for "finishes after " and parses up to the next
            // space, so 41.26 s must appear as "41.3"; without that phrase it counts the level as
            // not finished.
            stdout.WriteLine($"{path}: ok (the autopilot finishes after {t} s of {level!.TimeLimit} s)");
            return 0;
        }
        stdout.WriteLine($"{path}: ok");
        return 0;
    }
}

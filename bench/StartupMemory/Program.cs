using System.Globalization;
using Bramblehaul.Bench.StartupMemory;
using Bramblehaul.Desktop.Window;

// Start-up to the first drawn frames, in the window; then peak memory of whole levels, each
// level in a process of its own: headless to the end with the autopilot, and 30 s in the window.
var c = CultureInfo.InvariantCulture;
var levels = args.Select(a => int.Parse(a, c)).ToList();
if (levels.Count == 0) levels.AddRange(new[] { 1, 16, 30 });
string save = Path.Combine(Path.GetTempPath(), "bh-bench-startup-" + Guid.NewGuid().ToString("N")[..8]);
Directory.CreateDirectory(save);
try
{
    bool window = WindowHost.WhyNoDisplay() == null;
    if (window)
    {
        var f = FirstFrames.Measure(save);
        Console.WriteLine(string.Format(c, "start-up: first drawn frame (splash) {0:0.000} s after the process started; main menu from the last splash frame to its first drawn frame {1:0.000} s; together {2:0.000} s (goal < 1.5 s)",
            f.FirstFrameSeconds, f.MenuLoadSeconds, f.FirstFrameSeconds + f.MenuLoadSeconds));
    }
    else Console.WriteLine("start-up: no display, skipped; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");

    foreach (int level in levels)
    {
        var h = PeakMemory.Run("--headless", "--level", level.ToString(c), "--autopilot", "--save-dir", save);
        Console.WriteLine(string.Format(c, "level {0,2} headless, whole level with the autopilot: peak resident {1:0.0} MB (goal < 400 MB); {2}", level, h.PeakMb, h.Out.Split('\n')[^1]));
        if (!window) continue;
        var w = PeakMemory.Run("--level", level.ToString(c), "--autopilot", "--seconds", "30", "--size", "1280x720", "--save-dir", save);
        Console.WriteLine(string.Format(c, "level {0,2} window, 30 s of driving: peak resident {1:0.0} MB (goal < 400 MB)", level, w.PeakMb));
    }
}
finally
{
    try { Directory.Delete(save, true); } catch (IOException) { }
}

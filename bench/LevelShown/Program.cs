/*
 * Acts as both the driver and the minimal program, which the driver starts by running its own
 * assembly with --minimal. The driver times each child process from outside, reads the level-shown
 * time out of the game's output, and prints the medians with their ratio. A missing game file or a
 * missing marker line ends it with exit code 1; the ratio itself is only reported.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The release's start against a minimal raylib program's: the game run with --level N
// --frames 1 --bench prints when the level's first frame was drawn; the minimal program
// opens its window, draws one frame and exits. Runs alternate so both see the same load;
// the figures are medians (goal: the level shown within 1.5x the minimal program's run).
var c = CultureInfo.InvariantCulture;
// Only the first argument is checked, and this branch returns before the option loop, which would
// try to parse --minimal as a level number.
if (args.Length > 0 && args[0] == "--minimal")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.InitWindow(1280, 720, "minimal");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    Raylib.EndDrawing();
    Raylib.CloseWindow();
    return 0;
}
string game = "publish/linux-x64/Bramblehaul.Desktop";
int level = 1, runs = 5;
for (int i = 0; i < args.Length; i++)
{
    // The ++i consumes the option's value, so the loop does not read it again as a level.
    if (args[i] == "--game") game = args[++i];
    else if (args[i] == "--runs") runs = int.Parse(args[++i], c);
    else level = int.Parse(args[i], c);
}
if (!File.Exists(game))
{
    Console.Error.WriteLine($"no release at {game}: publish it first (README, Release) or pass --game PATH");
    return 1;
}
var shown = new List<double>();
var whole = new List<double>();
var minimal = new List<double>();
// The game runs share this directory, so later ones start with whatever earlier ones saved there.
string save = Path.Combine(Path.GetTempPath(), "bh-level-shown-" + Guid.NewGuid().ToString("N")[..8]);
try
{
    for (int r = 0; r < runs; r++)
    {
        for (int k = 0; k < 2; k++)
        {
            // Swaps the order each round: round 0 runs game then minimal, round 1 minimal then
            // game.
            bool mini = (r + k) % 2 == 1;
            var psi = mini
                ? new ProcessStartInfo("dotnet") { ArgumentList = { typeof(Program).Assembly.Location, "--minimal" } }
                : new ProcessStartInfo(Path.GetFullPath(game)) { ArgumentList = { "--save-dir", save, "--level", level.ToString(c), "--frames", "1", "--bench" } };
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            // Started before the process is, so the whole-run figures include process start-up and
            // exit.
            var t = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            double ms = t.Elapsed.TotalMilliseconds;
            if (mini)
            {
                minimal.Add(ms);
                continue;
            }
            whole.Add(ms);
            const string marker = "level shown after ";
            int at = output.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0)
            {
                Console.Error.WriteLine("the game printed no 'level shown after' line:\n" + output);
                return 1;
            }
            // The search starts at the marker, so an earlier " ms" in the output cannot match:
            // "level shown after 412 ms" yields 412.
            int end = output.IndexOf(" ms", at, StringComparison.Ordinal);
            shown.Add(double.Parse(output[(at + marker.Length)..end], c));
        }
    }
}
finally
{
    try { Directory.Delete(save, true); } catch (IOException) { }
}
// Works on a sorted copy; 5 runs give the third value, 4 runs the mean of the second and third.
double Median(List<double> xs)
{
    var s = xs.OrderBy(x => x).ToArray();
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}
// The first three fields are the 1, 5 and 15 minute load averages; a system without this file
// reports "unknown".
string load = File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
Console.WriteLine(string.Format(c, "level {0} shown after {1:0} ms (whole run {2:0} ms); a minimal raylib program's whole run {3:0} ms; ratio {4:0.00} (goal: at most 1.5); medians of {5} alternating runs, load {6}",
    level, Median(shown), Median(whole), Median(minimal), Median(shown) / Median(minimal), runs, load));
return 0;

using System.Diagnostics;
using System.Globalization;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Guidance;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Session;

// What the minimap and the big map cost in the game window: a level driven by the autopilot
// at 1280x720 and the Medium preset, in short blocks of frames with the minimap shown and
// hidden, then with the big map open and shut (minimap hidden in both), each pair side by
// side and taking turns at going first. Frame times are the medians of the blocks; the share
// of a frame is the median of the pairs' own shares, so a machine that gets busier between
// pairs does not count. The goal is at most 3 % of a frame for each.
var c = CultureInfo.InvariantCulture;
bool child = args.Contains("--child");
var levels = args.Where(a => a != "--child").Select(a => int.Parse(a, c)).ToList();
if (levels.Count == 0) levels.AddRange(new[] { 1, 16, 30 });
if (WindowHost.WhyNoDisplay() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}
const int warmUp = 120, blockFrames = 10, blockCount = 40;
if (!child)
{
    Console.WriteLine($"map cost at 1280x720, Medium preset, {blockCount} pairs of blocks of {blockFrames} frames after {warmUp} warm-up frames (goal: at most 3 % of a frame each)");
    Console.WriteLine("load: " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)));
    // A process never opens a window after closing one (the GL driver can crash on it): each level measures in a child of its own.
    foreach (int level in levels)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        psi.ArgumentList.Add("--child");
        psi.ArgumentList.Add(level.ToString(c));
        using var p = Process.Start(psi)!;
        Console.Write(p.StandardOutput.ReadToEnd());
        p.WaitForExit();
        if (p.ExitCode != 0) return p.ExitCode;
    }
    return 0;
}
foreach (int level in levels)
{
    var dir = Path.Combine(Path.GetTempPath(), "bh-map-cost-" + Guid.NewGuid().ToString("N")[..8]);
    Directory.CreateDirectory(dir);
    try
    {
        using var runtime = new Runtime(dir);
        GameScenes.Register(runtime);
        runtime.Prefs.SetInt(GameSettings.Quality.Key, (int)QualityPreset.Medium);
        runtime.Prefs.SetInt(GameSettings.QualityChosen.Key, 1);
        var o = new ProgramOptions { Width = 1280, Height = 720, SizeGiven = true, Bench = true };
        using var host = WindowHost.Open(runtime, o) ?? throw new InvalidOperationException("no OpenGL 3.3 window; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
        GameStart.SetCurrentLevel!(level);
        runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        GameStart.EnableAutopilot!();
        for (int i = 0; i < warmUp; i++) host.RunFrame();

        var mini = SceneObject.FindObjectOfType<MiniMap>()!.SceneObject;
        var big = SceneObject.FindObjectOfType<BigMap>()!;
        var t = new Stopwatch();
        double Frames(Action set)
        {
            set();
            host.RunFrame();
            t.Restart();
            for (int i = 0; i < blockFrames; i++) host.RunFrame();
            return t.Elapsed.TotalMilliseconds / blockFrames;
        }
        var miniOn = new double[blockCount];
        var miniOff = new double[blockCount];
        var bigOn = new double[blockCount];
        var bigOff = new double[blockCount];
        var miniShare = new double[blockCount];
        var bigShare = new double[blockCount];
        Action showMini = () => { big.Close(); mini.SetActive(true); }, hideMini = () => { big.Close(); mini.SetActive(false); };
        Action openBig = () => { mini.SetActive(false); big.Open(); }, shutBig = () => { mini.SetActive(false); big.Close(); };
        for (int b = 0; b < blockCount; b++)
        {
            bool onFirst = b % 2 == 0;
            (miniOn[b], miniOff[b]) = onFirst ? (Frames(showMini), Frames(hideMini)) : Swap(Frames(hideMini), Frames(showMini));
            (bigOn[b], bigOff[b]) = onFirst ? (Frames(openBig), Frames(shutBig)) : Swap(Frames(shutBig), Frames(openBig));
            miniShare[b] = (miniOn[b] - miniOff[b]) / miniOn[b] * 100;
            bigShare[b] = (bigOn[b] - bigOff[b]) / bigOn[b] * 100;
        }
        Console.WriteLine(string.Format(c,
            "level {0}: minimap {1:0.00} ms shown, {2:0.00} ms hidden: {3:0.0} % of a frame; big map {4:0.00} ms open, {5:0.00} ms shut: {6:0.0} % of a frame",
            level, Median(miniOn), Median(miniOff), Median(miniShare), Median(bigOn), Median(bigOff), Median(bigShare)));
    }
    finally
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
return 0;

static (double, double) Swap(double off, double on) => (on, off);

static double Median(double[] xs)
{
    var s = (double[])xs.Clone();
    Array.Sort(s);
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}

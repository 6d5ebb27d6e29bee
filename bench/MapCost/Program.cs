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
// at 1280x720 and the Medium preset, in alternating blocks of frames with the minimap shown
// and hidden, then with the big map open and shut (minimap hidden in both). Each figure is
// the median of its blocks' mean frame times; the goal is at most 3 % of a frame for each.
var c = CultureInfo.InvariantCulture;
var levels = args.Length > 0 ? args.Select(a => int.Parse(a, c)).ToList() : new List<int> { 1, 30 };
if (WindowHost.WhyNoDisplay() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}
const int warmUp = 120, blockFrames = 40, blockCount = 12;
Console.WriteLine($"map cost at 1280x720, Medium preset, {blockCount} alternating blocks of {blockFrames} frames after {warmUp} warm-up frames (goal: at most 3 % of a frame each)");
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
        for (int b = 0; b < blockCount; b++)
        {
            miniOn[b] = Frames(() => { big.Close(); mini.SetActive(true); });
            miniOff[b] = Frames(() => mini.SetActive(false));
            bigOn[b] = Frames(() => big.Open());
            bigOff[b] = Frames(() => big.Close());
        }
        double mOn = Median(miniOn), mOff = Median(miniOff), bOn = Median(bigOn), bOff = Median(bigOff);
        Console.WriteLine(string.Format(c,
            "level {0}: minimap {1:0.00} ms shown, {2:0.00} ms hidden: {3:0.0} % of a frame; big map {4:0.00} ms open, {5:0.00} ms shut: {6:0.0} % of a frame",
            level, mOn, mOff, (mOn - mOff) / mOn * 100, bOn, bOff, (bOn - bOff) / bOn * 100));
    }
    finally
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
return 0;

static double Median(double[] xs)
{
    var s = (double[])xs.Clone();
    Array.Sort(s);
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}

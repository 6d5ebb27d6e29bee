using System.Globalization;
using Bramblehaul.Bench.ReloadMemory;
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Session;

// Memory after 100 reloads of the gameplay scene against after the first, headless and
// (under a display) in the window, where GPU copies of meshes and textures are held too.
// The GC's committed memory shows what the game holds; the working set also holds the code
// the runtime compiles again, optimised, as methods turn hot over the first reloads (run
// with DOTNET_TieredCompilation=0 to see the working set without that). Then the gameplay
// scene's build time for levels 1, 10 and 25, measured last so it leaves the memory figures alone.
var c = CultureInfo.InvariantCulture;
int level = args.Length > 0 ? int.Parse(args[0], c) : 16;
const int reloadCount = 100;
Measure(window: false);
if (WindowHost.WhyNoDisplay() == null) Measure(window: true);
else Console.WriteLine("window: no display, skipped; run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
foreach (int l in new[] { 1, 10, 25 }) SceneBuildTime.Report(l);
return 0;

void Measure(bool window)
{
    var save = Path.Combine(Path.GetTempPath(), "bh-bench-reload-" + Guid.NewGuid().ToString("N")[..8]);
    Directory.CreateDirectory(save);
    using var runtime = new Runtime(save);
    GameScenes.Register(runtime);
    using var win = window ? WindowHost.Open(runtime, new ProgramOptions { Width = 1280, Height = 720, SizeGiven = true, Bench = true }) : null;
    GameHost host = win != null ? win : new HeadlessHost(runtime);
    GameStart.SetCurrentLevel!(level);
    runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
    void Settle()
    {
        for (int i = 0; i < 30; i++) host.RunFrame();
    }
    Settle();
    var (heap1, set1) = Sample();
    double committed1 = CommittedMb();
    int behaviours1 = runtime.BehaviourCount;
    var curve = new List<string>();
    for (int i = 1; i <= reloadCount; i++)
    {
        runtime.Scenes.Reload();
        Settle();
        if (i is 10 or 25 or 50 or 75) curve.Add(string.Format(c, "{0}: {1:0.0} (GC committed {2:0.0})", i, Sample().WorkingSetMb, CommittedMb()));
    }
    var (heapN, setN) = Sample();
    Console.WriteLine(string.Format(c,
        "{0}, level {1}: after the first load managed heap {2:0.0} MB, working set {3:0.0} MB; after {4} reloads {5:0.0} MB, {6:0.0} MB: growth {7:+0.0;-0.0} % heap, {8:+0.0;-0.0} % working set (goal < 5 %); live behaviours {9} then {10}",
        window ? "window" : "headless", level, heap1, set1, reloadCount, heapN, setN, 100 * (heapN / heap1 - 1), 100 * (setN / set1 - 1),
        behaviours1, runtime.BehaviourCount));
    Console.WriteLine(string.Format(c, "    GC committed {0:0.0} MB then {1:0.0} MB; working set (MB) along the way: ", committed1, CommittedMb()) + string.Join(", ", curve));
    try { Directory.Delete(save, true); } catch (IOException) { }
}

static double CommittedMb() => GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;

static (double HeapMb, double WorkingSetMb) Sample()
{
    // Aggressive: the collector hands its free segments back, so the working set shows what is held, not what the GC kept for later.
    GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    GC.WaitForPendingFinalizers();
    GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    return (GC.GetTotalMemory(true) / 1048576.0, Environment.WorkingSet / 1048576.0);
}

using System.Globalization;
using Bramblehaul.Bench.RenderRatio;

// Frame time of the game window against a bare raylib loop drawing the same meshes,
// materials and shader from the same camera, level by level, in one run.
var levels = new List<int>();
int frames = 300;
bool sections = false;
foreach (var a in args)
{
    if (a == "--sections") sections = true;
    else
    if (a.StartsWith("--frames=", StringComparison.Ordinal)) frames = int.Parse(a[9..], CultureInfo.InvariantCulture);
    else levels.Add(int.Parse(a, CultureInfo.InvariantCulture));
}
if (levels.Count == 0) levels.AddRange(new[] { 1, 16, 30 });
if (Bramblehaul.Desktop.Window.WindowHost.WhyNoDisplay() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}

var c = CultureInfo.InvariantCulture;
Console.WriteLine($"render ratio at 1280x720, {frames} measured frames after 60 warm-up frames, game and bare in alternating blocks");
foreach (int level in levels)
{
    var r = LevelRun.Measure(level, frames, sections);
    Console.WriteLine(string.Format(c,
        "level {0,2}: game window {1:0.000} ms/frame, bare raylib {2:0.000} ms/frame ({3} draw calls, {4} triangles), ratio {5:0.00} (goal < 1.2)",
        level, r.GameMs, r.BareMs, r.BareDrawCalls, r.BareTriangles, r.GameMs / r.BareMs));
    Console.WriteLine(string.Format(c, "          game frame split: simulation {0:0.000} ms, draw {1:0.000} ms; game drew {2} calls",
        r.GameMs - r.GameDrawMs, r.GameDrawMs, r.GameDrawCalls));
    if (r.Sections != null) Console.WriteLine("          game frame in sections, " + r.Sections);
}
return 0;

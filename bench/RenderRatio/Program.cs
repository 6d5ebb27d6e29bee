/*
 * Runs in two roles. Without --child it checks for a display, then starts this same assembly once
 * per level and passes on what each child prints. With --child it measures its single level
 * through LevelRun.Measure and prints the figures. The exit code is 0 on success, 1 without a
 * display and 2 for a child given the wrong number of levels; a failing child's code ends the
 * parent's run too.
 */
using System.Globalization;
using Bramblehaul.Bench.RenderRatio;

// Frame time of the game window against a floor (the game's own draw calls replayed with one
// lit, fogged, single-texture shader) from the same camera, level by level, in one run.
var levels = new List<int>();
// LevelRun divides this over its 16 blocks, so 160 gives 10 frames a block.
int frames = 160;
bool sections = false, child = false;
foreach (var a in args)
{
    // Whatever is not a known option must parse as a level number, so a mistyped option ends in a
    // FormatException.
    if (a == "--sections") sections = true;
    else if (a == "--child") child = true;
    else if (a.StartsWith("--frames=", StringComparison.Ordinal)) frames = int.Parse(a[9..], CultureInfo.InvariantCulture);
    else levels.Add(int.Parse(a, CultureInfo.InvariantCulture));
}
if (levels.Count == 0) levels.AddRange(new[] { 1, 16, 30 });
if (Bramblehaul.Desktop.Window.WindowHost.WhyNoDisplay() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 1;
}

var c = CultureInfo.InvariantCulture;
if (!child)
{
    // A process never opens a window after closing one (the GL driver can crash on it): each level measures in a child of its own.
    Console.WriteLine($"render ratio at 1280x720, Medium preset, {frames} measured frames after 60 warm-up frames; medians of alternating game and floor blocks (goal: ratio <= 1.3)");
    // Read once, before the first child adds load of its own.
    Console.WriteLine("load: " + LoadAverage());
    foreach (int level in levels)
    {
        // Only standard output is redirected; a child's errors go straight to the console.
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.ArgumentList.Add(typeof(LevelRun).Assembly.Location);
        psi.ArgumentList.Add("--child");
        psi.ArgumentList.Add($"--frames={frames}");
        if (sections) psi.ArgumentList.Add("--sections");
        psi.ArgumentList.Add(level.ToString(c));
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        Console.Write(p.StandardOutput.ReadToEnd());
        p.WaitForExit();
        if (p.ExitCode != 0) return p.ExitCode;
    }
    return 0;
}
// A child started by hand without a level lands here too, because the default list has three.
if (levels.Count != 1)
{
    Console.Error.WriteLine("--child measures exactly one level");
    return 2;
}
foreach (int level in levels)
{
    var r = LevelRun.Measure(level, frames, sections);
    // Ratios are taken from the medians: 2.6 ms over a floor of 2.0 ms prints 1.30.
    Console.WriteLine(string.Format(c, "level {0}: game {1:0.00} ms, floor {2:0.00} ms, ratio {3:0.00}", level, r.GameMs, r.FloorMs, r.GameMs / r.FloorMs));
    // The cost is relative to the frame without shadows: 5 ms against 4 ms adds 1 ms, or 25 %.
    Console.WriteLine(string.Format(c, "          shadows off: game {0:0.00} ms, ratio {1:0.00}; the shadows ({2} calls a frame, the still scenery drawn again in {5:0.0} % of frames) add {3:0.00} ms, {4:0.0} % (goal: at most 25 %)",
        r.NoShadowMs, r.NoShadowMs / r.FloorMs, r.ShadowDrawCalls, r.GameMs - r.NoShadowMs, (r.GameMs / r.NoShadowMs - 1) * 100, r.StillRedrawsPerFrame * 100));
    // The three-part format prints a plus, a minus or a bare zero. The block-by-block figure is
    // the median of per-block ratios, so it can differ from the ratio of the two medians before
    // it.
    Console.WriteLine(string.Format(c, "          edge smoothing off: game {0:0.00} ms, ratio {1:0.00}; the smoothing pass adds {2:0.00} ms, {3:0.0} % (block by block {4:+0.0;-0.0;0.0} %, processor time {5:+0.0;-0.0;0.0} %)",
        r.NoSmoothingMs, r.NoSmoothingMs / r.FloorMs, r.GameMs - r.NoSmoothingMs, (r.GameMs / r.NoSmoothingMs - 1) * 100, (r.SmoothingOverUnsmoothed - 1) * 100,
        (r.SmoothingCpuOverUnsmoothed - 1) * 100));
    Console.WriteLine(string.Format(c, "          both off: game {0:0.00} ms, ratio {1:0.00}", r.PlainMs, r.PlainMs / r.FloorMs));
    // The widgets' share is relative to the frame without them, the outside share to the whole
    // both-off frame.
    Console.WriteLine(string.Format(c, "          of the both-off frame: the widgets add {0:0.0} % (block by block; without them {1:0.00} ms, ratio {2:0.00}); simulation, input and sound outside the draw {3:0.00} ms, {4:0.0} %",
        (r.PlainOverBare - 1) * 100, r.BareMs, r.BareMs / r.FloorMs, r.OutsideDrawMs, r.OutsideDrawMs / r.PlainMs * 100));
    // Negative means instancing is faster: 4.5 ms against 5 ms merged gives -10.0 %.
    Console.WriteLine(string.Format(c, "          scenery merged per tile instead of instanced: game {0:0.00} ms, {1} calls; instancing changes the frame by {2:+0.0;-0.0;0.0} % (block by block {3:+0.0;-0.0;0.0} %)",
        r.MergedMs, r.MergedDrawCalls, (r.GameMs / r.MergedMs - 1) * 100, (r.InstancedOverMerged - 1) * 100));
    Console.WriteLine(string.Format(c, "          game drew {0} calls (floor {1} calls, {2} triangles); of the game frame, drawing took {3:0.00} ms",
        r.GameDrawCalls, r.FloorDrawCalls, r.FloorTriangles, r.GameDrawMs));
    // Below zero the floor beats the minimal program: 1.9 ms against 2.0 ms gives -5.0 %.
    Console.WriteLine(string.Format(c, "          check on the floor: a minimal program at the same counts, sky first as a background, {0:0.00} ms; the floor is {1:+0.0;-0.0;0.0} % off it (goal: within 5 %, never slower)",
        r.MinimalMs, (r.FloorMs / r.MinimalMs - 1) * 100));
    Console.WriteLine(string.Format(c, "          the same chunks without any sky {0:0.00} ms: the sky costs the floor {1:+0.0;-0.0;0.0} %",
        r.SkylessMs, (r.FloorMs / r.SkylessMs - 1) * 100));
    if (r.Sections != null) Console.WriteLine("          game frame in sections, " + r.Sections);
}
return 0;

static string LoadAverage()
{
    // The first three fields are the 1, 5 and 15 minute load averages. Where /proc is absent, the
    // missing-path exception is an IOException, so the run goes on with "unknown".
    try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "unknown"; }
}

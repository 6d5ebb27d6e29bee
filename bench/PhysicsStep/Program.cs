/*
 * Builds the world in an empty scene, then drives it one frame at a time through warm-up,
 * measurement and a last pass for stage timings. The inputs are set before each frame and the
 * physics figures are read straight after it, since they describe only the latest step. Stage
 * timings get their own 300 frames, so collecting them adds nothing to the main figures.
 */
using Bramblehaul.Bench.PhysicsStep;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

// One physics step of a level-sized world, measured inside the frame loop: the truck drives
// round, traffic follows its paths, volumes report. Prints the step time and its allocations.
const int warmUpFrames = 1800;
const int measuredFrames = 3600;

using var runtime = new Runtime();
// The empty scene must be registered and loaded before Build, which puts its objects into it.
runtime.Scenes.Register(new SceneDefinition("Bench", _ => { }));
runtime.Scenes.LoadImmediately(0);
var host = new HeadlessHost(runtime);
var truck = LevelSizedWorld.Build();
void Drive()
{
    // Round and round at about 40 km/h, well inside the terrain.
    truck.SetInputs(truck.SpeedKmh < 40 ? 0.6f : 0f, 0, 0.5f, false);
}
for (int i = 0; i < warmUpFrames; i++)
{
    Drive();
    host.RunFrames(1);
}

var physics = runtime.Physics;
var times = new double[measuredFrames];
long allocated = 0, worst = 0;
// Taken after the times array exists, so that array is not counted. The counter covers this thread
// only.
long frameBytesBefore = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < measuredFrames; i++)
{
    Drive();
    host.RunFrames(1);
    times[i] = physics.LastStepMilliseconds;
    allocated += physics.LastStepAllocatedBytes;
    worst = Math.Max(worst, physics.LastStepAllocatedBytes);
    // With BENCH_TRACE set to 1, the strings made here add to the whole-frame allocation figure.
    if (physics.LastStepAllocatedBytes > 0 && Environment.GetEnvironmentVariable("BENCH_TRACE") == "1") Console.WriteLine($"step {i}: {physics.LastStepAllocatedBytes} bytes, nearest traffic {SceneObject.FindAllWithTag("trafic").Min(t => System.Numerics.Vector3.Distance(t.Transform.Position, truck.Transform.Position)):F1} m");
}
long frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytesBefore;
// Sorting makes the percentiles plain index lookups: of 3600 values the median is at 1800 and p95
// at 3420. Frame order is lost from here on.
Array.Sort(times);

Console.WriteLine($"world: {physics.SimulatedBodyCount} bodies, {physics.StaticTriangleCount} static triangles, {physics.TriggerCount} trigger volumes");
Console.WriteLine($"truck after {warmUpFrames + measuredFrames} frames: {truck.SpeedKmh:F0} km/h, {truck.GroundedWheels} wheels down, upright {truck.IsUpright}");
Console.WriteLine($"physics step over {measuredFrames} steps: median {times[measuredFrames / 2]:F3} ms, p95 {times[(int)(measuredFrames * 0.95)]:F3} ms, max {times[^1]:F3} ms");
Console.WriteLine($"allocated per step after warm-up: {allocated / (double)measuredFrames:F1} bytes on average, {worst} at most");
Console.WriteLine($"allocated per whole frame (game scripts included): {frameBytes / (double)measuredFrames:F1} bytes on average");
var sums = new Dictionary<string, double>();
for (int i = 0; i < 300; i++)
{
    host.RunFrames(1);
    // Dividing each sample by 300 makes the sum a mean, and a stage missing from some frames
    // counts as zero in them.
    foreach (var (stage, ms) in physics.LibraryTimings()) sums[stage] = sums.GetValueOrDefault(stage) + ms / 300;
}
Console.WriteLine("library stages (ms, mean): " + string.Join(", ", sums.Where(p => p.Value > 0.005).Select(p => $"{p.Key} {p.Value:F3}")));

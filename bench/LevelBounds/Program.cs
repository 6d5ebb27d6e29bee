using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Gameplay;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;

// How long the largest level the reader lets through takes to read, build and run, beside
// the largest level the game ships: the bound on a custom level's cost.
//   dotnet run -c Release --project bench/LevelBounds
var c = CultureInfo.InvariantCulture;
var shipped = ReadShipped(LevelCatalogue.LevelCount);
var limits = AtTheLimits(shipped);
// The first round warms the JIT and makes the shared art; the second is the one to read.
foreach (var (name, json) in new[] { ("warm-up", shipped.ToJsonString()), ("shipped level 30", shipped.ToJsonString()), ("level 30 at the limits", limits.ToJsonString()), ("shipped level 30 again", shipped.ToJsonString()) })
{
    var watch = Stopwatch.StartNew();
    var file = LevelFileReader.Parse("bench.json", json);
    double read = watch.Elapsed.TotalMilliseconds;
    var save = Path.Combine(Path.GetTempPath(), "bh-bench-bounds-" + Guid.NewGuid().ToString("N")[..8]);
    Directory.CreateDirectory(save);
    try
    {
        using var runtime = new Runtime(save);
        GameScenes.Register(runtime);
        runtime.Scenes.Register(new SceneDefinition("Bench", scene => GamePlayAssembly.Build(scene, file)));
        var host = new HeadlessHost(runtime);
        GC.Collect();
        long heap = GC.GetTotalMemory(true);
        watch.Restart();
        runtime.Scenes.LoadImmediately("Bench");
        double build = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        host.RunFrames(60);
        double frames = watch.Elapsed.TotalMilliseconds;
        long grown = GC.GetTotalMemory(false) - heap;
        foreach (var line in runtime.Log.Recent)
            if (line.Contains("failed", StringComparison.OrdinalIgnoreCase) || line.Contains("error", StringComparison.OrdinalIgnoreCase)) Console.WriteLine("  log: " + line);
        if (name == "warm-up") continue;
        Console.WriteLine(string.Format(c, "{0}: {1} scenery, {2} traffic, {3} KB of JSON: read {4:0} ms, build {5:0} ms, first 60 frames {6:0} ms ({7:0.0} ms a frame), heap +{8:0} MB",
            name, file.Scenery.Count, file.Traffic.Count, json.Length / 1024, read, build, frames, frames / 60, grown / 1048576.0));
    }
    finally
    {
        Directory.Delete(save, recursive: true);
    }
}

static JsonObject ReadShipped(int level)
{
    using var s = typeof(LevelLibrary).Assembly.GetManifestResourceStream("levels/" + LevelLibrary.FileNameOf(level))!;
    return JsonNode.Parse(new StreamReader(s).ReadToEnd())!.AsObject();
}

// Scenery and traffic at their limits, spread over the terrain and along the level's own traffic paths.
static JsonObject AtTheLimits(JsonObject level)
{
    var root = level.DeepClone().AsObject();
    var terrain = root["terrain"]!;
    double x0 = terrain["origin"]![0]!.GetValue<double>(), z0 = terrain["origin"]![1]!.GetValue<double>(), size = terrain["size"]!.GetValue<double>();
    var random = new Random(7);
    var kinds = LevelFileReader.SceneryKinds;
    var scenery = new JsonArray();
    for (int i = 0; i < LevelFileReader.MaxScenery; i++)
        scenery.Add(new JsonObject
        {
            ["kind"] = kinds[i % kinds.Length],
            ["position"] = new JsonArray(x0 + random.NextDouble() * size, z0 + random.NextDouble() * size),
            ["heading"] = random.Next(0, 360),
        });
    root["scenery"] = scenery;
    var traffic = root["traffic"]!.AsArray();
    var more = new JsonArray();
    for (int i = 0; i < LevelFileReader.MaxTraffic; i++)
    {
        var t = traffic[i % traffic.Count]!.DeepClone().AsObject();
        t["road"] = false;
        // Each copy starts further along its loop, so they do not all stand in one place.
        var path = t["path"]!.AsArray();
        int shift = i / traffic.Count % path.Count;
        var turned = new JsonArray();
        for (int k = 0; k < path.Count; k++) turned.Add(path[(k + shift) % path.Count]!.DeepClone());
        t["path"] = turned;
        more.Add(t);
    }
    root["traffic"] = more;
    return root;
}

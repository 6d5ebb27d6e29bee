using System.Numerics;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Tools.LevelGen;

// Writes every level file from its design. The output is deterministic: running it twice
// gives the same files, so a diff shows exactly what a design change did.
var outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "src", "Bramblehaul.Game", "content", "levels");
Directory.CreateDirectory(outDir);
var only = args.Length > 1 ? args[1].Split(',').Select(int.Parse).ToHashSet() : null;
foreach (var design in Design.All)
{
    if (only != null && !only.Contains(design.Level)) continue;
    var g = new Generator(design);
    g.Run();
    var json = Write(design, g);
    var name = LevelLibrary.FileNameOf(design.Level);
    File.WriteAllText(Path.Combine(outDir, name), json);
    LevelFileReader.Parse(name, json); // refuse to write a file the game would reject
    Console.WriteLine($"{name}: {design.Name}, route {g.Path.Length:0} m, {g.Bridges.Count} bridges, {g.Water.Count} water, {g.Traffic.Count} crossings, road traffic {RoadTrafficSpec.DensityNames[(int)g.RoadTraffic.Density]} ({g.RoadTraffic.SpawnPoints.Count} spawn points), {g.Scenery.Count} scenery");
}

static string FindRepoRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BramblehaulCargo.sln"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("Run from inside the repository.");
}

static string Write(Design d, Generator g)
{
    var j = new JsonOut();
    j.Begin();
    j.Int("level", d.Level).Str("name", d.Name).Str("description", d.Description).Str("season", d.Winter ? "winter" : "summer")
        .Str("weather", d.Weather);
    j.Begin("terrain").V2("origin", g.Terrain.Origin).Num("size", g.Terrain.Size).Int("resolution", g.Terrain.Resolution)
        .Int("seed", g.Terrain.Seed).Num("hills", g.Terrain.Hills).Num("ridges", g.Terrain.Ridges).End();
    j.Begin("route").Num("width", g.RoadWidth).BeginArray("points");
    foreach (var p in g.Route) j.V3Item(p);
    j.EndArray().End();
    j.BeginArray("bridges");
    foreach (var b in g.Bridges) j.Begin().Int("from", b.From).Int("to", b.To).Num("width", b.Width).End();
    j.EndArray();
    Pose(j, "start", new Pose(g.Path.PointAt(8) + new Vector3(0, 0.3f, 0), g.Path.HeadingAt(8)));
    Pose(j, "loadingStand", new Pose(g.Path.PointAt(g.SLoad), g.Path.HeadingAt(g.SLoad)), d.Cargo);
    Pose(j, "unloadingStand", new Pose(g.Path.PointAt(g.SUnload), g.Path.HeadingAt(g.SUnload)), d.Cargo);
    Pose(j, "finish", new Pose(g.Path.PointAt(g.SFinish), g.Path.HeadingAt(g.SFinish)));
    j.BeginArray("water");
    foreach (var w in g.Water) j.Begin().V3("center", w.Center).V2("size", w.Size).Num("heading", w.Heading).Bool("frozen", w.Frozen).End();
    j.EndArray();
    j.BeginArray("failureGround");
    foreach (var b in g.Failure) Box(j, b);
    j.EndArray();
    j.BeginArray("checkpoints");
    foreach (var c in g.Checkpoints) j.Begin().V3("position", c.Position).Num("heading", c.Heading).End();
    j.EndArray();
    j.BeginArray("respawnVolumes");
    foreach (var b in g.Respawn) Box(j, b);
    j.EndArray();
    j.BeginArray("traffic");
    foreach (var t in g.Traffic)
    {
        j.Begin().Str("vehicle", t.Vehicle).Num("speed", t.Speed).Bool("road", t.Road).BeginArray("path");
        foreach (var p in t.Path) j.V3Item(p);
        j.EndArray().BeginArray("stopZones");
        foreach (var z in t.StopZones)
            j.Begin().V3("center", z.Box.Center).V3("size", z.Box.Size).Num("heading", z.Box.Heading).V3("crossing", z.Crossing).End();
        j.EndArray().End();
    }
    j.EndArray();
    if (g.RoadTraffic.Density != TrafficDensity.None)
    {
        j.Begin("roadTraffic").Str("density", RoadTrafficSpec.DensityNames[(int)g.RoadTraffic.Density])
            .Num("from", g.RoadTraffic.From).Num("to", g.RoadTraffic.To).BeginArray("spawnPoints");
        foreach (var s in g.RoadTraffic.SpawnPoints) j.NumItem(s);
        j.EndArray().End();
    }
    j.BeginArray("scenery");
    foreach (var s in g.Scenery) j.Begin().Str("kind", s.Kind).V2("position", s.Position).Num("heading", s.Heading).Num("scale", s.Scale).End();
    j.EndArray();
    j.End();
    return j + "\n";
}

static void Pose(JsonOut j, string key, Pose p, string? tag = null)
{
    j.Begin(key).V3("position", p.Position).Num("heading", p.Heading);
    if (tag != null) j.Str("tag", tag);
    j.End();
}

static void Box(JsonOut j, BoxSpec b) => j.Begin().V3("center", b.Center).V3("size", b.Size).Num("heading", b.Heading).End();

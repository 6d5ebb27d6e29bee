using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.LevelGen;

// Writes every level file from its design. The output is deterministic: running it twice
// gives the same files, so a diff shows exactly what a design change did.
var outDir = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "src", "Bramblehaul.Game", "content", "levels");
Directory.CreateDirectory(outDir);
var only = args.Length > 1 ? args[1].Split(',').Select(int.Parse).ToHashSet() : null;
foreach (var design in Design.All)
{
    if (only != null && !only.Contains(design.Level)) continue;
    var g = new Generator(design);
    var level = g.Run();
    Console.WriteLine($"  level {design.Level}: route found after {g.RouteTries} tries");
    var json = LevelFileWriter.Write(level);
    File.WriteAllText(Path.Combine(outDir, level.FileName), json);
    LevelFileReader.Parse(level.FileName, json); // refuse to write a file the game would reject
    Console.WriteLine($"{level.FileName}: {design.Name}, route {g.Path.Length:0} m, {g.Bridges.Count} bridges, {g.Water.Count} water, {g.Traffic.Count} crossings, road traffic {RoadTrafficSpec.DensityNames[(int)g.RoadTraffic.Density]} ({g.RoadTraffic.SpawnPoints.Count} spawn points), {g.Scenery.Count} scenery");
}

static string FindRepoRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "BramblehaulCargo.sln"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("Run from inside the repository.");
}

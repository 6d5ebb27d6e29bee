/*
 * Turns a LevelFile into JSON text by walking its parts in a fixed order and feeding them to a
 * JsonOut. Pose and Boxes write the shapes that occur more than once; the rest is written in
 * place. Nothing is checked here, so the level must be complete, as one from LevelFileReader.Parse
 * is. A field added to the reader has to be added here as well, or it is lost when a level is
 * written.
 */
namespace Bramblehaul.Game.Content.Level;

/// <summary>
/// Writes a level as its file, the fields <see cref="LevelFileReader"/> reads in the order the
/// shipped files have them: numbers to the centimetre, points on one line each. Fields the
/// reader may default are written all the same, road traffic only when there is some.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelFile level)
    {
        var j = new JsonOut();
        j.Begin();
        // Season and weather are turned back into text by using the enum value as an index, the
        // reverse of the reader's lookup. The name arrays must therefore keep the order of their
        // enums.
        j.Int("level", level.Level).Str("name", level.Name).Str("description", level.Description)
            .Str("season", LevelFileReader.SeasonNames[(int)level.Season]).Str("weather", WeatherNames.InFiles[(int)level.Weather]);
        // Left out when null, so a level without its own limit still has none after being read
        // back.
        if (level.TimeLimit is { } limit) j.Int("timeLimit", limit);
        var t = level.Terrain;
        j.Begin("terrain").V2("origin", t.Origin).Num("size", t.Size).Int("resolution", t.Resolution)
            .Int("seed", t.Seed).Num("hills", t.Hills).Num("ridges", t.Ridges).End();
        j.Begin("route").Num("width", level.Route.Width).BeginArray("points");
        foreach (var p in level.Route.Points) j.V3Item(p);
        // Closes the points first and the route second; the closing calls must mirror the opening
        // ones.
        j.EndArray().End();
        j.BeginArray("bridges");
        foreach (var b in level.Bridges) j.Begin().Int("from", b.From).Int("to", b.To).Num("width", b.Width).End();
        j.EndArray();
        Pose(j, "start", level.Start);
        // The stand's pose is written flat with the tag beside it, the form ReadStand expects.
        Pose(j, "loadingStand", level.LoadingStand.Pose, level.LoadingStand.Tag);
        Pose(j, "unloadingStand", level.UnloadingStand.Pose, level.UnloadingStand.Tag);
        Pose(j, "finish", level.Finish);
        j.BeginArray("water");
        foreach (var w in level.Water) j.Begin().V3("center", w.Center).V2("size", w.Size).Num("heading", w.Heading).Bool("frozen", w.Frozen).End();
        j.EndArray();
        Boxes(j, "failureGround", level.FailureGround);
        j.BeginArray("checkpoints");
        foreach (var c in level.Checkpoints) j.Begin().V3("position", c.Position).Num("heading", c.Heading).End();
        j.EndArray();
        Boxes(j, "respawnVolumes", level.RespawnVolumes);
        j.BeginArray("traffic");
        foreach (var v in level.Traffic)
        {
            j.Begin().Str("vehicle", v.Vehicle).Num("speed", v.Speed).Bool("road", v.Road).BeginArray("path");
            foreach (var p in v.Path) j.V3Item(p);
            j.EndArray().BeginArray("stopZones");
            // Box and crossing share one object, because the reader takes both from the same
            // element.
            foreach (var z in v.StopZones)
                j.Begin().V3("center", z.Box.Center).V3("size", z.Box.Size).Num("heading", z.Box.Heading).V3("crossing", z.Crossing).End();
            j.EndArray().End();
        }
        j.EndArray();
        var road = level.RoadTraffic;
        // With density None the whole object is skipped, distances and spawn points included, and
        // the reader then supplies RoadTrafficSpec.None.
        if (road.Density != TrafficDensity.None)
        {
            j.Begin("roadTraffic").Str("density", RoadTrafficSpec.DensityNames[(int)road.Density])
                .Num("from", road.From).Num("to", road.To).BeginArray("spawnPoints");
            foreach (var s in road.SpawnPoints) j.NumItem(s);
            j.EndArray().End();
        }
        j.BeginArray("scenery");
        foreach (var s in level.Scenery) j.Begin().Str("kind", s.Kind).V2("position", s.Position).Num("heading", s.Heading).Num("scale", s.Scale).End();
        j.EndArray();
        j.End();
        // Joining with a string calls ToString on the writer, so this has to come after the root
        // object is closed.
        return j + "\n";
    }

    /// <summary>
    /// The start and the finish pass no tag, and the field is then left out rather than written as
    /// null.
    /// </summary>
    static void Pose(JsonOut j, string key, Pose p, string? tag = null)
    {
        j.Begin(key).V3("position", p.Position).Num("heading", p.Heading);
        if (tag != null) j.Str("tag", tag);
        j.End();
    }

    /// <summary>
    /// An empty list still writes its key with [], which the reader takes the same way as an absent
    /// field.
    /// </summary>
    static void Boxes(JsonOut j, string key, IReadOnlyList<BoxSpec> boxes)
    {
        j.BeginArray(key);
        foreach (var b in boxes) j.Begin().V3("center", b.Center).V3("size", b.Size).Num("heading", b.Heading).End();
        j.EndArray();
    }
}

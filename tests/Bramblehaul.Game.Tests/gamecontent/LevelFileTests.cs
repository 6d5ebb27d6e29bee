/*
 * Checks the level data itself, without starting the game. One group of tests loads every level of
 * the catalogue through LevelLibrary and holds it to rules on cargo, season, route order, bridges
 * and weather, while another compares the first and last five levels of each mode for difficulty.
 * The rest take the JSON of level 1, change or remove a field and hand the text to
 * LevelFileReader.Parse, to pin the defaults for absent fields and the errors for bad ones. Routes
 * are measured with RoutePath, which turns the list of points into distances and headings.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.GameContent;

public sealed class LevelFileTests
{
    /// <summary>
    /// One row per level, from 1 to the catalogue's count, so a failure names its level and a level
    /// added to the catalogue is tested at once.
    /// </summary>
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, LevelCatalogue.LevelCount).Select(l => new object[] { l });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_file_loads_with_the_cargo_of_its_level(int level)
    {
        var file = LevelLibrary.Load(level);
        Assert.Equal(level, file.Level);
        // The catalogue's cargo, which respawns put back on the truck: its own tests pin it level by level.
        Assert.Equal(LevelCatalogue.CargoTag(level), file.LoadingStand.Tag);
        Assert.Equal(LevelCatalogue.CargoTag(level), file.UnloadingStand.Tag);
        // The season changes between levels 15 and 16, which is also where the two ranges of the
        // difficulty test meet.
        Assert.Equal(level <= 15 ? Season.Summer : Season.Winter, file.Season);
        Assert.NotEmpty(file.Checkpoints);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_leads_from_the_start_past_both_stands_into_the_finish(int level)
    {
        var file = LevelLibrary.Load(level);
        var route = new RoutePath(file.Route.Points);
        float half = file.Route.Width / 2;
        // Starts below zero because the comparison is strict: a start that projects to distance 0
        // still has to pass.
        float previous = -1;
        foreach (var (what, at) in new[] { ("start", file.Start.Position), ("loading stand", file.LoadingStand.Pose.Position),
                     ("unloading stand", file.UnloadingStand.Pose.Position), ("finish", file.Finish.Position) })
        {
            // Project gives the distance along the route and the distance off it. On a road 8 m
            // wide a goal may lie less than 4 m from the line, and each goal has to come strictly
            // after the one before.
            var (along, offset) = route.Project(at);
            Assert.True(offset < half, $"level {level}: the {what} lies {offset:0.0} m off the road");
            Assert.True(along > previous, $"level {level}: the {what} comes before the goal ahead of it");
            previous = along;
        }
        for (int i = 1; i < file.Route.Points.Count; i++)
        {
            var gap = file.Route.Points[i] - file.Route.Points[i - 1];
            // The gap is measured in space, so a climb between two points counts towards the 12 m
            // as well.
            Assert.True(gap.Length() < 12f, $"level {level}: route points {i - 1} and {i} are {gap.Length():0} m apart");
        }
        foreach (var c in file.Checkpoints)
            Assert.True(route.Project(c.Position).Offset < half, $"level {level}: a checkpoint lies off the road");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_river_the_road_crosses_has_a_bridge_over_it(int level)
    {
        var file = LevelLibrary.Load(level);
        // Marks the route points that a bridge carries. From and To are both included: a bridge
        // from 10 to 12 marks three points, and an index beyond the route throws and fails the
        // test.
        var onBridge = new bool[file.Route.Points.Count];
        foreach (var b in file.Bridges)
            for (int i = b.From; i <= b.To; i++) onBridge[i] = true;
        for (int i = 0; i < file.Route.Points.Count; i++)
        {
            if (onBridge[i]) continue;
            foreach (var w in file.Water.Where(w => !w.Frozen))
                Assert.False(Inside(w, file.Route.Points[i]), $"level {level}: route point {i} runs through open water without a bridge");
        }
    }

    /// <summary>
    /// Turns the offset from the centre back by the water's heading and compares it with half of
    /// each side; height plays no part and the edge itself counts as outside. For a water of 20 by
    /// 100 at heading 90, a point 30 m along world x becomes 0 across and 30 along, which is
    /// inside; at heading 0 the same point would be 30 across and outside.
    /// </summary>
    static bool Inside(WaterSpec w, Vector3 p)
    {
        float a = w.Heading * MathF.PI / 180f;
        float dx = p.X - w.Center.X, dz = p.Z - w.Center.Z;
        return MathF.Abs(dx * MathF.Cos(a) - dz * MathF.Sin(a)) < w.Size.X / 2 && MathF.Abs(dx * MathF.Sin(a) + dz * MathF.Cos(a)) < w.Size.Y / 2;
    }

    [Theory]
    [InlineData(1, 15)]
    [InlineData(16, 30)]
    public void The_last_levels_of_a_mode_are_harder_than_its_first(int first, int last)
    {
        // Five levels from each end: 1 to 5 against 11 to 15, and 16 to 20 against 26 to 30. Most
        // checks compare averages, so a single late level may be easier than an early one.
        var early = Enumerable.Range(first, 5).Select(LevelLibrary.Load).ToList();
        var late = Enumerable.Range(last - 4, 5).Select(LevelLibrary.Load).ToList();
        float Length(LevelFile f) => new RoutePath(f.Route.Points).Length;
        float Grade(LevelFile f) => Enumerable.Range(1, f.Route.Points.Count - 1).Max(i =>
        {
            var d = f.Route.Points[i] - f.Route.Points[i - 1];
            // Rise over horizontal distance, so 1 m of height over 10 m of ground is 0.1. Climbs
            // and descents count alike, and the steepest step stands for the level.
            return MathF.Abs(d.Y) / new Vector2(d.X, d.Z).Length();
        });
        // How much the road turns per metre on average: the bendiness a driver feels over a level.
        float Bend(LevelFile f)
        {
            var r = new RoutePath(f.Route.Points);
            float sum = 0;
            int n = 0;
            // Compares the headings at two places 24 m apart, every 6 m. Both ends of the route
            // are left out: the last sample starts more than 44 m before the end, so its second
            // place stays over 20 m short of it. A turn of 12 degrees between the two places
            // counts as 0.5 per metre.
            for (float s = 20; s < r.Length - 44; s += 6, n++) sum += MathF.Abs(RoutePath.DeltaAngle(r.HeadingAt(s), r.HeadingAt(s + 24))) / 24;
            return sum / n;
        }
        Assert.True(late.Average(Length) > early.Average(Length), "longer routes");
        Assert.True(late.Average(f => f.Traffic.Count) > early.Average(f => f.Traffic.Count), "more traffic");
        Assert.True(late.Average(f => f.RoadTraffic.VehicleCount) > early.Average(f => f.RoadTraffic.VehicleCount), "busier roads");
        Assert.True(late.Average(Grade) > early.Average(Grade), "steeper climbs");
        Assert.True(late.Average(Bend) > early.Average(Bend), "sharper bends");
        var earlyBridges = early.SelectMany(f => f.Bridges).ToList();
        var lateBridges = late.SelectMany(f => f.Bridges).ToList();
        Assert.NotEmpty(lateBridges);
        // Average throws on an empty sequence, so widths are compared only where the early levels
        // have bridges at all.
        if (earlyBridges.Count > 0) Assert.True(lateBridges.Average(b => b.Width) < earlyBridges.Average(b => b.Width), "narrower bridges");
        // Weaker than the averages above: it is enough that the narrowest late road is narrower
        // than the widest early one.
        Assert.True(late.Min(f => f.Route.Width) < early.Max(f => f.Route.Width), "narrower roads");
    }

    /// <summary>
    /// Reads the embedded file afresh on each call, so every test damages its own copy and no other
    /// test sees the change.
    /// </summary>
    static string LevelOneJson()
    {
        using var s = typeof(LevelLibrary).Assembly.GetManifestResourceStream("levels/level-01.json")!;
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// In each row the first value picks the damage done below, the second is the field the
    /// exception must name and the third a piece of its message, often a value or bound that would
    /// have been accepted.
    /// </summary>
    [Theory]
    [InlineData("route", "route", "is missing")]
    [InlineData("route.points[3]", "route.points[3]", "three numbers")]
    [InlineData("loadingStand.tag", "loadingStand.tag", "\"wood\"")]
    [InlineData("terrain.size", "terrain.size", "from 100")]
    [InlineData("checkpoints", "checkpoints", "at least 1")]
    [InlineData("level", "level", "whole number")]
    [InlineData("weather", "weather", "\"blizzard\"")]
    [InlineData("roadTraffic.density", "roadTraffic.density", "\"light\"")]
    [InlineData("roadTraffic.spawnPoints[1]", "roadTraffic.spawnPoints[1]", "from 95")]
    public void A_broken_field_is_named_with_the_file_and_what_it_expects(string field, string named, string expects)
    {
        var root = JsonNode.Parse(LevelOneJson())!.AsObject();
        // A row without a matching case would leave the JSON intact; Parse would then not throw,
        // and the test would fail.
        switch (field)
        {
            case "route": root.Remove("route"); break;
            case "route.points[3]": root["route"]!["points"]![3] = "north"; break;
            case "loadingStand.tag": root["loadingStand"]!["tag"] = "gold"; break;
            case "terrain.size": root["terrain"]!["size"] = -5; break;
            case "checkpoints": root["checkpoints"] = new JsonArray(); break;
            case "level": root["level"] = "one"; break;
            case "weather": root["weather"] = "hail"; break;
            case "roadTraffic.density": root["roadTraffic"] = JsonNode.Parse("{ \"density\": \"jammed\" }"); break;
            // The span and the first spawn point are fine, but 20 lies before the start at 95, so
            // the error has to name index 1 and not the whole list.
            case "roadTraffic.spawnPoints[1]": root["roadTraffic"] = JsonNode.Parse("{ \"density\": \"busy\", \"from\": 95, \"to\": 600, \"spawnPoints\": [200, 20] }"); break;
        }
        // No such file exists on disk: the name is only passed along so that the error can report
        // it.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("broken.json", root.ToJsonString()));
        Assert.Equal("broken.json", e.File);
        Assert.Equal(named, e.Field);
        Assert.Contains("broken.json", e.Message);
        Assert.Contains($"\"{named}\"", e.Message);
        Assert.Contains(expects, e.Message);
    }

    [Fact]
    public void A_file_without_road_traffic_has_none_and_one_with_only_a_density_drives_the_whole_route()
    {
        var root = JsonNode.Parse(LevelOneJson())!.AsObject();
        // Remove does nothing when the key is absent, so this holds whether or not level 1 has
        // road traffic of its own.
        root.Remove("roadTraffic");
        Assert.Equal(RoadTrafficSpec.None, LevelFileReader.Parse("old.json", root.ToJsonString()).RoadTraffic);
        root["roadTraffic"] = JsonNode.Parse("{ \"density\": \"light\" }");
        var level = LevelFileReader.Parse("short.json", root.ToJsonString());
        Assert.Equal(TrafficDensity.Light, level.RoadTraffic.Density);
        Assert.Equal(0, level.RoadTraffic.From);
        // Without a from and a to the span runs from 0 to the route's full length, compared within
        // a centimetre.
        Assert.Equal(new RoutePath(level.Route.Points).Length, level.RoadTraffic.To, 0.01f);
        Assert.Empty(level.RoadTraffic.SpawnPoints);
    }

    [Fact]
    public void A_file_that_is_not_json_says_so()
    {
        // The text breaks off after a comma with its object still open, so parsing fails before
        // any field can be checked.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("garbled.json", "{ \"level\": 1, "));
        Assert.Contains("garbled.json", e.Message);
        Assert.Contains("not valid JSON", e.Message);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_a_weather_of_its_season_and_the_quick_look_agrees_with_the_file(int level)
    {
        var file = LevelLibrary.Load(level);
        // Clear weather is allowed in both seasons, the others in just one.
        var allowed = file.Season == Season.Winter
            ? new[] { Weather.Clear, Weather.Snowfall, Weather.Blizzard }
            : new[] { Weather.Clear, Weather.Haze, Weather.Sunset };
        Assert.Contains(file.Weather, allowed);
        // WeatherOf takes only the level number and is a second way to the weather, so it must not
        // drift from what the full load gives.
        Assert.Equal(file.Weather, LevelLibrary.WeatherOf(level));
    }

    [Fact]
    public void Winter_has_all_three_weathers_and_blizzard_ridge_lives_up_to_its_name()
    {
        var winter = Enumerable.Range(16, 15).Select(l => LevelLibrary.Load(l).Weather).ToList();
        Assert.Contains(Weather.Clear, winter);
        Assert.Contains(Weather.Snowfall, winter);
        Assert.Contains(Weather.Blizzard, winter);
        Assert.Equal(Weather.Blizzard, LevelLibrary.Load(23).Weather);
    }

    [Fact]
    public void A_file_without_a_weather_has_clear_weather()
    {
        var root = JsonNode.Parse(LevelOneJson())!.AsObject();
        // Setting a weather first shows that the field is read; only then does clear weather after
        // its removal prove the default.
        root["weather"] = "sunset";
        Assert.Equal(Weather.Sunset, LevelFileReader.Parse("sunset.json", root.ToJsonString()).Weather);
        root.Remove("weather");
        Assert.Equal(Weather.Clear, LevelFileReader.Parse("plain.json", root.ToJsonString()).Weather);
    }
}

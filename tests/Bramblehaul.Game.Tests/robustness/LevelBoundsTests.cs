/*
 * Takes the shipped level 1 as a valid base, spoils one part of its JSON and checks that
 * LevelFileReader.Parse refuses it with the right file, field and message. Because the rest stays
 * valid, the refusal can be traced to that one part. Two further tests hold the limits against the
 * shipped levels and against the size of the whole text.
 */
using System.Text.Json.Nodes;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>Level data past sane limits is refused before anything is built, naming the file and the field.</summary>
public sealed class LevelBoundsTests
{
    /// <summary>
    /// Parses the embedded level anew on each call, so a test may change the tree without touching
    /// another test's data.
    /// </summary>
    static JsonObject LevelOne()
    {
        using var s = typeof(LevelLibrary).Assembly.GetManifestResourceStream("levels/level-01.json")!;
        return JsonNode.Parse(new StreamReader(s).ReadToEnd())!.AsObject();
    }

    /// <summary>
    /// Calls item once per entry because a JsonNode can have only one parent: adding the same node
    /// twice would throw. This is why callers clone inside the lambda.
    /// </summary>
    static JsonArray Many(int count, Func<int, JsonNode> item)
    {
        var a = new JsonArray();
        for (int i = 0; i < count; i++) a.Add(item(i));
        return a;
    }

    /// <summary>
    /// Formats with the invariant culture, as a decimal comma would split the number into two array
    /// elements.
    /// </summary>
    static JsonNode Box(double size) => JsonNode.Parse($"{{\"center\": [10, 0, 10], \"size\": [{size.ToString(System.Globalization.CultureInfo.InvariantCulture)}, 1, 1]}}")!;

    /// <summary>
    /// Each row holds the case name that the switch below looks for, the expected field path and a
    /// piece of the expected message. A new row needs a matching case, or the level stays valid and
    /// nothing is thrown.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "scenery 20001", "scenery", "at most 20000 entries, not 20001" },
        { "traffic 201", "traffic", "at most 200 entries, not 201" },
        { "route points 10001", "route.points", "at most 10000 entries" },
        { "a failure box of 1e30", "failureGround[0].size[0]", "from -100000 to 100000" },
        { "a failure box of 20 km", "failureGround[0].size", "at most 10000 m" },
        { "water of 50 km", "water[0].size", "at most 10000 m" },
        { "a start 200 km out", "start.position[0]", "from -100000 to 100000" },
        { "a tree 150 km out", "scenery[0].position[1]", "from -100000 to 100000" },
        { "respawn volumes 501", "respawnVolumes", "at most 500 entries" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Data_past_its_limit_is_refused_naming_the_file_and_the_field(string what, string field, string expects)
    {
        var root = LevelOne();
        var tree = root["scenery"]![0]!.DeepClone();
        switch (what)
        {
            case "scenery 20001": root["scenery"] = Many(20001, _ => tree.DeepClone()); break;
            // The lambda reads the old traffic list while Many runs, which is before the
            // assignment replaces it.
            case "traffic 201": root["traffic"] = Many(201, _ => root["traffic"]![0]!.DeepClone()); break;
            case "route points 10001": root["route"]!["points"] = Many(10001, i => new JsonArray(i, 0, i)); break;
            case "a failure box of 1e30": root["failureGround"] = new JsonArray(Box(1e30)); break;
            // Passes the coordinate range of 100000 but not the size limit of 10000 m, so the
            // field is the whole size. The 1e30 box above already fails the range, which names the
            // single number size[0].
            case "a failure box of 20 km": root["failureGround"] = new JsonArray(Box(20_000)); break;
            case "water of 50 km": root["water"] = new JsonArray(JsonNode.Parse("{\"center\": [10, 0, 10], \"size\": [50000, 10]}")!); break;
            case "a start 200 km out": root["start"]!["position"] = new JsonArray(200_000, 0, 0); break;
            case "a tree 150 km out": root["scenery"]![0]!["position"] = new JsonArray(10, -150_000); break;
            case "respawn volumes 501": root["respawnVolumes"] = Many(501, _ => Box(2)); break;
        }
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("custom.json", root.ToJsonString()));
        Assert.Equal("custom.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains("custom.json", e.Message);
        Assert.Contains(expects, e.Message);
    }

    [Fact]
    public void Every_shipped_level_is_well_inside_the_limits()
    {
        for (int level = 1; level <= LevelCatalogue.LevelCount; level++)
        {
            var f = LevelLibrary.Load(level);
            // Demands a tenfold margin: with the limit of 20000 from the cases above, a shipped
            // level may hold 2000 scenery objects.
            Assert.True(f.Scenery.Count <= LevelFileReader.MaxScenery / 10, $"level {level} has {f.Scenery.Count} scenery objects");
            Assert.True(f.Traffic.Count <= LevelFileReader.MaxTraffic / 10, $"level {level} has {f.Traffic.Count} traffic vehicles");
        }
    }

    [Fact]
    public void A_file_larger_than_any_level_is_refused_unread()
    {
        // One character over is the smallest length that must be refused. The field reads "(file)"
        // because the length belongs to no single field.
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("huge.json", new string(' ', LevelFileReader.MaxFileChars + 1)));
        Assert.Equal("(file)", e.Field);
    }
}

/*
 * Turns the JSON text of a level into a LevelFile, or into a list of its faults. Parse and Check
 * share Read, where the presence of a fault list decides whether a fault throws or is collected.
 * Read checks the length and the syntax, then reads the route, because bridges and road traffic
 * are checked against it, then the other fields through small per-type methods. Whether the
 * terrain covers the route is tested last, once both are known. Field lookups and messages come
 * from JsonFields.
 */
using System.Numerics;
using System.Text.Json;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Level;

/// <summary>Reads and checks one level file; every mistake names the file, the field and what it expects.</summary>
public static class LevelFileReader
{
    /// <summary>The names of the seasons in the files, in the order of <see cref="Season"/>.</summary>
    public static readonly string[] SeasonNames = { "summer", "winter" };
    /// <summary>
    /// OneOf checks a file's "kind" against these exact texts and lists them in its message.
    /// </summary>
    public static readonly string[] SceneryKinds = { "tree", "pine", "bush", "rock", "fence", "house", "barn", "hay", "snowman", "sign", "cottage", "shop", "chapel" };
    public static readonly string[] VehicleKinds = { "car", "van", "pickup" };

    /// <summary>Sane limits, far past any level the game ships: a file beyond them is not a level to build.</summary>
    public const int MaxFileChars = 8 * 1024 * 1024;
    public const int MaxScenery = 20_000;
    public const int MaxTraffic = 200;
    /// <summary>
    /// Applies to the route and to each traffic path separately.
    /// </summary>
    public const int MaxPathPoints = 10_000;
    /// <summary>
    /// Shared by bridges, water, failure ground and respawn volumes, but counted for each list on
    /// its own.
    /// </summary>
    public const int MaxVolumes = 500;
    public const int MaxCheckpoints = 200;
    /// <summary>
    /// Counted per traffic vehicle, not per level.
    /// </summary>
    public const int MaxStopZones = 50;
    /// <summary>Metres along a box or water side.</summary>
    public const float MaxBoxSize = 10_000f;
    /// <summary>Seconds a level's own time limit may be.</summary>
    public const int MinTimeLimit = 30, MaxTimeLimit = 3600;

    /// <summary>
    /// Read gives null only when it has a fault list, so the result here is never null: a fault
    /// leaves as a LevelFileException.
    /// </summary>
    public static LevelFile Parse(string fileName, string json) => Read(fileName, json, faults: null)!;

    /// <summary>
    /// Every fault of a file, one a field, where <see cref="Parse"/> stops at the first:
    /// a field that cannot be read is noted and the others are read all the same. Empty for a good file.
    /// </summary>
    public static IReadOnlyList<LevelFileException> Check(string fileName, string json)
    {
        var faults = new List<LevelFileException>();
        // The level itself is dropped; only the collected faults matter to the caller.
        Read(fileName, json, faults);
        return faults;
    }

    /// <summary>With no list the first fault throws; with one each is added and null comes back.</summary>
    static LevelFile? Read(string fileName, string json, List<LevelFileException>? faults)
    {
        var f = new JsonFields(fileName);
        // Tested before parsing, so an oversized text never gets a document tree built for it.
        if (json.Length > MaxFileChars)
            return Fault(faults, f.Error("(file)", $"expects at most {MaxFileChars} characters, not {json.Length}"));
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted, although strict JSON has neither.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // Without a tree no field can be read, so in Check a syntax error is the only fault
            // reported.
            return Fault(faults, f.Error("(file)", $"is not valid JSON ({e.Message})"));
        }
        // Elements are usable only until the document is disposed, so everything is read into
        // records inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fault(faults, f.Error("(file)", "expects one JSON object { ... }"));

            T Part<T>(Func<T> read, T fallback)
            {
                // Without a list the exception passes straight to the caller of Parse. With one, a
                // Part adds at most one fault: a terrain with a bad size and a bad seed reports
                // only the size, which is read first. The fallback merely lets reading go on; it
                // never leaves Read, since a recorded fault makes the result null.
                if (faults == null) return read();
                try
                {
                    return read();
                }
                catch (LevelFileException e)
                {
                    faults.Add(e);
                    return fallback;
                }
            }

            // Read ahead of the rest because bridge indices and road traffic distances are limited
            // by it. When it fails, those two are skipped, so a broken route does not bring
            // misleading faults about them.
            var route = Part<RouteSpec?>(() => ReadRoute(f, f.Object(root, "", "route")), null);
            var level = new LevelFile(
                fileName,
                Part(() => f.Integer(root, "", "level", 1, LevelCatalogue.LevelCount), 1),
                Part(() => f.Text(root, "", "name"), ""),
                Part(() => f.TextOr(root, "", "description", ""), ""),
                Part(() => (Season)Array.IndexOf(SeasonNames, f.OneOf(root, "", "season", SeasonNames)), Season.Summer),
                Part(() => ReadTerrain(f, f.Object(root, "", "terrain")), null!),
                route!,
                route == null ? new List<BridgeSpec>() : Part(() => f.List(root, "", "bridges", (e, p) => ReadBridge(f, e, p, route.Points.Count), optional: true, maxCount: MaxVolumes), new List<BridgeSpec>()),
                Part(() => ReadPose(f, f.Object(root, "", "start"), "start"), default),
                Part(() => ReadStand(f, f.Object(root, "", "loadingStand"), "loadingStand"), null!),
                Part(() => ReadStand(f, f.Object(root, "", "unloadingStand"), "unloadingStand"), null!),
                Part(() => ReadPose(f, f.Object(root, "", "finish"), "finish"), default),
                Part(() => f.List(root, "", "water", (e, p) => ReadWater(f, e, p), optional: true, maxCount: MaxVolumes), new List<WaterSpec>()),
                Part(() => f.List(root, "", "failureGround", (e, p) => ReadBox(f, e, p), optional: true, maxCount: MaxVolumes), new List<BoxSpec>()),
                Part(() => f.List(root, "", "checkpoints", (e, p) => ReadPose(f, e, p), minCount: 1, maxCount: MaxCheckpoints), new List<Pose>()),
                Part(() => f.List(root, "", "respawnVolumes", (e, p) => ReadBox(f, e, p), optional: true, maxCount: MaxVolumes), new List<BoxSpec>()),
                Part(() => f.List(root, "", "traffic", (e, p) => ReadTraffic(f, e, p), optional: true, maxCount: MaxTraffic), new List<TrafficSpec>()),
                Part(() => f.List(root, "", "scenery", (e, p) => ReadScenery(f, e, p), optional: true, maxCount: MaxScenery), new List<SceneryItem>()))
            {
                Weather = Part(() => f.Has(root, "weather") ? WeatherNames.Parse(f.OneOf(root, "", "weather", WeatherNames.InFiles)) : Weather.Clear, Weather.Clear),
                TimeLimit = Part(() => f.Has(root, "timeLimit") ? f.Integer(root, "", "timeLimit", MinTimeLimit, MaxTimeLimit) : (int?)null, null),
                RoadTraffic = route == null ? RoadTrafficSpec.None : Part(() => f.Has(root, "roadTraffic") ? ReadRoadTraffic(f, f.Object(root, "", "roadTraffic"), route) : RoadTrafficSpec.None, RoadTrafficSpec.None),
            };
            // Needs both parts, and either may be null after a collected fault. The returned bool
            // has no use beyond giving Part a value.
            if (route != null && level.Terrain != null) Part(() => CheckTerrainCoversRoute(f, level), false);
            return faults is { Count: > 0 } ? null : level;
        }
    }

    /// <summary>
    /// Returns null typed as a level, so Read can report a fault and leave in one statement.
    /// </summary>
    static LevelFile? Fault(List<LevelFileException>? faults, LevelFileException e)
    {
        if (faults == null) throw e;
        faults.Add(e);
        return null;
    }

    static TerrainSpec ReadTerrain(JsonFields f, JsonElement e)
    {
        const string p = "terrain";
        // Origin is the corner with the lowest x and z, its second number being z. Only ridges may
        // be left out, and then they are 0.
        return new TerrainSpec(
            f.Vec2(e, p, "origin"),
            f.Number(e, p, "size", 100, 4000),
            f.Integer(e, p, "resolution", 17, 257),
            f.Integer(e, p, "seed", 0, int.MaxValue),
            f.Number(e, p, "hills", 0, 200),
            f.NumberOr(e, p, "ridges", 0, 0, 400));
    }

    static RouteSpec ReadRoute(JsonFields f, JsonElement e)
    {
        const string p = "route";
        float width = f.Number(e, p, "width", 3, 20);
        var points = f.List(e, p, "points", (el, path) => f.Vec3Of(el, path), minCount: 2, maxCount: MaxPathPoints);
        for (int i = 1; i < points.Count; i++)
        {
            var d = points[i] - points[i - 1];
            // Height is left out of the distance: (0, 0, 0) followed by (0, 5, 0.3) is 0.3 m apart
            // on the ground and refused, despite the 5 m climb. The later point of the pair is the
            // one named.
            if (new Vector2(d.X, d.Z).Length() < 0.5f)
                throw f.Error($"route.points[{i}]", "expects a point at least 0.5 m from the one before it");
        }
        return new RouteSpec(width, points);
    }

    static BridgeSpec ReadBridge(JsonFields f, JsonElement e, string p, int routeCount)
    {
        // Stopping two short of the count leaves room for a later end point. With 5 route points
        // "from" is 0 to 3 and "to" is from + 1 to 4, so a bridge starting at 3 must end at 4. The
        // route has at least 2 points, so the range is never empty.
        int from = f.Integer(e, p, "from", 0, routeCount - 2);
        int to = f.Integer(e, p, "to", from + 1, routeCount - 1);
        return new BridgeSpec(from, to, f.Number(e, p, "width", 3, 20));
    }

    static Pose ReadPose(JsonFields f, JsonElement e, string p)
    {
        if (e.ValueKind != JsonValueKind.Object) throw f.Error(p, "expects an object { \"position\": [x, y, z], \"heading\": degrees }");
        // The heading is kept as written, not wrapped into 0 to 360, so -90 and 270 both pass and
        // stay different numbers.
        return new Pose(f.Vec3(e, p, "position"), f.Number(e, p, "heading", -360, 720));
    }

    /// <summary>
    /// The tag sits beside position and heading in the same object, not in a nested pose.
    /// </summary>
    static StandSpec ReadStand(JsonFields f, JsonElement e, string p)
        => new(ReadPose(f, e, p), f.OneOf(e, p, "tag", CargoKinds.Tags));

    static BoxSpec ReadBox(JsonFields f, JsonElement e, string p)
    {
        if (e.ValueKind != JsonValueKind.Object) throw f.Error(p, "expects an object { \"center\": [x, y, z], \"size\": [x, y, z] }");
        var size = f.Vec3(e, p, "size");
        // Vec3 has already limited the numbers to the coordinate range; this adds the tighter rule
        // for a side. Zero is refused, and exactly MaxBoxSize passes.
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0 || size.X > MaxBoxSize || size.Y > MaxBoxSize || size.Z > MaxBoxSize)
            throw f.Error(p + ".size", $"expects three sizes above 0 and at most {MaxBoxSize} m");
        return new BoxSpec(f.Vec3(e, p, "center"), size, f.NumberOr(e, p, "heading", 0, -360, 720));
    }

    static WaterSpec ReadWater(JsonFields f, JsonElement e, string p)
    {
        if (e.ValueKind != JsonValueKind.Object) throw f.Error(p, "expects an object { \"center\": [x, y, z], \"size\": [x, z] }");
        // The two sizes run along x and z, so Size.Y is a horizontal length, not a depth.
        var size = f.Vec2(e, p, "size");
        if (size.X <= 0 || size.Y <= 0 || size.X > MaxBoxSize || size.Y > MaxBoxSize)
            throw f.Error(p + ".size", $"expects two sizes above 0 and at most {MaxBoxSize} m");
        return new WaterSpec(f.Vec3(e, p, "center"), size, f.NumberOr(e, p, "heading", 0, -360, 720), f.Flag(e, p, "frozen", false));
    }

    static TrafficSpec ReadTraffic(JsonFields f, JsonElement e, string p)
    {
        if (e.ValueKind != JsonValueKind.Object) throw f.Error(p, "expects an object with \"vehicle\", \"speed\" and \"path\"");
        return new TrafficSpec(
            f.OneOf(e, p, "vehicle", VehicleKinds),
            f.Number(e, p, "speed", 1, 30),
            f.Flag(e, p, "road", false),
            f.List(e, p, "path", (el, path) => f.Vec3Of(el, path), minCount: 2, maxCount: MaxPathPoints),
            f.List(e, p, "stopZones", (el, path) => new StopZoneSpec(ReadBox(f, el, path), f.Vec3(el, path, "crossing")), optional: true, maxCount: MaxStopZones));
    }

    static RoadTrafficSpec ReadRoadTraffic(JsonFields f, JsonElement e, RouteSpec route)
    {
        const string p = "roadTraffic";
        // The index becomes the enum value, so DensityNames must keep the order of TrafficDensity.
        var density = (TrafficDensity)Array.IndexOf(RoadTrafficSpec.DensityNames, f.OneOf(e, p, "density", RoadTrafficSpec.DensityNames));
        float length = new RoutePath(route.Points).Length;
        // Each bound limits the next. On a route of length 1000 with "from" 200, "to" defaults to
        // 1000 and may not be below 200, and spawn points must lie from 200 to 1000.
        float from = f.NumberOr(e, p, "from", 0, 0, length);
        float to = f.NumberOr(e, p, "to", length, from, length);
        // No maximum is passed, so the default limit of List applies.
        var spawns = f.List(e, p, "spawnPoints", (el, path) => f.NumberOf(el, path, from, to), optional: true);
        return new RoadTrafficSpec(density, from, to, spawns);
    }

    static SceneryItem ReadScenery(JsonFields f, JsonElement e, string p)
    {
        if (e.ValueKind != JsonValueKind.Object) throw f.Error(p, "expects an object { \"kind\": ..., \"position\": [x, z] }");
        return new SceneryItem(f.OneOf(e, p, "kind", SceneryKinds), f.Vec2(e, p, "position"),
            f.NumberOr(e, p, "heading", 0, -360, 720), f.NumberOr(e, p, "scale", 1, 0.2f, 5));
    }

    static bool CheckTerrainCoversRoute(JsonFields f, LevelFile level)
    {
        var t = level.Terrain;
        for (int i = 0; i < level.Route.Points.Count; i++)
        {
            var q = level.Route.Points[i];
            // Origin.Y is compared with world z. An origin of [-500, -500] and a size of 1000
            // accept x and z from -500 to 500, edges included. The first point outside throws, so
            // Check lists one such point at most.
            if (q.X < t.Origin.X || q.Z < t.Origin.Y || q.X > t.Origin.X + t.Size || q.Z > t.Origin.Y + t.Size)
                throw f.Error($"route.points[{i}]", $"expects a point on the terrain (x {t.Origin.X} to {t.Origin.X + t.Size}, z {t.Origin.Y} to {t.Origin.Y + t.Size})");
        }
        return true;
    }
}

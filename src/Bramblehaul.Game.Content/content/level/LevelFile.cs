using System.Numerics;

namespace Bramblehaul.Game.Content.Level;

/// <summary>
/// One level as written in its file: the ground, the route of roads, the goals along it,
/// the hazards beside it, the traffic and the scenery. Positions are world metres
/// (y up, z forward), headings degrees about y.
/// </summary>
public sealed record LevelFile(
    string FileName,
    int Level,
    string Name,
    string Description,
    Season Season,
    TerrainSpec Terrain,
    RouteSpec Route,
    IReadOnlyList<BridgeSpec> Bridges,
    Pose Start,
    StandSpec LoadingStand,
    StandSpec UnloadingStand,
    Pose Finish,
    IReadOnlyList<WaterSpec> Water,
    IReadOnlyList<BoxSpec> FailureGround,
    IReadOnlyList<Pose> Checkpoints,
    IReadOnlyList<BoxSpec> RespawnVolumes,
    IReadOnlyList<TrafficSpec> Traffic,
    IReadOnlyList<SceneryItem> Scenery)
{
    /// <summary>Optional in the file; a file without it has clear weather.</summary>
    public Weather Weather { get; init; } = Weather.Clear;
    /// <summary>Seconds of countdown, optional: a file without it (every built-in level) takes its level's from the catalogue.</summary>
    public int? TimeLimit { get; init; }
    /// <summary>Vehicles along the route itself; a file without it has none.</summary>
    public RoadTrafficSpec RoadTraffic { get; init; } = RoadTrafficSpec.None;
}

public enum Season { Summer, Winter }

public readonly record struct Pose(Vector3 Position, float Heading)
{
    public Vector3 Forward => new(MathF.Sin(Heading * MathF.PI / 180f), 0, MathF.Cos(Heading * MathF.PI / 180f));
}

/// <summary>
/// A square height field from <c>Origin</c> over <c>Size</c> metres: rolling hills of
/// <c>Hills</c> metres and ridges of <c>Ridges</c> metres, from a seed; the builder then
/// levels it along the route and digs it out under water.
/// </summary>
public sealed record TerrainSpec(Vector2 Origin, float Size, int Resolution, int Seed, float Hills, float Ridges);

/// <summary>The road: a polyline of points with heights, driven from the first to the last.</summary>
public sealed record RouteSpec(float Width, IReadOnlyList<Vector3> Points);

/// <summary>Route points From..To (indices) are a bridge deck of its own width.</summary>
public sealed record BridgeSpec(int From, int To, float Width);

/// <summary>A stand on the road; its tag names the cargo.</summary>
public sealed record StandSpec(Pose Pose, string Tag);

/// <summary>A box volume: centre, full size and heading.</summary>
public sealed record BoxSpec(Vector3 Center, Vector3 Size, float Heading);

/// <summary>A water surface at Center.Y of Size.X by Size.Y metres; frozen water is ice with no water volume.</summary>
public sealed record WaterSpec(Vector3 Center, Vector2 Size, float Heading, bool Frozen);

/// <summary>
/// A traffic vehicle's loop path. With <c>Road</c> a side road is laid along it. Stop zones
/// halt the vehicle before the crossing at <c>Crossing</c> while the player's truck is near it.
/// </summary>
public sealed record TrafficSpec(string Vehicle, float Speed, bool Road, IReadOnlyList<Vector3> Path, IReadOnlyList<StopZoneSpec> StopZones);

public sealed record StopZoneSpec(BoxSpec Box, Vector3 Crossing);

/// <summary>One scenery piece standing on the ground at x/z.</summary>
public sealed record SceneryItem(string Kind, Vector2 Position, float Heading, float Scale);

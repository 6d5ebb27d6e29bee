using System.Numerics;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// A new level: gently rolling summer ground and nothing on it yet. The road, the start, the
/// stands and the finish are the maker's to put down; the check says which are still missing.
/// </summary>
public static class BlankLevel
{
    public const float Size = 600f;
    public const int Resolution = 129;
    public const int DefaultTimeLimit = 240;

    public static LevelDraft Make(string name = "New level")
    {
        var centre = new Vector3(Size / 2, 0, Size / 2);
        var here = new Pose(centre, 0);
        var file = new LevelFile(
            FileName: "",
            Level: 1,
            Name: name,
            Description: "",
            Season: Season.Summer,
            Terrain: new TerrainSpec(Vector2.Zero, Size, Resolution, Seed: 4242, Hills: 3f, Ridges: 0),
            Route: new RouteSpec(8f, Array.Empty<Vector3>()),
            Bridges: Array.Empty<BridgeSpec>(),
            Start: here,
            LoadingStand: new StandSpec(here, "wood"),
            UnloadingStand: new StandSpec(here, "wood"),
            Finish: here,
            Water: Array.Empty<WaterSpec>(),
            FailureGround: Array.Empty<BoxSpec>(),
            Checkpoints: Array.Empty<Pose>(),
            RespawnVolumes: Array.Empty<BoxSpec>(),
            Traffic: Array.Empty<TrafficSpec>(),
            Scenery: Array.Empty<SceneryItem>())
        { TimeLimit = DefaultTimeLimit };
        return new LevelDraft(file, Unplaced.Start | Unplaced.LoadingStand | Unplaced.UnloadingStand | Unplaced.Finish);
    }

    /// <summary>A copy of a level to edit: all of it placed, its own time limit written out.</summary>
    public static LevelDraft CopyOf(LevelFile level, string name)
        => new(level with { Name = name, TimeLimit = LevelTime.Of(level) }, Unplaced.None);
}

using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>What the scene keeps of a built level: its ground, its route and its goal markers.</summary>
public sealed record BuiltLevel(LevelFile File, Terrain Terrain, RoutePath Route, StandBuilder.Goals Goals);

/// <summary>
/// Turns a level file into the children of the three level containers: the level's content
/// (ground, roads, bridges, water, hazards, stands, traffic, scenery), its respawn points and
/// its start marker.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// How far above a pose of the file (which sits 0.3 m over the road) a truck is put: truck
    /// origins are their centres of mass, so the wheels just touch down.
    /// </summary>
    public static float TruckLift => Vehicle.TruckSpecs.All.Max(s => s.CenterOfMassHeight) - 0.15f;

    public static BuiltLevel Build(LevelFile level, SceneObject content, SceneObject respawns, SceneObject startMarker,
        Transform[] truckTemplates, ArtSet art)
    {
        Volumes.Place(startMarker, level.Start with { Position = level.Start.Position + new Vector3(0, TruckLift, 0) });
        bool winter = level.Season == Season.Winter;
        var terrain = TerrainBuilder.Build(content, level, Roads(level), art);

        BuildRoute(content, level, art);
        for (int i = 0; i < level.Water.Count; i++)
        {
            WaterBuilder.Build(content, i + 1, level.Water[i], art, winter);
            if (!level.Water[i].Frozen) WaterBedBuilder.Build(content, i + 1, level.Water[i], terrain);
        }
        var posts = new MeshBuilder();
        for (int i = 0; i < level.FailureGround.Count; i++) HazardBuilder.Build(content, i + 1, level.FailureGround[i], art, posts);
        if (posts.VertexCount > 0)
            content.AddChild("Hazard posts").AddComponent(new MeshRenderer { mesh = posts.ToMesh("Hazard posts"), material = art.Scenery });
        var goals = StandBuilder.Build(content, level, art);
        CheckpointBuilder.Build(respawns, content, level, truckTemplates, art);
        var crossing = TrafficBuilder.Build(content, level, art);
        RoadTrafficBuilder.Build(content, level, crossing);
        SceneryBuilder.Build(content, level, terrain, art);
        return new BuiltLevel(level, terrain, new RoutePath(level.Route.Points), goals);
    }

    /// <summary>The roads the ground is levelled under: the route and the side roads of its crossings.</summary>
    public static List<RoadLine> Roads(LevelFile level)
    {
        var roads = new List<RoadLine> { new(level.Route.Points, level.Route.Width / 2, 0.35f) };
        foreach (var t in level.Traffic)
            if (TrafficBuilder.SideRoad(t) is { Count: >= 2 } side) roads.Add(new RoadLine(side, TrafficBuilder.SideRoadWidth / 2, 0.4f));
        return roads;
    }

    /// <summary>The route as road strips between its bridges, and a deck over each bridge.</summary>
    static void BuildRoute(SceneObject content, LevelFile level, ArtSet art)
    {
        var points = level.Route.Points;
        var bridges = level.Bridges.OrderBy(b => b.From).ToList();
        int from = 0, part = 0;
        float v = 0;
        foreach (var b in bridges)
        {
            if (b.From > from)
                RoadBuilder.Strip(content, $"Road {++part}", points, from, b.From, level.Route.Width, art.RoadMaterials[0], art.RoadSides, v);
            from = Math.Max(from, b.To);
        }
        if (from < points.Count - 1)
            RoadBuilder.Strip(content, $"Road {++part}", points, from, points.Count - 1, level.Route.Width, art.RoadMaterials[0], art.RoadSides, v);
        for (int i = 0; i < bridges.Count; i++)
            BridgeBuilder.Build(content, i + 1, points, bridges[i], art, art.RoadMaterials[2]);
    }
}

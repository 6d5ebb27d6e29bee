using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>Side roads for the traffic, the vehicles on their loop paths and the stop zones at the crossings.</summary>
public static class TrafficBuilder
{
    public const float SideRoadWidth = 6f;

    /// <summary>The centre line of a traffic path's side road: the midpoints between its two lanes.</summary>
    public static IReadOnlyList<Vector3>? SideRoad(TrafficSpec t)
    {
        if (!t.Road || t.Path.Count < 4) return null;
        // Loop paths go out on one lane and back on the other: the road runs between each
        // outward point and the nearest point of the way back.
        int half = t.Path.Count / 2;
        var line = new List<Vector3>();
        for (int i = 0; i < half; i++)
        {
            var a = t.Path[i];
            var b = t.Path[half];
            for (int j = half; j < t.Path.Count; j++)
                if (Vector3.DistanceSquared(t.Path[j], a) < Vector3.DistanceSquared(b, a)) b = t.Path[j];
            var mid = (a + b) / 2;
            if (line.Count == 0 || Vector2.Distance(new(mid.X, mid.Z), new(line[^1].X, line[^1].Z)) > 2f) line.Add(mid);
        }
        return line;
    }

    /// <summary>Returns the crossing vehicles, in the order of the level's traffic.</summary>
    public static IReadOnlyList<SceneObject> Build(SceneObject parent, LevelFile level, ArtSet art)
    {
        var vehicles = new List<SceneObject>();
        for (int i = 0; i < level.Traffic.Count; i++)
        {
            var t = level.Traffic[i];
            var road = SideRoad(t);
            if (road != null && road.Count >= 2)
                RoadBuilder.Strip(parent, $"Side road {i + 1}", Lowered(road), 0, road.Count - 1, SideRoadWidth, art.RoadMaterials[1], art.RoadSides);
            vehicles.Add(TrafficWiring.AddVehicle(parent, level, i, t));
        }
        return vehicles;
    }

    // Sits a few centimetres under the main road where the two meet, so the main road draws on top.
    static List<Vector3> Lowered(IReadOnlyList<Vector3> line) => line.Select(p => p - new Vector3(0, 0.04f, 0)).ToList();
}

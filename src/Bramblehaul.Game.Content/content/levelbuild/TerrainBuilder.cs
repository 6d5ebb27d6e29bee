/*
 * Turns a level's terrain settings, roads and water into one square height grid, stored row by row
 * as z * n + x, and puts it in the scene with a collider. Hills, road levelling and water rewrite
 * the same array in that order, so a later step sees the result of the earlier ones. The road step
 * also yields each sample's distance from the road edges, which the water step and the painting
 * reuse.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// The level's ground: seeded hills, levelled just under every road with soft banks, dug out
/// under rivers and lakes with a shore a little above the water, painted grass (layer 0), snow (layer 1) and rock (layer 2).
/// </summary>
public static class TerrainBuilder
{
    const float FlatMargin = 3f;   // metres of level ground beside a road's edge
    const float BankWidth = 24f;   // metres over which the ground eases back to the hills

    public static Terrain Build(SceneObject parent, LevelFile level, IReadOnlyList<RoadLine> roads, ArtSet art)
    {
        var terrainSpec = level.Terrain;
        var data = Shape(level, roads, out var nearRoad);
        Paint(data, data.Heights, nearRoad, level.Season == Season.Winter);
        data.LayerTextures[0] = art.GrassTexture;
        data.LayerTextures[1] = art.SnowTexture;
        data.LayerTextures[2] = art.RockTexture;
        data.MarkHeightsChanged();

        var o = parent.AddChild("Terrain");
        // Puts sample (0, 0) on the origin where Shape evaluated it. Origin.Y is a Z coordinate,
        // and Y stays 0 because the samples hold the heights.
        o.Transform.LocalPosition = new Vector3(terrainSpec.Origin.X, 0, terrainSpec.Origin.Y);
        var terrain = o.AddComponent(new Terrain { terrainData = data });
        o.AddComponent(new TerrainCollider());
        return terrain;
    }

    /// <summary>The ground's heights, unpainted: hills, levelled under the roads, shored and dug around the water.</summary>
    public static TerrainData Shape(LevelFile level, IReadOnlyList<RoadLine> roads) => Shape(level, roads, out _);

    static TerrainData Shape(LevelFile level, IReadOnlyList<RoadLine> roads, out float[] nearRoad)
    {
        var terrainSpec = level.Terrain;
        int n = terrainSpec.Resolution;
        // n samples span n - 1 cells, so Resolution must be at least 2; a size of 640 with 129
        // samples gives 5 metre cells.
        float cell = terrainSpec.Size / (n - 1);
        var data = new TerrainData(terrainSpec.Size, n, n - 1, 3);
        var heights = data.Heights;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                heights[z * n + x] = TerrainShape.Height(terrainSpec, terrainSpec.Origin.X + x * cell, terrainSpec.Origin.Y + z * cell);
        nearRoad = LevelRoads(terrainSpec, heights, roads);
        DigWater(terrainSpec, heights, level.Water, nearRoad);
        return data;
    }

    /// <summary>Levels the ground under each road; returns each sample's distance beyond the nearest road's edge.</summary>
    static float[] LevelRoads(TerrainSpec terrainSpec, float[] heights, IReadOnlyList<RoadLine> roads)
    {
        int n = terrainSpec.Resolution;
        float cell = terrainSpec.Size / (n - 1);
        var beyond = new float[n * n];
        var roadY = new float[n * n];
        // MaxValue marks a sample that no road came near: it keeps its hill height below and
        // counts as far from roads in DigWater and Paint.
        Array.Fill(beyond, float.MaxValue);
        foreach (var road in roads)
        {
            float reach = road.HalfWidth + FlatMargin + BankWidth;
            for (int i = 0; i + 1 < road.Points.Count; i++)
            {
                var a = road.Points[i];
                var b = road.Points[i + 1];
                // Limits the work to a box around the segment, clamped to the grid so that a road
                // may run off the terrain.
                int x0 = Math.Max(0, (int)((MathF.Min(a.X, b.X) - reach - terrainSpec.Origin.X) / cell));
                int x1 = Math.Min(n - 1, (int)((MathF.Max(a.X, b.X) + reach - terrainSpec.Origin.X) / cell) + 1);
                int z0 = Math.Max(0, (int)((MathF.Min(a.Z, b.Z) - reach - terrainSpec.Origin.Y) / cell));
                int z1 = Math.Min(n - 1, (int)((MathF.Max(a.Z, b.Z) + reach - terrainSpec.Origin.Y) / cell) + 1);
                var ab = new Vector2(b.X - a.X, b.Z - a.Z);
                // The lower bound keeps two equal points from dividing by zero: t becomes 0 and
                // the distance is taken to a.
                float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        var q = new Vector2(terrainSpec.Origin.X + x * cell - a.X, terrainSpec.Origin.Y + z * cell - a.Z);
                        float t = Math.Clamp(Vector2.Dot(q, ab) / len2, 0, 1);
                        // Negative on the road itself: 2 metres from the centre line with a half
                        // width of 4 gives -2.
                        float d = Vector2.Distance(q, ab * t) - road.HalfWidth;
                        int k = z * n + x;
                        if (d < beyond[k])
                        {
                            beyond[k] = d;
                            roadY[k] = a.Y + (b.Y - a.Y) * t - road.Sink;
                        }
                    }
            }
        }
        // Blending waits until all roads are measured, so a hill height is mixed only once, with
        // the nearest road's height.
        for (int k = 0; k < heights.Length; k++)
        {
            float d = beyond[k];
            if (d == float.MaxValue) continue;
            if (d <= FlatMargin) heights[k] = roadY[k];
            else if (d < FlatMargin + BankWidth)
            {
                float t = (d - FlatMargin) / BankWidth;
                // Smoothstep, level at both ends of the bank. At d = 9, t = 0.25 becomes 0.156, so
                // a road at 10 and a hill at 18 give 11.25.
                t = t * t * (3 - 2 * t);
                heights[k] = roadY[k] + (heights[k] - roadY[k]) * t;
            }
        }
        return beyond;
    }

    static void DigWater(TerrainSpec terrainSpec, float[] heights, IReadOnlyList<WaterSpec> water, float[] beyondRoad)
    {
        if (water.Count == 0) return;
        int n = terrainSpec.Resolution;
        float cell = terrainSpec.Size / (n - 1);
        var shore = new Shore(water, cell);
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int k = z * n + x;
                // Needs the levelled heights, so it runs after LevelRoads. The flag tells whether
                // the sample is on a road or its flat margin; a null result leaves the height
                // alone.
                if (shore.Height(terrainSpec.Origin.X + x * cell, terrainSpec.Origin.Y + z * cell, heights[k], beyondRoad[k] <= FlatMargin) is float h)
                    heights[k] = h;
            }
    }

    /// <summary>Grass everywhere, rock on steep slopes and, in summer, along the road shoulders.</summary>
    static void Paint(TerrainData data, float[] heights, float[] beyondRoad, bool winter)
    {
        int n = data.HeightResolution, m = data.alphamapWidth;
        float cell = data.Size / (n - 1);
        var maps = new float[m, m, 3];
        for (int y = 0; y < m; y++)
            for (int x = 0; x < m; x++)
            {
                int k = y * n + x;
                // The loops stop at m = n - 1, one short of the height grid, so k + 1 and k + n
                // stay inside the array.
                float sx = (heights[k + 1] - heights[k]) / cell, sz = (heights[k + n] - heights[k]) / cell;
                float slope = MathF.Sqrt(sx * sx + sz * sz);
                // Rock starts above a slope of 0.45 and is full from about 0.78; a slope of 0.6
                // gives 0.45.
                float rock = Math.Clamp((slope - 0.45f) * 3f, 0, 1);
                if (!winter && beyondRoad[k] < 2.5f) rock = MathF.Max(rock, 0.8f);
                maps[y, x, 0] = 1 - rock;
                maps[y, x, 2] = rock;
            }
        data.SetAlphamaps(0, 0, maps);
    }
}

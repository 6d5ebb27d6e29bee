using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// An unseen skin tagged "failed" just over the ground under open water: the shore's slopes
/// under the water lie above the river bed's failure ground, and cargo that sinks onto them
/// touches the water all the same.
/// </summary>
public static class WaterBedBuilder
{
    const float Step = 2f;       // metres between the skin's points
    const float Lift = 0.4f;     // over the ground, more than the ground bulges between the skin's points
    const float Below = 0.1f;    // the skin keeps under the surface: where the ground stands higher it lies buried

    public static void Build(SceneObject parent, int number, WaterSpec w, Terrain terrain)
    {
        float a = w.Heading * MathF.PI / 180f;
        var x = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
        var z = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        int nx = Math.Max(1, (int)MathF.Ceiling(w.Size.X / Step)), nz = Math.Max(1, (int)MathF.Ceiling(w.Size.Y / Step));
        var points = new Vector3[(nx + 1) * (nz + 1)];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                var p = w.Center + x * (w.Size.X * (i / (float)nx - 0.5f)) + z * (w.Size.Y * (j / (float)nz - 0.5f));
                points[j * (nx + 1) + i] = p with { Y = MathF.Min(Highest(terrain, p) + Lift, w.Center.Y - Below) };
            }
        var skin = new MeshBuilder();
        var under = w.Center - new Vector3(0, 100, 0);
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int k = j * (nx + 1) + i;
                skin.QuadFacing(points[k], points[k + 1], points[k + nx + 2], points[k + nx + 1], under, Color.White);
            }
        var o = parent.AddChild($"Water {number} bed");
        o.Tag = "failed";
        o.AddComponent(new MeshCollider { sharedMesh = skin.ToMesh($"Water {number} bed") });
    }

    /// <summary>The ground's height at p, the higher of the two ways its cell can be split in triangles.</summary>
    static float Highest(Terrain terrain, Vector3 p)
    {
        var origin = terrain.Transform.Position;
        var c = terrain.terrainData!.CellAt(p.X - origin.X, p.Z - origin.Z);
        float one = c.Tx >= c.Tz ? c.H00 + (c.H10 - c.H00) * c.Tx + (c.H11 - c.H10) * c.Tz : c.H00 + (c.H01 - c.H00) * c.Tz + (c.H11 - c.H01) * c.Tx;
        float other = c.Tx + c.Tz <= 1 ? c.H00 + (c.H10 - c.H00) * c.Tx + (c.H01 - c.H00) * c.Tz : c.H11 + (c.H01 - c.H11) * (1 - c.Tx) + (c.H10 - c.H11) * (1 - c.Tz);
        return origin.Y + MathF.Max(one, other);
    }
}

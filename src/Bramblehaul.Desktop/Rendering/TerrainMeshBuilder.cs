using System.Numerics;
using Bramblehaul.Engine.Rendering;
using EngineColor = Bramblehaul.Engine.Rendering.Color;
using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// A terrain's height field as grid meshes in the terrain's local metres: smooth normals,
/// texture coordinates in metres (x, z) and creases darkened in the vertex colours.
/// </summary>
public static class TerrainMeshBuilder
{
    /// <summary>Darkest a crease gets, and how much darker per metre it lies below its surroundings.</summary>
    const float DeepestCrease = 0.45f, CreasePerMetre = 0.12f;

    public static EngineMesh Build(TerrainData d) => BuildTile(d, 0, 0, d.HeightResolution - 1, d.HeightResolution - 1);

    /// <summary>The cells from (x0, z0) to (x1, z1), in samples.</summary>
    public static EngineMesh BuildTile(TerrainData d, int x0, int z0, int x1, int z1)
    {
        int n = d.HeightResolution;
        float cell = d.Size / (n - 1);
        int w = x1 - x0 + 1, h = z1 - z0 + 1;
        var v = new Vector3[w * h];
        var nor = new Vector3[w * h];
        var uv = new Vector2[w * h];
        var col = new EngineColor[w * h];
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                int gx = x0 + x, gz = z0 + z, k = z * w + x;
                v[k] = new Vector3(gx * cell, d.GetHeightAt(gx, gz), gz * cell);
                uv[k] = new Vector2(v[k].X, v[k].Z);
                float dx = d.GetHeightAt(gx + 1, gz) - d.GetHeightAt(gx - 1, gz);
                float dz = d.GetHeightAt(gx, gz + 1) - d.GetHeightAt(gx, gz - 1);
                nor[k] = Vector3.Normalize(new Vector3(-dx, 2 * cell, -dz));
                float ao = Occlusion(d, gx, gz);
                col[k] = new EngineColor(ao, ao, ao);
            }
        var idx = new int[(w - 1) * (h - 1) * 6];
        int i = 0;
        for (int z = 0; z < h - 1; z++)
            for (int x = 0; x < w - 1; x++)
            {
                int a = z * w + x, b = a + 1, c = a + w, e = c + 1;
                idx[i++] = a; idx[i++] = c; idx[i++] = b;
                idx[i++] = b; idx[i++] = c; idx[i++] = e;
            }
        return new EngineMesh("Terrain") { Vertices = v, Normals = nor, Uvs = uv, Colors = col, Indices = idx };
    }

    /// <summary>Light left at a sample: a point below the ring of ground two samples around it sits in a crease.</summary>
    public static float Occlusion(TerrainData d, int x, int z)
    {
        float centre = d.GetHeightAt(x, z), around = 0;
        for (int dz = -2; dz <= 2; dz += 2)
            for (int dx = -2; dx <= 2; dx += 2)
                if (dx != 0 || dz != 0) around += d.GetHeightAt(x + dx, z + dz);
        float below = around / 8f - centre;
        return 1f - Math.Clamp(below * CreasePerMetre, 0f, DeepestCrease);
    }
}

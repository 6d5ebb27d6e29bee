using System.Numerics;
using Bramblehaul.Engine.Rendering;
using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>A terrain's height field as a grid mesh in the terrain's local metres, smooth normals.</summary>
public static class TerrainMeshBuilder
{
    public static EngineMesh Build(TerrainData d)
    {
        int n = d.HeightResolution;
        float cell = d.Size / (n - 1);
        var v = new Vector3[n * n];
        var nor = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                v[z * n + x] = new Vector3(x * cell, d.GetHeightAt(x, z), z * cell);
                float dx = d.GetHeightAt(x + 1, z) - d.GetHeightAt(x - 1, z);
                float dz = d.GetHeightAt(x, z + 1) - d.GetHeightAt(x, z - 1);
                nor[z * n + x] = Vector3.Normalize(new Vector3(-dx, 2 * cell, -dz));
            }
        var idx = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, e = c + 1;
                idx[k++] = a; idx[k++] = c; idx[k++] = b;
                idx[k++] = b; idx[k++] = c; idx[k++] = e;
            }
        return new EngineMesh("Terrain") { Vertices = v, Normals = nor, Indices = idx };
    }
}

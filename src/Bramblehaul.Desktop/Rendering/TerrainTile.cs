using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// One square of a terrain on the GPU: its grid mesh, its baked paint and the mapping from
/// the mesh's texture coordinates (local metres) onto that texture.
/// </summary>
public sealed class TerrainTile
{
    public TerrainTile(GpuMesh mesh, Vector2 min, Vector2 max)
    {
        Mesh = mesh;
        Min = min;
        Max = max;
        UvScale = new Vector2(1f / (max.X - min.X), 1f / (max.Y - min.Y));
        UvOffset = -min * UvScale;
    }

    public GpuMesh Mesh { get; }
    /// <summary>Corners of the tile in the terrain's local metres (x, z).</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 UvScale { get; }
    public Vector2 UvOffset { get; }
    public Texture2D Paint;
}

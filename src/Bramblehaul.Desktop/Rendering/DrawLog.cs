using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// One draw call of the 3D view as it went to the GPU: chunk, texture and its mapping, colour,
/// model matrix, culling, whether it wrote depth and whether it was the sky (drawn on the far plane);
/// for a shared shape drawn instanced, the placement buffer and the run of it drawn.
/// </summary>
public readonly record struct LoggedDraw(Raylib_cs.Mesh Chunk, Texture2D Texture, Vector2 UvOffset, Vector2 UvScale, Raylib_cs.Color Tint, Matrix4x4 Model, bool Cull,
    bool DepthWrite, bool Sky, uint Placements = 0, int FirstPlacement = 0, int PlacementCount = 0)
{
    /// <summary>Triangles the call drew: the chunk's, once per placement when instanced.</summary>
    public long Triangles => Placements == 0 ? Chunk.TriangleCount : (long)Chunk.TriangleCount * PlacementCount;
}

/// <summary>
/// What the last frame's 3D view drew, with its camera, light and fog: benchmarks replay it
/// with a minimal shader to find the floor the game's frame is measured against.
/// </summary>
public sealed class DrawLog
{
    public readonly List<LoggedDraw> Draws = new(1024);
    public Camera3D Camera;
    public float Near, Far;
    public Vector3 SunDirection, SunColor, Ambient, FogColor;
    public float FogDensity;

    public void Clear() => Draws.Clear();
}

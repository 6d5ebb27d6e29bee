using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Bench.RenderRatio;

/// <summary>
/// One draw call of the bare loop: a raylib mesh chunk, the texture and colour of its
/// material (or a whole material of its own, for terrain), the shader mode and the model matrix.
/// </summary>
public readonly record struct DrawItem(Mesh Chunk, Material? Own, Texture2D Albedo, Color Tint, int Mode,
    Vector2 UvOffset, Vector2 UvScale, float TerrainSize, Matrix4x4 Model, bool DepthWrite);

using System.Numerics;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// A mesh cut into GPU chunks and written out in raylib's vertex layout, still in managed
/// arrays: made on any thread, uploaded by <see cref="GpuMesh.Upload(MeshChunks)"/> on the GL one.
/// </summary>
public sealed class MeshChunks
{
    public sealed record Chunk(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, Raylib_cs.Color[] Colors, ushort[] Indices);

    public MeshChunks(Chunk[] chunks, Vector4[] bounds, bool[] closed, int version)
    {
        Chunks = chunks;
        Bounds = bounds;
        Closed = closed;
        Version = version;
    }

    public Chunk[] Chunks { get; }
    public Vector4[] Bounds { get; }
    public bool[] Closed { get; }
    /// <summary>The version of the mesh they were made from.</summary>
    public int Version { get; }
}

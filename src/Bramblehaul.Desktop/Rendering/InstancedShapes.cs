using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// A scenery mesh on the GPU as shared shapes drawn instanced: one chunk per shape (owned by the
/// mesh cache, shared between meshes) and a buffer of placements per pass, refilled with the
/// copies in sight before the pass draws. The view and the shadow pass keep buffers of their own,
/// so a benchmark can replay the view's draws after the frame.
/// </summary>
public sealed unsafe class InstancedShapes : IDisposable
{
    const int MatrixBytes = 64;

    readonly Matrix4x4[] _staging;
    readonly uint _viewBuffer, _shadowBuffer;

    public InstancedShapes(InstanceLayout layout, Raylib_cs.Mesh[] chunks, bool[] closed)
    {
        Layout = layout;
        Chunks = chunks;
        Closed = closed;
        _staging = new Matrix4x4[Math.Max(1, layout.Count)];
        _viewBuffer = Rlgl.LoadVertexBuffer(null, _staging.Length * MatrixBytes, true);
        _shadowBuffer = Rlgl.LoadVertexBuffer(null, _staging.Length * MatrixBytes, true);
        ViewStart = new int[chunks.Length];
        ViewSeen = new int[chunks.Length];
        ShadowStart = new int[chunks.Length];
        ShadowSeen = new int[chunks.Length];
        ViewAround = new Vector4[chunks.Length];
    }

    public InstanceLayout Layout { get; }
    /// <summary>Per group of the layout: the shape's chunk and whether it is closed (drawn with back faces culled).</summary>
    public Raylib_cs.Mesh[] Chunks { get; }
    public bool[] Closed { get; }
    public int[] ViewStart { get; }
    public int[] ViewSeen { get; }
    public int[] ShadowStart { get; }
    public int[] ShadowSeen { get; }
    /// <summary>Per group: a sphere (raylib axes) round the copies the view gathered.</summary>
    public Vector4[] ViewAround { get; }
    public uint ViewBuffer => _viewBuffer;
    public uint ShadowBuffer => _shadowBuffer;

    /// <summary>Fills the view's buffer with the copies the camera sees; returns how many.</summary>
    public int GatherView<T>(in Matrix4x4 world, T test) where T : ISphereTest => Gather(world, test, _viewBuffer, ViewStart, ViewSeen, ViewAround);

    /// <summary>Fills the shadow pass's buffer with the copies that reach the sun's square.</summary>
    public int GatherShadow<T>(in Matrix4x4 world, T test) where T : ISphereTest => Gather(world, test, _shadowBuffer, ShadowStart, ShadowSeen, null);

    int Gather<T>(in Matrix4x4 world, T test, uint buffer, int[] start, int[] seen, Vector4[]? around) where T : ISphereTest
    {
        int n = Layout.Gather(world, test, _staging, start, seen, around);
        if (n > 0)
            fixed (Matrix4x4* p = _staging) Rlgl.UpdateVertexBuffer(buffer, p, n * MatrixBytes, 0);
        return n;
    }

    public void Dispose()
    {
        // The chunks are the mesh cache's, shared with other meshes of the same shapes.
        Rlgl.UnloadVertexBuffer(_viewBuffer);
        Rlgl.UnloadVertexBuffer(_shadowBuffer);
    }
}

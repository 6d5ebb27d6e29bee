/*
 * Checks how meshes are made ready for the graphics card without opening a window. PrepareAll is
 * given a plain mesh, one built of pieces and a broken one, to see which it takes; GpuMesh.Prepare
 * is then checked corner by corner on a single quad.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Desktop.Tests;

public sealed class MeshChunksTests
{
    /// <summary>
    /// A flat unit square at height 0, made of two triangles that share the edge between vertices 1
    /// and 2.
    /// </summary>
    static Mesh Quad(string name, float x = 0) => new(name)
    {
        Vertices = new[] { new Vector3(x, 0, 0), new Vector3(x + 1, 0, 0), new Vector3(x, 0, 1), new Vector3(x + 1, 0, 1) },
        Indices = new[] { 0, 2, 1, 1, 2, 3 },
    };

    [Fact]
    public void Plain_meshes_are_written_out_ahead_with_their_own_versions_scenery_goes_up_as_shapes_and_a_broken_one_is_left_for_the_draw()
    {
        var plain = Quad("Plain");
        plain.MarkChanged();
        var shape = Quad("Rock");
        var scenery = new Mesh("Scenery", new[] { new MeshPiece(shape, Matrix4x4.Identity), new MeshPiece(shape, Matrix4x4.CreateTranslation(5, 0, 0)) });
        // Index 7 points past the one vertex there is. PrepareAll must pass over this mesh without
        // throwing.
        var broken = new Mesh("Broken") { Vertices = new[] { Vector3.Zero }, Indices = new[] { 0, 0, 7 } };

        var ready = MeshCache.PrepareAll(new[] { plain, scenery, broken });

        Assert.Equal(new[] { plain }, ready.Keys);
        Assert.Equal(plain.Version, ready[plain].Version);
        // Shared shapes go up once each for instanced drawing, so nothing is expanded ahead.
        Assert.Empty(scenery.Vertices);
    }

    [Fact]
    public void A_chunk_turns_each_triangle_over_for_raylibs_mirrored_axes()
    {
        var c = GpuMesh.Prepare(Quad("Quad")).Chunks.Single();
        // Vertices are numbered as first met (0, 2, 1, 3 become 0, 1, 2, 3): 0 1 2 and 2 1 3, each turned over.
        Assert.Equal(new ushort[] { 0, 2, 1, 2, 3, 1 }, c.Indices);
        // Slot 1 holds the quad's vertex 2, the second one its indices name.
        Assert.Equal(new Vector3(0, 0, 1), c.Positions[1]);
        Assert.Equal(4, c.Normals.Length);
        // The quad lies flat, so its normals point straight up or down; the sign is left open
        // here.
        Assert.All(c.Normals, n => Assert.Equal(1f, MathF.Abs(n.Y), 3));
    }
}

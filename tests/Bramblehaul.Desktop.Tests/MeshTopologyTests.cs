/*
 * Checks how a mesh is judged closed or open from its triangles. Starting from the test cube, the
 * cases double it, take a face away or turn one over, and a lone quad serves as the plainest open
 * shape. Closed passes whole meshes to MeshTopology.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Desktop.Tests;

public sealed class MeshTopologyTests
{
    /// <summary>
    /// IsClosed takes the position in the index array where each triangle starts: 36 indices give
    /// 0, 3, 6 and so on up to 33.
    /// </summary>
    static bool Closed(Mesh m) => MeshTopology.IsClosed(m.Vertices, m.Indices, Enumerable.Range(0, m.Indices.Length / 3).Select(i => i * 3).ToList());

    static Mesh Merge(params (Mesh mesh, Vector3 offset)[] parts)
    {
        var v = new List<Vector3>();
        var idx = new List<int>();
        foreach (var (mesh, offset) in parts)
        {
            // Taken before the vertices are added, so that each part's indices, which count from
            // 0, point at its own vertices in the joined list.
            int start = v.Count;
            v.AddRange(mesh.Vertices.Select(p => p + offset));
            idx.AddRange(mesh.Indices.Select(i => i + start));
        }
        return new Mesh("Merged") { Vertices = v.ToArray(), Indices = idx.ToArray() };
    }

    [Fact]
    public void A_flat_shaded_cube_is_closed_though_its_faces_share_no_vertex()
    {
        // Since the faces share no vertex, their edges can be matched by the corners' positions
        // but not by index.
        Assert.True(Closed(TestScene.CubeMesh));
    }

    [Fact]
    public void Two_cubes_in_one_mesh_are_closed()
    {
        Assert.True(Closed(Merge((TestScene.CubeMesh, Vector3.Zero), (TestScene.CubeMesh, new Vector3(5, 0, 0)))));
    }

    [Fact]
    public void A_single_quad_is_open_and_shows_both_sides()
    {
        var quad = new Mesh("Flag")
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
        Assert.False(Closed(quad));
    }

    [Fact]
    public void A_cube_missing_a_face_is_open()
    {
        var cube = TestScene.CubeMesh;
        // A face is two triangles, so skipping six indices leaves a hole with four unmatched
        // edges.
        var open = new Mesh("Box") { Vertices = cube.Vertices, Indices = cube.Indices.Skip(6).ToArray() };
        Assert.False(Closed(open));
    }

    [Fact]
    public void A_cube_with_one_face_turned_over_is_open()
    {
        var cube = TestScene.CubeMesh;
        // Works on a copy, so the cube's own indices stay as they are. Swapping two corners
        // reverses a triangle, and both triangles of the face are turned.
        var idx = cube.Indices.ToArray();
        (idx[1], idx[2]) = (idx[2], idx[1]);
        (idx[4], idx[5]) = (idx[5], idx[4]);
        Assert.False(Closed(new Mesh("Twisted") { Vertices = cube.Vertices, Indices = idx }));
    }
}

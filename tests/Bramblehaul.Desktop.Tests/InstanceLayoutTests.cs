/*
 * Checks InstanceLayout, which sorts a mesh's placed pieces into one group per shape for instanced
 * drawing. Scenery builds five pieces from two shapes, and Placed moves a shape's vertices the way
 * the vertex stage would. The first test compares each copy with its block in the merged mesh from
 * Expanded. The second calls Gather with a simple half-space test and works out again, copy by
 * copy, which placements must be packed and whether the bounding spheres hold their vertices.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Desktop.Tests;

public sealed class InstanceLayoutTests
{
    static Mesh Shape(string kind, int seed)
    {
        var b = new MeshBuilder { OcclusionFloor = 0.62f, OcclusionHeight = 1f };
        SceneryArt.Draw(b, kind, winter: false, seed);
        return b.ToMesh(kind + " " + seed);
    }

    // Two shapes placed in turn, so grouping by shape reorders them.
    static Mesh Scenery()
    {
        // Each shape is built once and shared by reference. The first test expects two groups from
        // the five pieces and finds a copy's piece with ReferenceEquals.
        var tree = Shape("tree", 2);
        var rock = Shape("rock", 3);
        return new Mesh("scenery", new[]
        {
            new MeshPiece(tree, MeshBuilder.At(new Vector3(10, 1, 20), 30, 1.2f)),
            new MeshPiece(rock, MeshBuilder.At(new Vector3(-40, 0.5f, 5), 200, 0.6f)),
            new MeshPiece(tree, MeshBuilder.At(new Vector3(130, -2, -70), 275, 0.8f)),
            new MeshPiece(rock, MeshBuilder.At(new Vector3(3, 0, 300), 0, 2.5f)),
            new MeshPiece(tree, MeshBuilder.At(new Vector3(-5, 4, -9))),
        });
    }

    /// <summary>What the vertex stage does with a placement: GL reads its 16 floats as the columns of a matrix.</summary>
    static Vector4 AsGlSees(in Matrix4x4 placement, Vector4 v)
    {
        // Flattens the matrix row by row, so a translation in the last row lands in f[12] to
        // f[14]. Read as columns, those floats are multiplied by W: a move of (10, 1, 20) shifts a
        // point with W = 1 and leaves a direction with W = 0 alone.
        var f = new float[16];
        for (int i = 0; i < 16; i++) f[i] = placement[i / 4, i % 4];
        var r = new float[4];
        for (int row = 0; row < 4; row++)
            r[row] = f[row] * v.X + f[4 + row] * v.Y + f[8 + row] * v.Z + f[12 + row] * v.W;
        return new Vector4(r[0], r[1], r[2], r[3]);
    }

    /// <summary>
    /// Normals go through with W = 0 and are normalised, which takes out the placement's single
    /// scale factor. The texture coordinates are the placed x and z, not the shape's own Uvs.
    /// </summary>
    static (Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs) Placed(Mesh shape, in Matrix4x4 placement)
    {
        int n = shape.Vertices.Length;
        var p = new Vector3[n];
        var nor = new Vector3[n];
        var uv = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var w = AsGlSees(placement, new Vector4(shape.Vertices[i], 1));
            p[i] = new Vector3(w.X, w.Y, w.Z);
            var d = AsGlSees(placement, new Vector4(shape.Normals[i], 0));
            nor[i] = Vector3.Normalize(new Vector3(d.X, d.Y, d.Z));
            uv[i] = new Vector2(w.X, w.Z);
        }
        return (p, nor, uv);
    }

    [Fact]
    public void Every_copy_drawn_instanced_lands_on_the_merged_meshs_own_vertices()
    {
        var scenery = Scenery();
        var merged = scenery.Expanded();
        var layout = InstanceLayout.Of(scenery);
        Assert.Equal(2, layout.Groups.Length);
        Assert.Equal(scenery.Pieces.Length, layout.Count);

        // Each piece's block of the merged mesh, matched by exactly one copy of the layout.
        var matched = new bool[scenery.Pieces.Length];
        foreach (var g in layout.Groups)
            for (int i = g.First; i < g.First + g.Count; i++)
            {
                var (p, nor, uv) = Placed(g.Shape, layout.Placements[i]);
                // Start of piece k's block in the merged mesh, which holds the pieces in scenery
                // order. If the first two pieces had 100 and 40 vertices, the third would start at
                // 140.
                int at = 0, found = -1;
                for (int k = 0; k < scenery.Pieces.Length; k++)
                {
                    var piece = scenery.Pieces[k];
                    // The first vertex is enough to pick the candidate, since the loop below
                    // compares the rest. Skipping matched pieces keeps two copies from claiming
                    // the same one. The break leaves at on the start of the block found.
                    if (ReferenceEquals(piece.Shape, g.Shape) && !matched[k] && Vector3.Distance(merged.Vertices[at], p[0]) < 1e-3f)
                    {
                        found = k;
                        break;
                    }
                    at += piece.Shape.Vertices.Length;
                }
                Assert.True(found >= 0, $"copy {i} of {g.Shape.Name} is no piece of the merged mesh");
                matched[found] = true;
                for (int v = 0; v < p.Length; v++)
                {
                    Assert.True(Vector3.Distance(merged.Vertices[at + v], p[v]) < 1e-3f, $"vertex {v} of copy {i}");
                    Assert.True(Vector3.Distance(merged.Normals[at + v], nor[v]) < 1e-3f, $"normal {v} of copy {i}");
                    Assert.True(Vector2.Distance(merged.Uvs[at + v], uv[v]) < 1e-3f, $"uv {v} of copy {i}");
                    // Colours must be identical, with no tolerance, because placing a shape does
                    // not change them.
                    Assert.Equal(merged.Colors[at + v], g.Shape.Colors[v]);
                }
            }
        // With the counts equal and no piece claimed twice, this makes the match one to one.
        Assert.All(matched, Assert.True);
    }

    /// <summary>Sees the half of the world with raylib x above a line.</summary>
    readonly struct Beyond(float x) : ISphereTest
    {
        /// <summary>
        /// A sphere that only touches the line counts: with the line at -20, a centre at -25 and
        /// radius 5 is seen.
        /// </summary>
        public bool Sees(Vector3 centre, float radius) => centre.X + radius >= x;
    }

    /// <summary>
    /// The cut at 1e6 lies beyond all the scenery and covers the empty result; the rows with a
    /// heading and a scale check that the spheres follow the renderer's matrix.
    /// </summary>
    public static TheoryData<float, float, float, float> Worlds => new()
    {
        // renderer at x, heading, scale; cut in raylib x
        { 0, 0, 1, -20 },
        { 0, 0, 1, 1e6f },
        { 25, 90, 1, -10 },
        { -60, 135, 1.7f, 40 },
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Gathering_packs_each_shapes_copies_in_sight_and_their_spheres_hold_every_vertex(float x, float heading, float scale, float cut)
    {
        var scenery = Scenery();
        var layout = InstanceLayout.Of(scenery);
        var world = MeshBuilder.At(new Vector3(x, 0, 3), heading, scale);
        var test = new Beyond(cut);
        // Room for every copy, as all of them may be in sight at once.
        var into = new Matrix4x4[layout.Count];
        var start = new int[layout.Groups.Length];
        var seen = new int[layout.Groups.Length];
        var around = new Vector4[layout.Groups.Length];
        int n = layout.Gather(world, test, into, start, seen, around);

        // next is where the previous group's run ended. Runs must follow each other without gaps,
        // even after a group with nothing in sight.
        int expected = 0, next = 0;
        for (int g = 0; g < layout.Groups.Length; g++)
        {
            var group = layout.Groups[g];
            Assert.Equal(next, start[g]);
            int packed = start[g];
            for (int i = group.First; i < group.First + group.Count; i++)
            {
                var (p, _, _) = Placed(group.Shape, layout.Placements[i]);
                var s = layout.Spheres[i];
                // Spheres are stored in the scenery's own space, so the centre goes through the
                // renderer's matrix and then to raylib's axes, in which the cut is given. The
                // radius only needs the scale.
                var centre = Axes.ToRaylib(Vector3.Transform(new Vector3(s.X, s.Y, s.Z), world));
                float r = s.W * scale;
                bool inSight = false;
                foreach (var v in p)
                {
                    var w = Axes.ToRaylib(Vector3.Transform(v, world));
                    Assert.True(Vector3.Distance(w, centre) <= r + 1e-3f, $"a vertex of copy {i} outside its sphere");
                    inSight |= w.X >= cut;
                    // The run's sphere has to hold only the copies that were packed, so culled
                    // ones are not held against it.
                    if (test.Sees(centre, r) && seen[g] > 0)
                    {
                        var a = around[g];
                        Assert.True(Vector3.Distance(w, new Vector3(a.X, a.Y, a.Z)) <= a.W + 1e-3f, $"a vertex of copy {i} outside its run's sphere");
                    }
                }
                // A copy with a vertex in sight is never left out; one the test sees is packed in order.
                if (inSight) Assert.True(test.Sees(centre, r), $"copy {i} culled while in sight");
                // Packed placements are the layout's own, in the same order and without the
                // renderer's matrix multiplied in.
                if (test.Sees(centre, r)) Assert.Equal(layout.Placements[i], into[packed++]);
            }
            Assert.Equal(packed - start[g], seen[g]);
            expected += seen[g];
            next = packed;
        }
        Assert.Equal(expected, n);
        // Ties the far cut to a fixed answer, independent of the counts worked out above.
        if (cut > 1e5f) Assert.Equal(0, n);
    }
}

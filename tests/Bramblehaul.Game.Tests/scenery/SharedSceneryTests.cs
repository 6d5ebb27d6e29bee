/*
 * Checks that props built from shared shapes come out the same as props drawn one by one. Shape
 * draws a prop in its own space and Placement gives a transform; the first test expands a mesh of
 * placed pieces and compares it, vertex by vertex, with the prop drawn directly under that
 * transform. The two drawings line up only if kind, seed and occlusion settings agree. The last
 * test loads a real level and measures how far its props share shapes.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Tests.Scenery;

public class SharedSceneryTests
{
    /// <summary>
    /// The position is well away from the origin on each axis, so a lost translation can't pass
    /// unnoticed.
    /// </summary>
    static Matrix4x4 Placement(float heading, float scale) => MeshBuilder.At(new Vector3(31.5f, -2.25f, 140f), heading, scale);

    /// <summary>
    /// No Placement is set here. The seed and the occlusion floor must stay equal to those in the
    /// test that draws in place.
    /// </summary>
    static Mesh Shape(string kind, float occlusion)
    {
        var b = new MeshBuilder { OcclusionFloor = 0.62f, OcclusionHeight = occlusion };
        SceneryArt.Draw(b, kind, winter: false, seed: 5);
        return b.ToMesh(kind);
    }

    [Theory]
    [InlineData("tree", 0f, 1f, 4f)]
    [InlineData("house", 137f, 1.3f, 1.4f)]
    [InlineData("rock", 270f, 0.6f, 1f)]
    [InlineData("sign", 45f, 1f, 0f)]
    public void A_shared_shape_written_out_matches_the_same_shape_drawn_in_place(string kind, float heading, float scale, float occlusion)
    {
        var b = new MeshBuilder { OcclusionFloor = 0.62f, OcclusionHeight = occlusion, Placement = Placement(heading, scale) };
        SceneryArt.Draw(b, kind, winter: false, seed: 5);
        var drawn = b.ToMesh("drawn");
        var shape = Shape(kind, occlusion);
        // The identity piece comes first so that the placed one starts at vertex n, which puts the
        // shifting of indices to the test as well.
        var pieced = new Mesh("pieced", new[] { new MeshPiece(shape, Matrix4x4.Identity), new MeshPiece(shape, Placement(heading, scale)) });
        var whole = pieced.Expanded();

        int n = shape.Vertices.Length;
        Assert.Equal(n + drawn.Vertices.Length, whole.Vertices.Length);
        Assert.Equal(drawn.TriangleCount + shape.TriangleCount, pieced.TriangleCount);
        Assert.Equal(pieced.TriangleCount, whole.TriangleCount);
        for (int i = 0; i < drawn.Vertices.Length; i++)
        {
            // Positions, normals and texture coordinates may differ by float rounding; colours
            // must match exactly.
            Assert.True(Vector3.Distance(drawn.Vertices[i], whole.Vertices[n + i]) < 1e-3f, $"vertex {i}");
            Assert.True(Vector3.Distance(drawn.Normals[i], whole.Normals[n + i]) < 1e-3f, $"normal {i}");
            Assert.True(Vector2.Distance(drawn.Uvs[i], whole.Uvs[n + i]) < 1e-3f, $"uv {i}");
            Assert.Equal(drawn.Colors[i], whole.Colors[n + i]);
        }
        // Skips the first piece's indices; index 0 of the drawn prop, for example, must have
        // become n.
        for (int i = 0; i < drawn.Indices.Length; i++) Assert.Equal(drawn.Indices[i] + n, whole.Indices[shape.Indices.Length + i]);
        // The pieces' bounds hold every point written out.
        foreach (var v in whole.Vertices)
        {
            // The minimum equals BoundsMin only if no coordinate of v lies below it; there is no
            // tolerance.
            Assert.True(Vector3.Min(v, pieced.BoundsMin) == pieced.BoundsMin, $"{v} below {pieced.BoundsMin}");
            Assert.True(Vector3.Max(v, pieced.BoundsMax) == pieced.BoundsMax, $"{v} above {pieced.BoundsMax}");
        }
    }

    [Fact]
    public void An_ordinary_mesh_is_its_own_expansion()
    {
        var m = Shape("bush", 1f);
        Assert.Same(m, m.Expanded());
    }

    [Fact]
    public void A_levels_props_share_a_few_shapes_and_keep_their_colliders()
    {
        using var rt = new Runtime { RethrowErrors = true };
        GameScenes.Register(rt);
        // The level is read from this static instance, so it is set before the scene loads.
        Bramblehaul.Game.Menu.LevelSelectionDemo.instance = new Bramblehaul.Game.Menu.LevelSelectionDemo { CurrentLevel = 30 };
        rt.Scenes.LoadImmediately(GameScenes.GamePlay);
        // Compared by reference, so two meshes with equal contents still count as two shapes.
        var shapes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        int pieces = 0, colliders = 0;
        foreach (var root in rt.Scenes.FindAll(o => o.Name == "Scenery"))
        {
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                foreach (var p in r.mesh!.Pieces)
                {
                    pieces++;
                    shapes.Add(p.Shape);
                }
            colliders += root.GetComponentsInChildren<CompoundBoxCollider>(includeInactive: true).Length;
        }
        // Guards the ratio below, which would mean little for a handful of props.
        Assert.True(pieces > 200, $"{pieces} props drawn");
        // On average a shape must serve more than five props: with 300 pieces, 59 shapes pass and
        // 60 fail.
        Assert.True(shapes.Count * 5 < pieces, $"{shapes.Count} shapes for {pieces} props");
        Assert.True(colliders > 0);
    }
}

/*
 * Checks that village buildings agree in three places: the drawn mesh, the collider boxes and the
 * level files. The mesh tests draw each kind with SceneryArt and then pick out walls by vertex
 * height, and glass and doors by colour. A change to the plinth height or to those colours in the
 * art therefore has to be made here as well.
 */
using System.Numerics;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Art;

public sealed class VillageArtTests
{
    /// <summary>
    /// One row per kind, so each building passes or fails by itself.
    /// </summary>
    public static IEnumerable<object[]> Buildings() => BuildingArt.Kinds.Select(k => new object[] { k });

    /// <summary>The drawn walls where they stand on their plinth, 30 cm up: no roofs, awnings or door steps.</summary>
    static (Vector3 Min, Vector3 Max) Walls(string kind, bool winter)
    {
        var b = new MeshBuilder();
        SceneryArt.Draw(b, kind, winter, seed: 3);
        var mesh = b.ToMesh(kind);
        // The bounds start inside out so that the first matching vertex replaces both. If none
        // matches they stay so, and the caller's size check fails.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
            if (MathF.Abs(v.Y - 0.3f) < 0.01f)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(Buildings))]
    public void A_buildings_collider_stands_on_the_footprint_of_its_drawn_walls(string kind)
    {
        var (min, max) = Walls(kind, winter: false);
        // The boxes that stand on the ground are the walls; their footprint together.
        var walls = PropShapes.Solid(kind)!.Where(c => c.Center.Y - c.Size.Y / 2 < 0.5f).ToList();
        // Each box reaches half its size either side of its centre, and the smallest and largest
        // corners join all boxes into one footprint. Aggregate throws on an empty list, so a kind
        // with no box near the ground fails here.
        var lo = walls.Select(c => c.Center - c.Size / 2).Aggregate(Vector3.Min);
        var hi = walls.Select(c => c.Center + c.Size / 2).Aggregate(Vector3.Max);
        var size = hi - lo;
        // The plinth and the doors stand a few centimetres proud of the walls.
        Assert.InRange(max.X - min.X, size.X - 0.05f, size.X + 0.3f);
        Assert.InRange(max.Z - min.Z, size.Z - 0.05f, size.Z + 0.3f);
        // Equal sizes could still lie apart, so the two centres must also agree within 15 cm.
        Assert.InRange((min.X + max.X) / 2 - (lo.X + hi.X) / 2, -0.15f, 0.15f);
        Assert.InRange((min.Z + max.Z) / 2 - (lo.Z + hi.Z) / 2, -0.15f, 0.15f);
    }

    [Theory]
    [MemberData(nameof(Buildings))]
    public void A_building_has_a_door_on_the_road_side_and_glass_on_all_four_sides(string kind)
    {
        var b = new MeshBuilder();
        SceneryArt.Draw(b, kind, winter: false, seed: 3);
        var mesh = b.ToMesh(kind);
        var size = BuildingArt.Size(kind);
        // Window glass is the one blue-grey colour; find it just outside each wall.
        var glass = new Engine.Rendering.Color(0.32f, 0.45f, 0.58f);
        // In order: +X, -X, +Z and -Z.
        bool[] sides = new bool[4];
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            if (!Close(mesh.Colors[i], glass)) continue;
            var v = mesh.Vertices[i];
            // For a building 8 wide, glass beyond x = 3.8 counts for this side.
            if (v.X > size.X / 2 - 0.2f) sides[0] = true;
            if (v.X < -size.X / 2 + 0.2f) sides[1] = true;
            if (v.Z > size.Z / 2 - 0.2f) sides[2] = true;
            if (v.Z < -size.Z / 2 + 0.2f) sides[3] = true;
        }
        Assert.All(sides, Assert.True);
        var door = new Engine.Rendering.Color(0.42f, 0.25f, 0.14f);
        // The road side is +Z, so door colour on any other wall does not count.
        Assert.Contains(Enumerable.Range(0, mesh.Vertices.Length), i => Close(mesh.Colors[i], door) && mesh.Vertices[i].Z > size.Z / 2 - 0.2f);
    }

    [Fact]
    public void Every_level_with_a_crossing_has_a_village_of_several_kinds_of_building_and_level_files_name_them()
    {
        for (int level = 1; level <= LevelCatalogue.LevelCount; level++)
        {
            var file = LevelLibrary.Load(level);
            // Levels without road traffic need no village.
            if (!file.Traffic.Any(t => t.Road)) continue;
            // Kinds are counted, not buildings: ten houses of one kind count as one.
            var kinds = file.Scenery.Where(s => BuildingArt.Kinds.Contains(s.Kind)).Select(s => s.Kind).Distinct().ToList();
            Assert.True(kinds.Count >= 3, $"level {level} has only {string.Join(", ", kinds)}");
        }
    }

    /// <summary>
    /// Each channel may differ by less than 0.01, and alpha is not compared.
    /// </summary>
    static bool Close(Engine.Rendering.Color a, Engine.Rendering.Color b)
        => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
}

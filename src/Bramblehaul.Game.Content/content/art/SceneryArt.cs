/*
 * Builds roadside scenery out of simple solids added to a caller's mesh builder. Draw maps a
 * kind's name to the method that shapes it, passing buildings on to BuildingArt. The winter flag
 * mostly swaps palette colours, though a rock also gains a snow cap, and the seed varies the lumps
 * and some colours. Sign and HazardPost can also be called directly, with a board colour or a
 * position of the caller's choosing. Nothing is kept between calls; the builder holds the result.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Art;

/// <summary>Low-poly scenery pieces, each drawn into a shared builder at its placement; y = 0 is the ground.</summary>
public static class SceneryArt
{
    public static void Draw(MeshBuilder b, string kind, bool winter, int seed)
    {
        // A kind that matches no case adds nothing and raises no error, so a misspelt name shows
        // only as a missing piece. Hay, snowman and sign look the same in both seasons.
        switch (kind)
        {
            case "tree": Tree(b, winter, seed); break;
            case "pine": Pine(b, winter); break;
            case "bush": b.Lump(new Vector3(0, 0.6f, 0), new Vector3(1.4f, 1f, 1.4f), seed, winter ? Palette.SnowShade : Palette.LeafLight); break;
            case "rock": Rock(b, winter, seed); break;
            case "fence": Fence(b, winter); break;
            case "house": BuildingArt.House(b, winter, seed); break;
            case "cottage": BuildingArt.Cottage(b, winter, seed); break;
            case "shop": BuildingArt.Shop(b, winter, seed); break;
            case "chapel": BuildingArt.Chapel(b, winter); break;
            case "barn": BuildingArt.Barn(b, winter); break;
            case "hay": b.Cylinder(new Vector3(0, 0, 0), 1.1f, 1.1f, 1.3f, 8, new Color(0.86f, 0.74f, 0.36f)); break;
            case "snowman": Snowman(b); break;
            case "sign": Sign(b, Palette.Hazard); break;
        }
    }

    static void Tree(MeshBuilder b, bool winter, int seed)
    {
        b.Cylinder(Vector3.Zero, 0.3f, 0.22f, 2.2f, 5, Palette.Trunk);
        // In summer the seed's lowest bit picks the green: even seeds give Leaf, odd ones
        // LeafLight. The same seed also goes to the lump.
        var leaf = winter ? Palette.SnowShade : ((seed & 1) == 0 ? Palette.Leaf : Palette.LeafLight);
        b.Lump(new Vector3(0, 3.6f, 0), new Vector3(2.2f, 2.1f, 2.2f), seed, leaf);
    }

    static void Pine(MeshBuilder b, bool winter)
    {
        b.Cylinder(Vector3.Zero, 0.28f, 0.2f, 1.4f, 5, Palette.Trunk);
        var needles = winter ? Palette.SnowyPine : Palette.Pine;
        // Three cones narrow to a point and overlap: the first reaches 1.2 + 3.2 = 4.4, above the
        // second's base at 3.0, so no trunk shows between them. In winter only the top one is pure
        // snow.
        b.Cylinder(new Vector3(0, 1.2f, 0), 2.3f, 0, 3.2f, 7, needles);
        b.Cylinder(new Vector3(0, 3.0f, 0), 1.7f, 0, 2.8f, 7, needles);
        b.Cylinder(new Vector3(0, 4.6f, 0), 1.1f, 0, 2.4f, 7, winter ? Palette.Snow : needles);
    }

    static void Rock(MeshBuilder b, bool winter, int seed)
    {
        b.Lump(new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1.3f, 1.3f), seed, Palette.Rock);
        if (winter) b.Lump(new Vector3(0, 1.25f, 0), new Vector3(1.1f, 0.35f, 0.9f), seed + 1, Palette.Snow);
    }

    /// <summary>A 4 m fence panel along local z.</summary>
    static void Fence(MeshBuilder b, bool winter)
    {
        var wood = winter ? Palette.Wood.Scaled(0.8f) : Palette.Wood;
        // The tall post stands only at the -z end, so panels laid end to end every 4 m do not
        // double their posts. The shorter one at the middle carries the rails, which run from -2
        // to 2.
        b.Box(new Vector3(0, 0.6f, -2f), new Vector3(0.16f, 1.2f, 0.16f), wood);
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.12f, 1f, 0.12f), wood.Scaled(0.9f));
        b.Box(new Vector3(0, 0.85f, 0), new Vector3(0.08f, 0.14f, 4f), wood);
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.08f, 0.14f, 4f), wood);
    }

    static void Snowman(MeshBuilder b)
    {
        // Fixed seeds 3 and 4 ignore the one given to Draw, so snowmen are all alike.
        b.Lump(new Vector3(0, 0.6f, 0), new Vector3(0.8f, 0.7f, 0.8f), 3, Palette.Snow);
        b.Lump(new Vector3(0, 1.5f, 0), new Vector3(0.55f, 0.5f, 0.55f), 4, Palette.Snow);
        b.Cylinder(new Vector3(0, 1.75f, 0.45f), 0.08f, 0, 0.01f, 4, Palette.UnloadingGoal);
        b.Box(new Vector3(0, 1.75f, 0.5f), new Vector3(0.08f, 0.08f, 0.35f), Palette.UnloadingGoal);
    }

    /// <summary>A post with a diamond board facing +z.</summary>
    public static void Sign(MeshBuilder b, Color board)
    {
        b.Box(new Vector3(0, 1.1f, 0), new Vector3(0.12f, 2.2f, 0.12f), Palette.Steel);
        var c = new Vector3(0, 2.3f, 0.08f);
        // Corners run bottom, right, top, left, counter-clockwise seen from +z. The steel back
        // below takes them in the opposite order so that it faces -z.
        b.Quad(c + new Vector3(0, -0.55f, 0), c + new Vector3(0.55f, 0, 0), c + new Vector3(0, 0.55f, 0), c + new Vector3(-0.55f, 0, 0), board);
        b.Quad(c + new Vector3(0, -0.55f, -0.02f), c + new Vector3(-0.55f, 0, -0.02f), c + new Vector3(0, 0.55f, -0.02f), c + new Vector3(0.55f, 0, -0.02f), Palette.Steel);
    }

    /// <summary>Striped hazard post: yellow and black bands.</summary>
    public static void HazardPost(MeshBuilder b, Vector3 at)
    {
        // Band centres are 0.3 apart, the same as a band's height, so the colours meet without gap
        // or overlap.
        for (int i = 0; i < 4; i++)
            b.Box(at + new Vector3(0, 0.2f + i * 0.3f, 0), new Vector3(0.2f, 0.3f, 0.2f), i % 2 == 0 ? Palette.Hazard : Palette.HazardDark);
    }
}

using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Art;

/// <summary>
/// The village buildings, each centred on its footprint with its door on the +z side (it faces
/// the road): house, cottage, shop, chapel and barn. Walls have windows on every side, roofs
/// overhang, and the snow lies on the roofs in winter.
/// </summary>
public static class BuildingArt
{
    static readonly Color Glass = new(0.32f, 0.45f, 0.58f);
    static readonly Color Frame = new(0.95f, 0.94f, 0.9f);
    static readonly Color DoorWood = new(0.42f, 0.25f, 0.14f);
    static readonly Color Plinth = new(0.5f, 0.48f, 0.45f);
    static readonly Color Brick = new(0.62f, 0.3f, 0.22f);
    static readonly Color Slate = new(0.3f, 0.33f, 0.38f);
    static readonly Color Thatch = new(0.5f, 0.36f, 0.2f);
    static readonly Color Cream = new(0.93f, 0.86f, 0.66f);
    static readonly Color Stone = new(0.74f, 0.72f, 0.68f);

    public static readonly string[] Kinds = { "house", "cottage", "shop", "chapel", "barn" };

    /// <summary>The footprint of each kind's walls with their plinth (width x, full height, depth z), centred on the origin.</summary>
    public static Vector3 Size(string kind) => kind switch
    {
        "house" => new(7.2f, 6.3f, 9.2f),
        "cottage" => new(5.2f, 5f, 6.2f),
        "shop" => new(8.2f, 4.6f, 7.2f),
        "chapel" => new(6.2f, 11f, 14.2f),
        "barn" => new(10.7f, 9f, 13.7f),
        _ => Vector3.One,
    };

    public static void House(MeshBuilder b, bool winter, int seed)
    {
        var wall = (seed % 3) switch { 0 => Palette.Wall, 1 => Cream, _ => new Color(0.86f, 0.9f, 0.92f) };
        var roof = (seed % 2) == 0 ? Palette.RoofRed : Slate;
        Walls(b, 7, 9, 3.4f, wall);
        Gable(b, 7, 9, 3.4f, 2.6f, 0.6f, winter ? Palette.Snow : roof, wall);
        Door(b, new Vector3(0, 0, 4.5f), 1.1f, 2.2f, 1);
        foreach (float x in new[] { -2.2f, 2.2f })
        {
            Window(b, new Vector3(x, 1.8f, 4.5f), 1.1f, 1f, 1);
            Window(b, new Vector3(x, 1.8f, -4.5f), 1.1f, 1f, -1);
        }
        foreach (float z in new[] { -2.8f, 0, 2.8f })
        {
            Window(b, new Vector3(3.5f, 1.8f, z), 1.1f, 1f, 2);
            Window(b, new Vector3(-3.5f, 1.8f, z), 1.1f, 1f, -2);
        }
        // Gable window in the loft and a chimney through the roof.
        Window(b, new Vector3(0, 4.3f, 4.5f), 0.7f, 0.7f, 1);
        b.Box(new Vector3(1.8f, 5.2f, -2f), new Vector3(0.7f, 2.4f, 0.7f), Brick);
    }

    public static void Cottage(MeshBuilder b, bool winter, int seed)
    {
        var wall = (seed % 2) == 0 ? Stone : Cream;
        Walls(b, 5, 6, 2.6f, wall);
        Gable(b, 5, 6, 2.6f, 2.4f, 0.5f, winter ? Palette.Snow : Thatch, wall);
        Door(b, new Vector3(-1f, 0, 3f), 0.95f, 1.95f, 1);
        Window(b, new Vector3(1.2f, 1.4f, 3f), 1f, 0.9f, 1);
        Window(b, new Vector3(0, 1.4f, -3f), 1f, 0.9f, -1);
        foreach (float z in new[] { -1.3f, 1.3f })
        {
            Window(b, new Vector3(2.5f, 1.4f, z), 0.9f, 0.9f, 2);
            Window(b, new Vector3(-2.5f, 1.4f, z), 0.9f, 0.9f, -2);
        }
        b.Box(new Vector3(-1.6f, 4f, -1.2f), new Vector3(0.6f, 2f, 0.6f), Stone.Scaled(0.8f));
    }

    /// <summary>A village shop: flat roof with a parapet, big front windows under a striped awning, a sign board.</summary>
    public static void Shop(MeshBuilder b, bool winter, int seed)
    {
        var wall = (seed % 2) == 0 ? new Color(0.86f, 0.78f, 0.62f) : new Color(0.78f, 0.84f, 0.76f);
        Walls(b, 8, 7, 3.8f, wall);
        b.Box(new Vector3(0, 3.95f, 0), new Vector3(8.3f, 0.3f, 7.3f), winter ? Palette.Snow : wall.Scaled(0.8f));
        b.Box(new Vector3(0, 4.3f, 3.55f), new Vector3(8.3f, 0.6f, 0.2f), wall.Scaled(0.85f));
        Door(b, new Vector3(0, 0, 3.5f), 1.3f, 2.3f, 1);
        foreach (float x in new[] { -2.6f, 2.6f }) Window(b, new Vector3(x, 1.5f, 3.5f), 2.2f, 1.6f, 1);
        Window(b, new Vector3(0, 1.9f, -3.5f), 1.2f, 1f, -1);
        foreach (float z in new[] { -1.8f, 1.8f })
        {
            Window(b, new Vector3(4f, 1.9f, z), 1.1f, 1f, 2);
            Window(b, new Vector3(-4f, 1.9f, z), 1.1f, 1f, -2);
        }
        // Awning: red and white stripes sloping out over the pavement.
        for (int i = 0; i < 8; i++)
        {
            float x0 = -4 + i, x1 = x0 + 1;
            var c = i % 2 == 0 ? Palette.RoofRed : Frame;
            b.QuadFacing(new Vector3(x0, 3.1f, 3.55f), new Vector3(x1, 3.1f, 3.55f), new Vector3(x1, 2.6f, 4.8f), new Vector3(x0, 2.6f, 4.8f), new Vector3(0, 0, 4), c);
            b.QuadFacing(new Vector3(x0, 3.09f, 3.55f), new Vector3(x1, 3.09f, 3.55f), new Vector3(x1, 2.59f, 4.8f), new Vector3(x0, 2.59f, 4.8f), new Vector3(0, 5, 4.4f), c.Scaled(0.7f));
        }
        b.Box(new Vector3(0, 3.5f, 3.62f), new Vector3(3.6f, 0.5f, 0.06f), seed % 3 == 0 ? Palette.LoadingGoal : Palette.FinishGoal);
    }

    /// <summary>A small chapel: steep-roofed nave with tall windows, a bell tower with a spire over the door.</summary>
    public static void Chapel(MeshBuilder b, bool winter)
    {
        var wall = Stone;
        // The nave from z = -7 to 4.4, the tower in front of it from 4.4 to 7.
        Offset(b, new Vector3(0, 0, -1.3f), () =>
        {
            Walls(b, 6, 11.4f, 4.2f, wall);
            Gable(b, 6, 11.4f, 4.2f, 3.6f, 0.4f, winter ? Palette.Snow : Slate, wall);
            foreach (float z in new[] { -3.6f, -1.2f, 1.2f, 3.6f })
            {
                Window(b, new Vector3(3f, 2.4f, z), 0.8f, 2f, 2);
                Window(b, new Vector3(-3f, 2.4f, z), 0.8f, 2f, -2);
            }
            Window(b, new Vector3(0, 3.5f, -5.7f), 1.2f, 1.2f, -1);
        });
        b.Box(new Vector3(0, 0.15f, 5.75f), new Vector3(2.8f, 0.3f, 2.7f), Plinth);
        b.Box(new Vector3(0, 3.75f, 5.7f), new Vector3(2.6f, 6.9f, 2.6f), wall.Scaled(0.95f));
        b.Cylinder(new Vector3(0, 7.2f, 5.7f), 2f, 0, 3.8f, 4, winter ? Palette.Snow : Slate);
        Door(b, new Vector3(0, 0, 7f), 1.3f, 2.6f, 1);
        Window(b, new Vector3(0, 5.6f, 7f), 0.8f, 0.9f, 1);
        foreach (int x in new[] { -1, 1 }) Window(b, new Vector3(x * 1.3f, 5.6f, 5.7f), 0.8f, 0.9f, x * 2);
    }

    /// <summary>A red barn: big double doors braced in white, a loft door, small windows on the long sides.</summary>
    public static void Barn(MeshBuilder b, bool winter)
    {
        Walls(b, 10.5f, 13.5f, 5.1f, Palette.Barn);
        Gable(b, 10.5f, 13.5f, 5.1f, 3.9f, 0.5f, winter ? Palette.Snow : Palette.RockDark, Palette.Barn);
        b.Box(new Vector3(0, 1.7f, 6.77f), new Vector3(3.8f, 3.4f, 0.08f), DoorWood);
        // The doors' white frame and cross braces.
        b.Box(new Vector3(0, 3.45f, 6.83f), new Vector3(4f, 0.18f, 0.06f), Frame);
        foreach (float x in new[] { -1.95f, 0, 1.95f }) b.Box(new Vector3(x, 1.7f, 6.83f), new Vector3(0.16f, 3.4f, 0.06f), Frame);
        foreach (int side in new[] { -1, 1 })
        {
            var lo = new Vector3(side * 1.9f, 0.1f, 6.85f);
            var hi = new Vector3(side * 0.1f, 3.3f, 6.85f);
            Beam(b, lo, hi, Frame);
            Beam(b, lo with { X = side * 0.1f }, hi with { X = side * 1.9f }, Frame);
        }
        Window(b, new Vector3(0, 5.9f, 6.75f), 1.4f, 1.2f, 1);
        foreach (float z in new[] { -4f, 0, 4f })
        {
            Window(b, new Vector3(5.25f, 2.8f, z), 0.9f, 0.8f, 2);
            Window(b, new Vector3(-5.25f, 2.8f, z), 0.9f, 0.8f, -2);
        }
        Window(b, new Vector3(0, 2.8f, -6.75f), 0.9f, 0.8f, -1);
        foreach (float x in new[] { -5.25f, 5.25f })
            foreach (float z in new[] { -6.75f, 6.75f })
                b.Box(new Vector3(x, 2.7f, z), new Vector3(0.2f, 4.8f, 0.2f), Frame);
    }

    /// <summary>Four walls on a darker plinth, centred on the origin.</summary>
    static void Walls(MeshBuilder b, float w, float d, float h, Color wall)
    {
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(w + 0.2f, 0.3f, d + 0.2f), Plinth);
        b.Box(new Vector3(0, h / 2 + 0.15f, 0), new Vector3(w, h - 0.3f, d), wall);
    }

    /// <summary>A pitched roof along z with its gables filled, the eaves and the gable ends reaching past the walls.</summary>
    static void Gable(MeshBuilder b, float w, float d, float h, float rise, float over, Color roof, Color wall)
    {
        float hw = w / 2 + over, hd = d / 2 + over * 0.8f, eave = h - over * rise / (w / 2);
        var top0 = new Vector3(0, h + rise, -hd); var top1 = new Vector3(0, h + rise, hd);
        var l0 = new Vector3(-hw, eave, -hd); var l1 = new Vector3(-hw, eave, hd);
        var r0 = new Vector3(hw, eave, -hd); var r1 = new Vector3(hw, eave, hd);
        var up = new Vector3(0, 0.14f, 0);
        b.QuadFacing(l0 + up, l1 + up, top1 + up, top0 + up, new Vector3(0, h, 0), roof);
        b.QuadFacing(r0 + up, r1 + up, top1 + up, top0 + up, new Vector3(0, h, 0), roof.Scaled(0.88f));
        // Undersides, in shadow, and the roof's thickness along the eaves and the gable ends.
        b.QuadFacing(l0, l1, top1, top0, new Vector3(0, h + rise + 1, 0), roof.Scaled(0.45f));
        b.QuadFacing(r0, r1, top1, top0, new Vector3(0, h + rise + 1, 0), roof.Scaled(0.45f));
        b.QuadFacing(l0, l1, l1 + up, l0 + up, Vector3.Zero, roof.Scaled(0.7f));
        b.QuadFacing(r0, r1, r1 + up, r0 + up, Vector3.Zero, roof.Scaled(0.7f));
        foreach (float z in new[] { -hd, hd })
        {
            var inside = new Vector3(0, h, -z);
            b.QuadFacing(new Vector3(-hw, eave, z), new Vector3(0, h + rise, z), new Vector3(0, h + rise, z) + up, new Vector3(-hw, eave, z) + up, inside, roof.Scaled(0.7f));
            b.QuadFacing(new Vector3(hw, eave, z), new Vector3(0, h + rise, z), new Vector3(0, h + rise, z) + up, new Vector3(hw, eave, z) + up, inside, roof.Scaled(0.7f));
        }
        foreach (float z in new[] { -d / 2, d / 2 })
        {
            var a = new Vector3(-w / 2, h, z); var c = new Vector3(w / 2, h, z); var t = new Vector3(0, h + rise, z);
            if (z > 0) b.Triangle(a, c, t, wall); else b.Triangle(c, a, t, wall);
        }
    }

    /// <summary>A door on a wall whose outward side is +z (1) or -z (-1), bottom at y; with a frame and a step.</summary>
    static void Door(MeshBuilder b, Vector3 bottom, float w, float h, int facing)
    {
        float z = bottom.Z + facing * 0.04f;
        b.Box(new Vector3(bottom.X, bottom.Y + 0.3f + h / 2, z), new Vector3(w + 0.2f, h + 0.1f, 0.06f), Frame);
        b.Box(new Vector3(bottom.X, bottom.Y + 0.3f + h / 2, z + facing * 0.03f), new Vector3(w, h, 0.06f), DoorWood);
        b.Box(new Vector3(bottom.X + w * 0.3f, bottom.Y + 0.3f + h * 0.48f, z + facing * 0.07f), new Vector3(0.08f, 0.08f, 0.04f), Palette.Hazard);
        b.Box(new Vector3(bottom.X, 0.12f, bottom.Z + facing * 0.4f), new Vector3(w + 0.4f, 0.24f, 0.7f), Plinth);
    }

    /// <summary>A framed window centred at a point on a wall: facing ±1 for the ±z walls, ±2 for the ±x walls.</summary>
    static void Window(MeshBuilder b, Vector3 c, float w, float h, int facing)
    {
        bool onX = Math.Abs(facing) == 2;
        var n = onX ? new Vector3(Math.Sign(facing), 0, 0) : new Vector3(0, 0, Math.Sign(facing));
        Vector3 Size(float across, float up, float thick) => onX ? new Vector3(thick, up, across) : new Vector3(across, up, thick);
        b.Box(c + n * 0.03f, Size(w + 0.2f, h + 0.2f, 0.06f), Frame);
        b.Box(c + n * 0.06f, Size(w, h, 0.04f), Glass);
        // Glazing bars.
        b.Box(c + n * 0.09f, Size(0.06f, h, 0.03f), Frame);
        b.Box(c + n * 0.09f, Size(w, 0.06f, 0.03f), Frame);
        b.Box(c + n * 0.08f - new Vector3(0, h / 2 + 0.08f, 0), Size(w + 0.3f, 0.08f, 0.16f), Frame.Scaled(0.85f));
    }

    static void Beam(MeshBuilder b, Vector3 from, Vector3 to, Color color)
    {
        var along = Vector3.Normalize(to - from);
        var across = new Vector3(-along.Y, along.X, 0) * 0.08f;
        var depth = new Vector3(0, 0, 0.03f);
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = from - across - depth; c[1] = from + across - depth; c[2] = to + across - depth; c[3] = to - across - depth;
        c[4] = from - across + depth; c[5] = from + across + depth; c[6] = to + across + depth; c[7] = to - across + depth;
        b.Block(c, color);
    }

    /// <summary>Draws part of a building shifted along the footprint, under the builder's own placement.</summary>
    static void Offset(MeshBuilder b, Vector3 by, Action draw)
    {
        var saved = b.Placement;
        b.Placement = Matrix4x4.CreateTranslation(by) * saved;
        draw();
        b.Placement = saved;
    }
}

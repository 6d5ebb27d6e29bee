using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Art;

/// <summary>
/// One look per cargo tag, drawn in its own colours on a floor of a given width and length
/// (origin at the middle of the floor), and the two places it is drawn: the load on a truck's bed
/// and the pile on a stand are the same shapes at different sizes, so the crane's load matches
/// what ends up on the truck.
/// </summary>
public static class CargoArt
{
    static readonly Color Bark = new(0.45f, 0.29f, 0.15f);
    static readonly Color EndGrain = new(0.88f, 0.72f, 0.45f);
    static readonly Color CrateWood = new(0.78f, 0.58f, 0.32f);
    static readonly Color Pallet = new(0.6f, 0.45f, 0.28f);
    static readonly Color Sack = new(0.86f, 0.84f, 0.78f);
    static readonly Color SackPrint = new(0.2f, 0.4f, 0.75f);
    static readonly Color DrumBlue = new(0.15f, 0.36f, 0.78f);
    static readonly Color DrumRim = new(0.1f, 0.2f, 0.45f);
    static readonly Color Rubber = new(0.11f, 0.11f, 0.12f);
    static readonly Color RubberInside = new(0.3f, 0.3f, 0.32f);
    static readonly Color Block = new(0.66f, 0.66f, 0.68f);
    static readonly Color BarrelWood = new(0.62f, 0.38f, 0.2f);
    static readonly Color Hoop = new(0.2f, 0.2f, 0.22f);
    static readonly Color Strap = new(0.95f, 0.55f, 0.1f);

    /// <summary>The load of a tag; an unknown tag gets crates.</summary>
    public static Mesh Load(string tag, float width, float length)
    {
        var b = new MeshBuilder();
        switch (tag)
        {
            case "wood": Logs(b, width, length); break;
            case "cement": Bags(b, width, length); break;
            case "drum": Drums(b, width, length); break;
            case "wheel": Tyres(b, width, length); break;
            case "block": Blocks(b, width, length); break;
            case "barrel": Barrels(b, width, length); break;
            default: Crates(b, width, length); break;
        }
        return b.ToMesh("Cargo " + tag);
    }

    /// <summary>The pile on a stand's pad, about 2.4 m wide and 5 m long.</summary>
    public static Mesh Pile(string tag) => Load(tag, PileWidth, PileLength);

    public const float PileWidth = 2.4f;
    public const float PileLength = 5f;

    /// <summary>A kind's load on a truck's bed of a size, filling the footprint of its <see cref="LoadBox"/>.</summary>
    public static Mesh OnBed(CargoKind kind, Vector3 bedSize)
    {
        var box = LoadBox(kind, bedSize);
        return Load(kind.Tag, box.X, box.Z);
    }

    /// <summary>
    /// The box a kind's load takes on a bed of a size, a margin short of the bed's sides and ends;
    /// the truck's collider for the load is this box.
    /// </summary>
    public static Vector3 LoadBox(CargoKind kind, Vector3 bedSize)
        => new(bedSize.X * 0.8f, kind.LoadHeight, bedSize.Z * 0.85f * kind.LoadLengthShare);

    /// <summary>A pyramid of logs lying along the bed, their pale ends showing.</summary>
    static void Logs(MeshBuilder b, float w, float l)
    {
        const float r = 0.22f;
        int n = Math.Max(2, (int)(w / (2 * r + 0.02f)));
        float step = (w - 2 * r) / (n - 1);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < n - row; i++)
            {
                float x = -w / 2 + r + i * step + row * step / 2, y = r + row * r * 1.75f;
                float jitter = (i * 7 + row * 3) % 5 * 0.04f;
                var from = new Vector3(x, y, -l / 2 + jitter);
                var to = new Vector3(x, y, l / 2 - jitter);
                b.Tube(from, to, r, 7, Bark, caps: false);
                b.Tube(to - new Vector3(0, 0, 0.01f), to + new Vector3(0, 0, 0.01f), r * 0.95f, 7, EndGrain);
                b.Tube(from - new Vector3(0, 0, 0.01f), from + new Vector3(0, 0, 0.01f), r * 0.95f, 7, EndGrain);
            }
        // Two chains over the pile.
        foreach (float z in new[] { -l * 0.3f, l * 0.3f })
            b.Box(new Vector3(0, r * 2.75f + 0.22f, z), new Vector3(w * 0.6f, 0.04f, 0.06f), Hoop);
    }

    /// <summary>Wooden crates in two layers, each with dark edge battens and a cross brace.</summary>
    static void Crates(MeshBuilder b, float w, float l)
    {
        float s = MathF.Min(w / 2, 0.95f);
        int n = Math.Max(1, (int)(l / (s + 0.08f)));
        float pitch = l / n;
        for (int i = 0; i < n; i++)
            for (int k = 0; k < 2; k++)
            {
                // The top layer leaves a gap at the back, so the stack reads as separate crates.
                if (i == 0 && k == 1) continue;
                float z = -l / 2 + pitch * (i + 0.5f);
                for (int x = -1; x <= 1; x += 2)
                    Crate(b, new Vector3(x * s / 2, k * s * 0.55f, z), new Vector3(s * 0.94f, k == 0 ? s * 0.55f : s * 0.5f, pitch * 0.92f), (i + k + x) % 2 == 0 ? 1f : 0.9f);
            }
    }

    static void Crate(MeshBuilder b, Vector3 floor, Vector3 size, float shade)
    {
        var c = floor + new Vector3(0, size.Y / 2, 0);
        b.Box(c, size, CrateWood.Scaled(shade));
        var dark = CrateWood.Scaled(0.6f * shade);
        float t = 0.07f;
        // Battens round the ends and across the top.
        foreach (int z in new[] { -1, 1 })
        {
            float fz = c.Z + z * (size.Z / 2 + 0.005f);
            b.Box(new Vector3(c.X, c.Y + size.Y / 2 - t / 2, fz), new Vector3(size.X + 0.02f, t, t), dark);
            b.Box(new Vector3(c.X, c.Y - size.Y / 2 + t / 2, fz), new Vector3(size.X + 0.02f, t, t), dark);
            b.Box(new Vector3(c.X - size.X / 2 + t / 2, c.Y, fz), new Vector3(t, size.Y, t), dark);
            b.Box(new Vector3(c.X + size.X / 2 - t / 2, c.Y, fz), new Vector3(t, size.Y, t), dark);
        }
        b.Box(new Vector3(c.X, c.Y + size.Y / 2 + 0.005f, c.Z), new Vector3(t, 0.02f, size.Z), dark);
    }

    /// <summary>Cement sacks in two layers on a pallet, each with a printed band.</summary>
    static void Bags(MeshBuilder b, float w, float l)
    {
        PalletUnder(b, w, l);
        int across = 2, along = Math.Max(2, (int)(l / 0.75f));
        float bw = w / across, bl = l / along;
        for (int layer = 0; layer < 2; layer++)
            for (int i = 0; i < along; i++)
                for (int j = 0; j < across; j++)
                {
                    if (layer == 1 && (i == along - 1 || i == 0) && j == 1) continue;
                    float x = -w / 2 + bw * (j + 0.5f), z = -l / 2 + bl * (i + 0.5f), y = 0.12f + layer * 0.22f;
                    var shade = ((i + j + layer) % 3) * 0.04f + 0.92f;
                    // A sack is a block tapering to its top, drawn round x = 0 and moved across.
                    b.Placement = Matrix4x4.CreateTranslation(x, 0, 0);
                    b.Taper(y, bw * 0.46f, z - bl * 0.46f, z + bl * 0.46f, y + 0.2f, bw * 0.4f, z - bl * 0.38f, z + bl * 0.38f, Sack.Scaled(shade));
                    b.Box(new Vector3(0, y + 0.205f, z), new Vector3(bw * 0.5f, 0.01f, bl * 0.25f), SackPrint);
                    b.Placement = Matrix4x4.Identity;
                }
    }

    /// <summary>Blue steel drums standing in rows, with dark rims and lids.</summary>
    static void Drums(MeshBuilder b, float w, float l)
    {
        const float r = 0.29f, h = 0.95f;
        int across = Math.Max(1, (int)(w / (2 * r + 0.06f))), along = Math.Max(1, (int)(l / (2 * r + 0.08f)));
        for (int i = 0; i < along; i++)
            for (int j = 0; j < across; j++)
            {
                var p = new Vector3(-w / 2 + w / across * (j + 0.5f), 0, -l / 2 + l / along * (i + 0.5f));
                b.Tube(p, p + new Vector3(0, h, 0), r, 10, DrumBlue);
                foreach (float y in new[] { 0.02f, h * 0.35f, h * 0.65f, h - 0.03f })
                    b.Tube(p + new Vector3(0, y - 0.02f, 0), p + new Vector3(0, y + 0.02f, 0), r + 0.015f, 10, DrumRim, caps: false);
                b.Tube(p + new Vector3(r * 0.45f, h, 0), p + new Vector3(r * 0.45f, h + 0.03f, 0), 0.05f, 6, DrumRim);
            }
    }

    /// <summary>Stacks of tyres lying flat, each a black ring round a grey hole.</summary>
    static void Tyres(MeshBuilder b, float w, float l)
    {
        const float r = 0.44f, h = 0.26f;
        int across = Math.Max(1, (int)(w / (2 * r + 0.04f))), along = Math.Max(1, (int)(l / (2 * r + 0.06f)));
        for (int i = 0; i < along; i++)
            for (int j = 0; j < across; j++)
            {
                var p = new Vector3(-w / 2 + w / across * (j + 0.5f), 0, -l / 2 + l / along * (i + 0.5f));
                int count = 4 - (i + j) % 2;
                for (int k = 0; k < count; k++)
                {
                    float y = k * (h + 0.02f);
                    b.Tube(p + new Vector3(0, y, 0), p + new Vector3(0, y + h * 0.5f, 0), r, 12, Rubber, caps: false);
                    b.Tube(p + new Vector3(0, y + h * 0.5f, 0), p + new Vector3(0, y + h, 0), r * 0.97f, 12, Rubber.Scaled(1.4f), caps: false);
                    Ring(b, p + new Vector3(0, y + h, 0), r * 0.97f, r * 0.5f, Rubber.Scaled(1.8f));
                    b.Tube(p + new Vector3(0, y + 0.02f, 0), p + new Vector3(0, y + h - 0.01f, 0), r * 0.5f, 10, RubberInside);
                }
            }
    }

    /// <summary>A flat ring facing up between two radii.</summary>
    static void Ring(MeshBuilder b, Vector3 centre, float outer, float inner, Color color)
    {
        const int sides = 12;
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            b.QuadFacing(centre + d0 * outer, centre + d1 * outer, centre + d1 * inner, centre + d0 * inner, centre - Vector3.UnitY, color);
        }
    }

    /// <summary>Concrete blocks in three courses on a pallet, a little apart and each its own shade.</summary>
    static void Blocks(MeshBuilder b, float w, float l)
    {
        PalletUnder(b, w, l);
        const float bh = 0.2f;
        int across = 3, along = Math.Max(2, (int)(l / 0.5f));
        float bw = w / across, bl = l / along;
        for (int layer = 0; layer < 3; layer++)
            for (int i = 0; i < along; i++)
                for (int j = 0; j < across; j++)
                {
                    float shade = 0.88f + ((i * 3 + j * 5 + layer * 7) % 4) * 0.05f;
                    var c = new Vector3(-w / 2 + bw * (j + 0.5f), 0.12f + layer * (bh + 0.02f) + bh / 2, -l / 2 + bl * (i + 0.5f));
                    b.Box(c, new Vector3(bw - 0.05f, bh, bl - 0.05f), Block.Scaled(shade));
                }
        foreach (float z in new[] { -l * 0.25f, l * 0.25f })
            b.Box(new Vector3(0, 0.12f + 3 * (bh + 0.02f) + 0.01f, z), new Vector3(w + 0.02f, 0.03f, 0.08f), Strap);
    }

    /// <summary>Wooden barrels lying on their sides in a row, bellied, with black hoops.</summary>
    static void Barrels(MeshBuilder b, float w, float l)
    {
        const float r = 0.42f, len = 0.85f;
        int along = Math.Max(1, (int)(l / (2 * r + 0.06f)));
        for (int i = 0; i < along; i++)
            for (int x = -1; x <= 1; x += 2)
            {
                float cx = x * w / 4, z = -l / 2 + l / along * (i + 0.5f);
                var c = new Vector3(cx, r + 0.02f, z);
                var axis = new Vector3(len / 2, 0, 0);
                // Belly: the middle third a little wider than the ends.
                b.Tube(c - axis, c - axis / 3, r * 0.9f, 10, BarrelWood);
                b.Tube(c - axis / 3, c + axis / 3, r, 10, BarrelWood.Scaled(1.05f), caps: false);
                b.Tube(c + axis / 3, c + axis, r * 0.9f, 10, BarrelWood);
                foreach (float t in new[] { -0.42f, -0.18f, 0.18f, 0.42f })
                    b.Tube(c + new Vector3(t * len - 0.025f, 0, 0), c + new Vector3(t * len + 0.025f, 0, 0), (MathF.Abs(t) < 0.3f ? r : r * 0.9f) + 0.015f, 10, Hoop, caps: false);
            }
        // Chocks under the row.
        foreach (int x in new[] { -1, 1 })
            b.Box(new Vector3(x * w / 4, 0.06f, 0), new Vector3(0.2f, 0.12f, l), Pallet.Scaled(0.8f));
    }

    static void PalletUnder(MeshBuilder b, float w, float l)
    {
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(w, 0.04f, l), Pallet);
        foreach (int x in new[] { -1, 0, 1 })
            b.Box(new Vector3(x * (w / 2 - 0.08f), 0.04f, 0), new Vector3(0.14f, 0.08f, l), Pallet.Scaled(0.75f));
    }
}

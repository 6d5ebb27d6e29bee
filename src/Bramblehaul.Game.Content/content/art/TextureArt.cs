using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Art;

/// <summary>Generated textures: quiet ground layers, road surfaces with markings, water.</summary>
public static class TextureArt
{
    /// <summary>Cheap repeatable value noise in [0, 1] for a pixel, so textures tile.</summary>
    static float Noise(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xffff) / 65535f;
        }
    }

    static Texture Speckled(string name, int size, Color a, Color b, int seed, float amount)
    {
        var t = new Texture(name, size, size);
        t.Fill((x, y) => Color.Lerp(a, b, Noise(x / 2, y / 2, seed) * amount));
        return t;
    }

    public static Texture Grass() => Speckled("Grass", 64, Palette.Grass, Palette.GrassDark, 1, 0.6f);
    public static Texture Snow() => Speckled("Snow", 64, Palette.Snow, Palette.SnowShade, 2, 0.5f);
    public static Texture RockGround() => Speckled("RockGround", 64, Palette.Rock, Palette.Dirt, 3, 0.5f);

    /// <summary>
    /// A road strip: u runs across (0 left edge, 1 right edge), v along the road, one
    /// texture length every 8 m. Edge lines and a dashed centre line.
    /// </summary>
    static Texture Road(string name, Color surface, Color line, Color edge, int seed)
    {
        const int w = 64, h = 128;
        var t = new Texture(name, w, h);
        t.Fill((x, y) =>
        {
            var c = Color.Lerp(surface, surface.Scaled(1.18f), Noise(x, y, seed) * 0.5f);
            if (x < 3 || x >= w - 3) return edge;
            if (x is >= 5 and < 7 || x is >= w - 7 and < w - 5) return line;
            if (x is >= w / 2 - 1 and <= w / 2 && y < h / 2) return line;
            return c;
        });
        return t;
    }

    public static Texture SummerRoad() => Road("SummerRoad", Palette.Asphalt, new Color(0.95f, 0.95f, 0.9f), Palette.Dirt, 4);
    public static Texture WinterRoad() => Road("WinterRoad", Palette.WetAsphalt, new Color(0.85f, 0.86f, 0.8f), Palette.SnowShade, 5);

    /// <summary>Bridge deck planks: warm wood in summer, frosted in winter when tinted.</summary>
    public static Texture Planks()
    {
        var t = new Texture("Planks", 64, 64);
        t.Fill((x, y) =>
        {
            float k = (y % 16) < 1 ? 0.6f : 0.9f + Noise(x / 8, y / 16, 6) * 0.2f;
            return Palette.Wood.Scaled(k);
        });
        return t;
    }

    public static Texture Water(Color deep)
    {
        var t = new Texture("Water", 64, 64);
        t.Fill((x, y) =>
        {
            float ripple = MathF.Sin((x + y * 0.5f) * MathF.Tau / 32f) * 0.5f + 0.5f;
            return Color.Lerp(deep, Color.Lerp(deep, Color.White, 0.35f).WithAlpha(deep.A), ripple * 0.4f);
        });
        return t;
    }

    /// <summary>Yellow and black diagonal stripes: every hazard wears them.</summary>
    public static Texture HazardStripes()
    {
        var t = new Texture("HazardStripes", 32, 32);
        t.Fill((x, y) => ((x + y) / 8) % 2 == 0 ? Palette.Hazard : Palette.HazardDark);
        return t;
    }

    /// <summary>A black and white chequer for the finish line.</summary>
    public static Texture Chequer()
    {
        var t = new Texture("Chequer", 32, 32);
        t.Fill((x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? Color.White : new Color(0.08f, 0.08f, 0.08f));
        t.Smooth = false;
        return t;
    }

    /// <summary>A soft white dot, opaque in the middle and fading to nothing at its rim: one snowflake.</summary>
    public static Texture Flake()
    {
        const int n = 16;
        var t = new Texture("Flake", n, n) { Repeat = false };
        t.Fill((x, y) =>
        {
            float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
            float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
            return Color.White.WithAlpha(a * a * (3 - 2 * a));
        });
        return t;
    }
}

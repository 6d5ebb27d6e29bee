/*
 * Copies a saved image out of raylib's native memory into a managed array, so checks can go on
 * reading it after the native copies are released. Load is the only way in, as the constructor is
 * private. At, Average and DistinctColours then work on that one array, and Distance compares two
 * averages.
 */
using Raylib_cs;

namespace Bramblehaul.Desktop.Tests;

/// <summary>A saved PNG read back for checks: size, pixels, region averages, colour variety.</summary>
public sealed class Picture
{
    /// <summary>
    /// Stored row by row: pixel (x, y) sits at y * Width + x.
    /// </summary>
    readonly Color[] _pixels;

    Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Data == null) throw new InvalidOperationException($"{path} is not a readable picture");
        try
        {
            var pixels = new Color[img.Width * img.Height];
            var colors = Raylib.LoadImageColors(img);
            for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
            Raylib.UnloadImageColors(colors);
            return new Picture(img.Width, img.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    public Color At(int x, int y) => _pixels[y * Width + x];

    /// <summary>Average colour of a rectangle given in fractions of the picture.</summary>
    public (float r, float g, float b) Average(float x0, float y0, float x1, float y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        // Bounds are truncated and the end is left out, so rectangles sharing an edge count no
        // pixel twice: at width 1280, 0.25 to 0.5 covers columns 320 to 639. The rectangle must
        // cover at least one pixel, since n is the divisor.
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                var c = At(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>Distinct colours after dropping the low bits, so noise does not count.</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Five high bits per channel are packed into 15 bits: 200 and 207 both become 25, while
        // 208 becomes 26.
        foreach (var c in _pixels) set.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
        return set.Count;
    }

    public static float Distance((float r, float g, float b) a, (float r, float g, float b) b)
        => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}

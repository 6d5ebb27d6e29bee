namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// A picture's mipmap levels made on the CPU, each the 2x2 box average of the one above, laid
/// one after the other as raylib uploads them. A software GL driver makes them about a hundred
/// times slower than this, and a level's first frame would wait for it.
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a full chain down to 1x1.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int s = Math.Max(width, height); s > 1; s >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes the whole chain of RGBA texels takes.</summary>
    public static int Bytes(int width, int height)
    {
        int bytes = 0;
        for (int l = 0, w = width, h = height; l < Levels(width, height); l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h * 4;
        return bytes;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (at least <see cref="Bytes"/> long) with the RGBA picture and
    /// every smaller level; returns the level count.
    /// </summary>
    public static int Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        int top = width * height * 4;
        rgba[..top].CopyTo(chain);
        int levels = Levels(width, height);
        int from = 0, to = top, w = width, h = height;
        for (int l = 1; l < levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(chain.Slice(from, w * h * 4), w, h, chain.Slice(to, nw * nh * 4), nw, nh);
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return levels;
    }

    static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(h - 1, y * 2), y1 = Math.Min(h - 1, y * 2 + 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(w - 1, x * 2), x1 = Math.Min(w - 1, x * 2 + 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int o = (y * nw + x) * 4;
                for (int k = 0; k < 4; k++)
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}

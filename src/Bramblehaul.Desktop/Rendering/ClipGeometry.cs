using System.Numerics;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Cuts flat pictures to a clip rectangle on the CPU, so a clipped window's contents draw
/// in the same batch as everything else instead of each clip costing two batch flushes.
/// </summary>
public static class ClipGeometry
{
    /// <summary>How a box lies against the clip.</summary>
    public enum Cover { Inside, Outside, Across }

    public static Cover Against(Rectangle box, Rectangle clip)
    {
        float x1 = box.X + box.Width, y1 = box.Y + box.Height, cx1 = clip.X + clip.Width, cy1 = clip.Y + clip.Height;
        if (box.X >= clip.X && box.Y >= clip.Y && x1 <= cx1 && y1 <= cy1) return Cover.Inside;
        if (x1 <= clip.X || y1 <= clip.Y || box.X >= cx1 || box.Y >= cy1) return Cover.Outside;
        return Cover.Across;
    }

    /// <summary>
    /// Trims an upright picture and its source rectangle (positive sizes) alike; false when
    /// nothing of it is left.
    /// </summary>
    public static bool Trim(ref Rectangle dest, ref Rectangle src, Rectangle clip)
    {
        float x0 = MathF.Max(dest.X, clip.X), y0 = MathF.Max(dest.Y, clip.Y);
        float x1 = MathF.Min(dest.X + dest.Width, clip.X + clip.Width), y1 = MathF.Min(dest.Y + dest.Height, clip.Y + clip.Height);
        if (x1 <= x0 || y1 <= y0) return false;
        float ku = src.Width / dest.Width, kv = src.Height / dest.Height;
        src = new Rectangle(src.X + (x0 - dest.X) * ku, src.Y + (y0 - dest.Y) * kv, (x1 - x0) * ku, (y1 - y0) * kv);
        dest = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>
    /// The corners (x, y, u, v) of a picture turned by degrees about its centre, in raylib's
    /// order (top left, bottom left, bottom right, top right); uv in 0..1 of the texture.
    /// </summary>
    public static void TurnedCorners(Rectangle dest, Rectangle src, float texWidth, float texHeight, float degrees, Span<Vector4> corners)
    {
        float cx = dest.X + dest.Width / 2, cy = dest.Y + dest.Height / 2;
        float s = MathF.Sin(degrees * MathF.PI / 180f), c = MathF.Cos(degrees * MathF.PI / 180f);
        float hw = dest.Width / 2, hh = dest.Height / 2;
        float u0 = src.X / texWidth, v0 = src.Y / texHeight, u1 = (src.X + src.Width) / texWidth, v1 = (src.Y + src.Height) / texHeight;
        corners[0] = Corner(-hw, -hh, u0, v0);
        corners[1] = Corner(-hw, hh, u0, v1);
        corners[2] = Corner(hw, hh, u1, v1);
        corners[3] = Corner(hw, -hh, u1, v0);

        Vector4 Corner(float dx, float dy, float u, float v) => new(cx + dx * c - dy * s, cy + dx * s + dy * c, u, v);
    }

    /// <summary>
    /// Cuts a convex polygon (x, y, u, v) to the clip, edge by edge; uv follow linearly.
    /// Returns the corner count left in <paramref name="poly"/> (0 when nothing is inside).
    /// Both spans need room for the corners plus four.
    /// </summary>
    public static int Cut(Span<Vector4> poly, int count, Span<Vector4> spare, Rectangle clip)
    {
        count = CutEdge(poly, count, spare, 0, clip.X, keepAbove: true);
        count = CutEdge(spare, count, poly, 1, clip.Y, keepAbove: true);
        count = CutEdge(poly, count, spare, 0, clip.X + clip.Width, keepAbove: false);
        count = CutEdge(spare, count, poly, 1, clip.Y + clip.Height, keepAbove: false);
        return count;
    }

    static int CutEdge(Span<Vector4> from, int count, Span<Vector4> to, int axis, float at, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % count];
            float da = (axis == 0 ? a.X : a.Y) - at, db = (axis == 0 ? b.X : b.Y) - at;
            if (!keepAbove) { da = -da; db = -db; }
            if (da >= 0) to[n++] = a;
            if ((da >= 0) != (db >= 0)) to[n++] = Vector4.Lerp(a, b, da / (da - db));
        }
        return n;
    }
}

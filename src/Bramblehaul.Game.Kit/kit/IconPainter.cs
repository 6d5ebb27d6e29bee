using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Kit;

/// <summary>
/// Paints icons into a texture from shapes given as signed distances (negative inside) in unit
/// coordinates: 0,0 top left, the height 1, x running as far as the picture's aspect takes it.
/// Coloured shapes are laid over each other with a one-pixel soft edge (<see cref="Shape"/>);
/// a white silhouette replaces the whole picture (<see cref="Silhouette"/>).
/// </summary>
public sealed class IconPainter
{
    readonly Texture _texture;
    readonly float _px;
    readonly float _aspect;

    public IconPainter(string name, int width, int height)
    {
        _texture = new Texture(name, width, height) { Repeat = false };
        _px = 1f / Math.Max(width, height);
        _aspect = width / (float)height;
    }

    public Texture Texture
    {
        get
        {
            _texture.MarkChanged();
            return _texture;
        }
    }

    public Sprite ToSprite() => new(_texture.Name, Texture);

    /// <summary>From a point in pixels (a pixel's centre at +0.5) to unit coordinates.</summary>
    Vector2 Unit(float x, float y) => new(x / _texture.Width * _aspect, y / _texture.Height);

    /// <summary>Fills, over what is painted, everything a signed distance (negative inside, in unit lengths) says is inside.</summary>
    public IconPainter Shape(Func<Vector2, float> distance, Color color)
    {
        for (int y = 0; y < _texture.Height; y++)
            for (int x = 0; x < _texture.Width; x++)
            {
                float d = distance(Unit(x + 0.5f, y + 0.5f));
                float cover = Math.Clamp(0.5f - d / (_px * 1.5f), 0f, 1f);
                if (cover <= 0) continue;
                Blend(x, y, color.WithAlpha(color.A * cover));
            }
        return this;
    }

    /// <summary>
    /// Paints the whole picture as a white silhouette of what a test says is in (zero or less):
    /// each pixel's alpha is the share of its four samples that are; the rest is transparent white.
    /// For icons a widget tints.
    /// </summary>
    public IconPainter Silhouette(Func<Vector2, float> inside)
    {
        _texture.Fill((x, y) =>
        {
            float cover = 0;
            for (int s = 0; s < 4; s++)
                cover += inside(Unit(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1))) <= 0 ? 0.25f : 0;
            return new Color(1, 1, 1, cover);
        });
        return this;
    }

    public IconPainter Circle(Vector2 c, float r, Color color) => Shape(p => CircleDistance(p, c, r), color);

    public IconPainter Ring(Vector2 c, float r, float width, Color color)
        => Shape(p => MathF.Abs(CircleDistance(p, c, r)) - width / 2, color);

    public IconPainter Box(Vector2 min, Vector2 max, float corner, Color color)
        => Shape(p => BoxDistance(p, (min + max) / 2, (max - min) / 2, corner), color);

    public IconPainter Line(Vector2 a, Vector2 b, float width, Color color) => Shape(p => Segment(p, a, b) - width / 2, color);

    public IconPainter Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Shape(p => TriangleDistance(p, a, b, c), color);

    public static float CircleDistance(Vector2 p, Vector2 center, float r) => Vector2.Distance(p, center) - r;

    /// <summary>To a box of half sizes around a centre, its corners rounded by r.</summary>
    public static float BoxDistance(Vector2 p, Vector2 center, Vector2 half, float r = 0)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-9f), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        return InTriangle(p, a, b, c) ? -d : d;
    }

    /// <summary>Whether p is within the triangle a, b, c or on its edge, whichever way round its corners go.</summary>
    public static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 u, Vector2 v) => (v.X - u.X) * (p.Y - u.Y) - (v.Y - u.Y) * (p.X - u.X);
        float s1 = Side(p, a, b), s2 = Side(p, b, c), s3 = Side(p, c, a);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }

    void Blend(int x, int y, Color src)
    {
        var dst = _texture.GetPixel(x, y);
        float a = src.A + dst.A * (1 - src.A);
        if (a <= 0) return;
        _texture.SetPixel(x, y, new Color(
            (src.R * src.A + dst.R * dst.A * (1 - src.A)) / a,
            (src.G * src.A + dst.G * dst.A * (1 - src.A)) / a,
            (src.B * src.A + dst.B * dst.A * (1 - src.A)) / a,
            a));
    }
}

/*
 * Turns each shape into a signed distance function, which Shape evaluates at every pixel centre,
 * converting distance to coverage and blending the colour over what is already there. Later shapes
 * therefore cover earlier ones. Texture and ToSprite hand out the same texture that the painter
 * keeps drawing on.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Kit;

/// <summary>
/// Paints flat icons into a texture from simple shapes given in unit coordinates
/// (0,0 top left, 1,1 bottom right), with a one-pixel soft edge.
/// </summary>
public sealed class IconPainter
{
    readonly Texture _texture;
    readonly float _px;

    public IconPainter(string name, int width, int height)
    {
        _texture = new Texture(name, width, height) { Repeat = false };
        _px = 1f / Math.Max(width, height);
    }

    public Texture Texture
    {
        get
        {
            // The painting methods do not make this call, so read the property again after adding
            // shapes.
            _texture.MarkChanged();
            return _texture;
        }
    }

    public Sprite ToSprite() => new(_texture.Name, Texture);

    /// <summary>Fills everything a signed distance (negative inside, in unit lengths) says is inside.</summary>
    public IconPainter Shape(Func<Vector2, float> distance, Color color)
    {
        float aspect = _texture.Width / (float)_texture.Height;
        for (int y = 0; y < _texture.Height; y++)
            for (int x = 0; x < _texture.Width; x++)
            {
                // Scaling x by the aspect keeps circles round: on a 128 by 64 texture x spans 0 to
                // 2 while y spans 0 to 1.
                var p = new Vector2((x + 0.5f) / _texture.Width * aspect, (y + 0.5f) / _texture.Height);
                float d = distance(p);
                // Coverage is one half on the edge itself. At 64 by 64, a distance of 1/128 gives
                // 0.5 - 1/3, about 0.17.
                float cover = Math.Clamp(0.5f - d / (_px * 1.5f), 0f, 1f);
                if (cover <= 0) continue;
                Blend(x, y, color.WithAlpha(color.A * cover));
            }
        return this;
    }

    public IconPainter Circle(Vector2 c, float r, Color color) => Shape(p => Vector2.Distance(p, c) - r, color);

    public IconPainter Ring(Vector2 c, float r, float width, Color color)
        => Shape(p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2, color);

    public IconPainter Box(Vector2 min, Vector2 max, float corner, Color color)
        => Shape(p => RoundedBox(p, (min + max) / 2, (max - min) / 2, corner), color);

    public IconPainter Line(Vector2 a, Vector2 b, float width, Color color) => Shape(p => Segment(p, a, b) - width / 2, color);

    public IconPainter Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Shape(p => TriangleDistance(p, a, b, c), color);

    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 half, float r)
    {
        // Measures from a rectangle shrunk by r, then takes r off again. With half 0.4 and r 0.1,
        // a point 0.4 right of the centre gives q = (0.1, -0.3) and distance 0.
        var q = Vector2.Abs(p - center) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The floor avoids dividing by zero when a equals b; the line then becomes a round dot.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-9f), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        static float Side(Vector2 p, Vector2 u, Vector2 v) => (v.X - u.X) * (p.Y - u.Y) - (v.Y - u.Y) * (p.X - u.X);
        float s1 = Side(p, a, b), s2 = Side(p, b, c), s3 = Side(p, c, a);
        // Accepting either sign lets callers list the corners in either direction.
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    void Blend(int x, int y, Color src)
    {
        var dst = _texture.GetPixel(x, y);
        // Colours are stored unmultiplied, hence the division by a below; 0.5 over 0.5 gives 0.75.
        float a = src.A + dst.A * (1 - src.A);
        if (a <= 0) return;
        _texture.SetPixel(x, y, new Color(
            (src.R * src.A + dst.R * dst.A * (1 - src.A)) / a,
            (src.G * src.A + dst.G * dst.A * (1 - src.A)) / a,
            (src.B * src.A + dst.B * dst.A * (1 - src.A)) / a,
            a));
    }
}

using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content.Guidance;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Art;

/// <summary>
/// Paints a level's map from its own file: ground in the season's colour, water, soft
/// ground (hatched, so it does not rest on colour alone), side roads, the route's road,
/// bridges and checkpoints. The minimap, the big map and the level buttons all show it.
/// </summary>
public static class MapArt
{
    const float Margin = 60f;

    public static readonly Color SummerGround = new(0.42f, 0.6f, 0.32f);
    public static readonly Color WinterGround = new(0.84f, 0.88f, 0.93f);
    public static readonly Color RoadEdge = new(0.92f, 0.9f, 0.82f);
    public static readonly Color SideRoad = new(0.45f, 0.45f, 0.47f);
    public static readonly Color SoftGround = new(0.45f, 0.31f, 0.18f);
    public static readonly Color Bridge = new(0.62f, 0.5f, 0.36f);

    public static LevelMap Paint(LevelFile file, int pixels)
    {
        var (min, size) = Bounds(file);
        var texture = new Texture($"map {file.Level}", pixels, pixels) { Repeat = false };
        var c = new Canvas2D(texture, min, size);
        bool winter = file.Season == Season.Winter;
        var ground = winter ? WinterGround : SummerGround;
        c.Fill(ground);
        // River beds are soft ground under the water: the water goes over them.
        foreach (var f in file.FailureGround)
            c.Box(new Vector2(f.Center.X, f.Center.Z), new Vector2(f.Size.X, f.Size.Z) / 2, f.Heading, SoftGround, hatch: true);
        foreach (var w in file.Water)
            c.Box(new Vector2(w.Center.X, w.Center.Z), w.Size / 2, w.Heading, w.Frozen ? Palette.Ice : Opaque(winter ? Palette.WinterWater : Palette.Water), hatch: false);
        // Roads are at least two pixels wide, so a small thumbnail still shows them.
        float minWidth = 2.2f * size / pixels;
        foreach (var t in file.Traffic)
            if (t.Road) c.Polyline(t.Path, MathF.Max(6f, minWidth), SideRoad, closed: true);
        float width = MathF.Max(file.Route.Width, minWidth);
        c.Polyline(file.Route.Points, width + 3f * size / pixels, RoadEdge, closed: false);
        c.Polyline(file.Route.Points, width, winter ? Palette.WetAsphalt : Palette.Asphalt, closed: false);
        foreach (var b in file.Bridges)
        {
            var span = file.Route.Points.Skip(b.From).Take(b.To - b.From + 1).ToArray();
            if (span.Length >= 2) c.Polyline(span, MathF.Max(b.Width, minWidth), Bridge, closed: false);
        }
        float mark = MathF.Max(4f, 1.3f * size / pixels);
        foreach (var cp in file.Checkpoints)
        {
            var p = new Vector2(cp.Position.X, cp.Position.Z);
            c.Disc(p, mark * 1.4f, Color.Black);
            c.Disc(p, mark, Palette.CheckpointGoal);
        }
        PaintWeather(c, file.Weather);
        texture.MarkChanged();
        return new LevelMap(texture, min, size);
    }

    /// <summary>
    /// The same map at half the pixels, each the mean of four: the big map shows it about one
    /// pixel to one, where the full picture would be sampled down every frame.
    /// </summary>
    public static LevelMap Half(LevelMap map)
    {
        var src = map.Texture;
        int w = src.Width / 2, h = src.Height / 2;
        var t = new Texture(src.Name + " half", w, h) { Repeat = false };
        var p = src.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                int a = ((2 * y) * src.Width + 2 * x) * 4, b = a + src.Width * 4;
                for (int k = 0; k < 4; k++) t.Pixels[o + k] = (byte)((p[a + k] + p[a + 4 + k] + p[b + k] + p[b + 4 + k] + 2) / 4);
            }
        t.MarkChanged();
        return new LevelMap(t, map.Min, map.Size);
    }

    static Color Opaque(Color c) => c with { A = 1f };

    /// <summary>The level's weather laid over the whole map, so the small maps of the level selection show it as well as the name.</summary>
    static void PaintWeather(Canvas2D c, Weather weather)
    {
        switch (weather)
        {
            case Weather.Haze:
                c.Veil(new Color(1f, 1f, 1f, 0.18f));
                break;
            case Weather.Sunset:
                c.Veil(new Color(1f, 0.55f, 0.25f, 0.2f));
                break;
            case Weather.Snowfall:
                c.Speckle(9, new Color(1f, 1f, 1f, 0.85f));
                break;
            case Weather.Blizzard:
                c.Veil(new Color(0.88f, 0.9f, 0.94f, 0.38f));
                c.Speckle(6, new Color(1f, 1f, 1f, 0.9f));
                break;
        }
    }

    /// <summary>The square that holds the route, the traffic loops and the water, with a margin of ground.</summary>
    static (Vector2 Min, float Size) Bounds(LevelFile file)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        void Add(Vector3 p)
        {
            lo = Vector2.Min(lo, new Vector2(p.X, p.Z));
            hi = Vector2.Max(hi, new Vector2(p.X, p.Z));
        }
        foreach (var p in file.Route.Points) Add(p);
        foreach (var t in file.Traffic) foreach (var p in t.Path) Add(p);
        foreach (var w in file.Water) Add(w.Center);
        float size = MathF.Max(hi.X - lo.X, hi.Y - lo.Y) + 2 * Margin;
        var centre = (lo + hi) / 2;
        return (centre - new Vector2(size / 2), size);
    }

    /// <summary>Shapes in world metres drawn onto the texture, with a soft one-pixel edge.</summary>
    sealed class Canvas2D
    {
        readonly Texture _t;
        readonly Vector2 _min;
        readonly float _pxPerMetre;

        public Canvas2D(Texture t, Vector2 min, float size)
        {
            _t = t;
            _min = min;
            _pxPerMetre = t.Width / size;
        }

        Vector2 ToPixel(Vector2 world) => new((world.X - _min.X) * _pxPerMetre, _t.Height - (world.Y - _min.Y) * _pxPerMetre);

        public void Fill(Color c)
        {
            for (int y = 0; y < _t.Height; y++)
                for (int x = 0; x < _t.Width; x++)
                    _t.SetPixel(x, y, c);
        }

        /// <summary>The colour over every pixel, by its alpha.</summary>
        public void Veil(Color c)
        {
            for (int y = 0; y < _t.Height; y++)
                for (int x = 0; x < _t.Width; x++)
                    _t.SetPixel(x, y, Color.Lerp(_t.GetPixel(x, y), c, c.A) with { A = 1f });
        }

        /// <summary>Single-pixel flakes about <paramref name="step"/> pixels apart, scattered the same way every time.</summary>
        public void Speckle(int step, Color c)
        {
            for (int gy = 0; gy < _t.Height; gy += step)
                for (int gx = 0; gx < _t.Width; gx += step)
                {
                    uint h = (uint)(gx * 73856093) ^ (uint)(gy * 19349663);
                    h ^= h >> 13;
                    h *= 0x5bd1e995;
                    int x = gx + (int)(h % (uint)step), y = gy + (int)((h >> 8) % (uint)step);
                    if (x >= _t.Width || y >= _t.Height) continue;
                    _t.SetPixel(x, y, Color.Lerp(_t.GetPixel(x, y), c, c.A) with { A = 1f });
                }
        }

        public void Disc(Vector2 centre, float radius, Color c)
        {
            var p = ToPixel(centre);
            float r = radius * _pxPerMetre;
            Shape(p - new Vector2(r + 1), p + new Vector2(r + 1), q => Vector2.Distance(q, p) - r, c);
        }

        public void Polyline(IReadOnlyList<Vector3> points, float width, Color c, bool closed)
        {
            float half = width / 2 * _pxPerMetre;
            int n = closed ? points.Count : points.Count - 1;
            for (int i = 0; i < n; i++)
            {
                var a = ToPixel(new Vector2(points[i].X, points[i].Z));
                var b = ToPixel(new Vector2(points[(i + 1) % points.Count].X, points[(i + 1) % points.Count].Z));
                var lo = Vector2.Min(a, b) - new Vector2(half + 1);
                var hi = Vector2.Max(a, b) + new Vector2(half + 1);
                Shape(lo, hi, q => Segment(q, a, b) - half, c);
            }
        }

        public void Box(Vector2 centre, Vector2 half, float heading, Color c, bool hatch)
        {
            var p = ToPixel(centre);
            var h = half * _pxPerMetre;
            float a = heading * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
            float reach = h.Length() + 1;
            var stripe = new Color(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);
            float pitch = MathF.Max(3f, 4f * _pxPerMetre);
            Shape(p - new Vector2(reach), p + new Vector2(reach), q =>
            {
                // Into the box's own frame: heading turns clockwise seen from above, and picture y points south.
                var d = q - p;
                var local = new Vector2(d.X * cos + d.Y * sin, d.X * sin - d.Y * cos);
                var e = Vector2.Abs(local) - h;
                return MathF.Max(e.X, e.Y);
            }, c, hatch ? q => ((q.X + q.Y) % pitch + pitch) % pitch < pitch * 0.45f ? stripe : c : null);
        }

        void Shape(Vector2 lo, Vector2 hi, Func<Vector2, float> distance, Color c, Func<Vector2, Color>? colorAt = null)
        {
            int x0 = Math.Max(0, (int)lo.X), y0 = Math.Max(0, (int)lo.Y);
            int x1 = Math.Min(_t.Width - 1, (int)hi.X + 1), y1 = Math.Min(_t.Height - 1, (int)hi.Y + 1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var q = new Vector2(x + 0.5f, y + 0.5f);
                    float cover = Math.Clamp(0.5f - distance(q), 0f, 1f);
                    if (cover <= 0) continue;
                    var src = colorAt?.Invoke(q) ?? c;
                    var dst = _t.GetPixel(x, y);
                    _t.SetPixel(x, y, Color.Lerp(dst, src, cover * src.A) with { A = 1f });
                }
        }

        static float Segment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-9f), 0, 1);
            return Vector2.Distance(p, a + ab * t);
        }
    }
}

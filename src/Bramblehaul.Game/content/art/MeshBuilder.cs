using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Content.Art;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles; many small shapes share one builder so
/// static scenery ends up as a few meshes (few draw calls).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    /// <summary>Applied to every point added until reset: places a shape in the merged mesh.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    Vector3 P(Vector3 p) => Vector3.Transform(p, Placement);

    /// <summary>One flat triangle, corners counter-clockwise seen from the front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = P(a); b = P(b); c = P(c);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int k = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _uv.Add(new Vector2(a.X, a.Z)); _uv.Add(new Vector2(b.X, b.Z)); _uv.Add(new Vector2(c.X, c.Z));
        _c.Add(color); _c.Add(color); _c.Add(color);
        _i.Add(k); _i.Add(k + 1); _i.Add(k + 2);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>A quad with smooth normals and explicit texture coordinates (roads, water).</summary>
    public void TexturedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, Color color)
    {
        a = P(a); b = P(b); c = P(c); d = P(d);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int k = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c); _v.Add(d);
        for (int j = 0; j < 4; j++) { _n.Add(n); _c.Add(color); }
        _uv.Add(ta); _uv.Add(tb); _uv.Add(tc); _uv.Add(td);
        _i.Add(k); _i.Add(k + 1); _i.Add(k + 2);
        _i.Add(k); _i.Add(k + 2); _i.Add(k + 3);
    }

    /// <summary>An axis-aligned box around a centre (before placement).</summary>
    public void Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2;
        Vector3 C(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(C(-1, 1, -1), C(-1, 1, 1), C(1, 1, 1), C(1, 1, -1), color);        // top
        Quad(C(-1, -1, 1), C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), color.Scaled(0.7f)); // bottom
        Quad(C(-1, -1, 1), C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1), color);        // front +z
        Quad(C(1, -1, -1), C(-1, -1, -1), C(-1, 1, -1), C(1, 1, -1), color);    // back -z
        Quad(C(1, -1, 1), C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), color);        // right +x
        Quad(C(-1, -1, -1), C(-1, -1, 1), C(-1, 1, 1), C(-1, 1, -1), color);    // left -x
    }

    /// <summary>A cone or cylinder standing on y = baseY with a number of sides.</summary>
    public void Cylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int sides, Color color, bool cap = true)
    {
        var top = baseCenter + new Vector3(0, height, 0);
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = baseCenter + d0 * radiusBottom;
            var b1 = baseCenter + d1 * radiusBottom;
            if (radiusTop <= 0.001f)
                Triangle(b0, b1, top, color);
            else
            {
                var t0 = top + d0 * radiusTop;
                var t1 = top + d1 * radiusTop;
                Quad(b0, b1, t1, t0, color);
                if (cap) Triangle(t0, t1, top, color);
            }
        }
    }

    /// <summary>A low-poly lump (rocks, bushes, tree crowns): two jittered rings between a top and a bottom point.</summary>
    public void Lump(Vector3 center, Vector3 radii, int seed, Color color)
    {
        var rnd = new Random(seed);
        float J() => 0.82f + (float)rnd.NextDouble() * 0.36f;
        const int sides = 7;
        var top = center + new Vector3(0, radii.Y * J(), 0);
        var bottom = center + new Vector3(0, -radii.Y * 0.8f, 0);
        var upper = new Vector3[sides];
        var lower = new Vector3[sides];
        float turn = (float)rnd.NextDouble() * MathF.Tau;
        for (int i = 0; i < sides; i++)
        {
            float a = turn + MathF.Tau * i / sides;
            float b = a + MathF.PI / sides;
            upper[i] = center + new Vector3(MathF.Sin(b) * radii.X * 0.8f * J(), radii.Y * 0.45f, MathF.Cos(b) * radii.Z * 0.8f * J());
            lower[i] = center + new Vector3(MathF.Sin(a) * radii.X * J(), -radii.Y * 0.2f, MathF.Cos(a) * radii.Z * J());
        }
        var shade = color.Scaled(0.85f);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Triangle(upper[i], upper[j], top, color);
            Triangle(lower[i], lower[j], upper[i], color);
            Triangle(upper[i], lower[j], upper[j], color);
            Triangle(lower[j], lower[i], bottom, shade);
        }
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name)
        {
            Vertices = _v.ToArray(),
            Normals = _n.ToArray(),
            Uvs = _uv.ToArray(),
            Colors = _c.ToArray(),
            Indices = _i.ToArray(),
        };
        m.MarkChanged();
        return m;
    }

    public void Clear()
    {
        _v.Clear(); _n.Clear(); _uv.Clear(); _c.Clear(); _i.Clear();
        Placement = Matrix4x4.Identity;
    }

    /// <summary>Placement for a shape at a position with a heading in degrees and a uniform scale.</summary>
    public static Matrix4x4 At(Vector3 position, float headingDegrees = 0, float scale = 1)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(headingDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);
}

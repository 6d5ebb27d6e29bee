using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Kit;

/// <summary>
/// Collects low-poly triangles; many small shapes share one builder so static scenery ends up
/// as a few meshes (few draw calls). Shapes given a colour are flat-shaded in vertex colours;
/// the uncoloured ones (<see cref="Box(Vector3, Vector3)"/>, <see cref="Drum"/>, <see cref="Corner"/>)
/// carry their own normals and are drawn in their material's colour alone. One mesh holds one
/// kind or the other.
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

    /// <summary>
    /// Baked ambient occlusion: when above zero, corners near the shape's own ground (local y = 0,
    /// before placement) are darkened, fading out over this many metres of height. Default 0 (off).
    /// </summary>
    public float OcclusionHeight { get; set; }

    /// <summary>How dark the occluded foot of a shape gets (its colour times this), default 0.55.</summary>
    public float OcclusionFloor { get; set; } = 0.55f;

    Vector3 P(Vector3 p) => Vector3.Transform(p, Placement);

    Vector3 PlacedNormal(Vector3 n) => Placement.IsIdentity ? n : Vector3.Normalize(Vector3.TransformNormal(n, Placement));

    Color Occluded(Vector3 local, Color color)
    {
        if (OcclusionHeight <= 0) return color;
        float t = Math.Clamp(local.Y / OcclusionHeight, 0f, 1f);
        t = t * t * (3 - 2 * t);
        return color.Scaled(OcclusionFloor + (1 - OcclusionFloor) * t);
    }

    /// <summary>One flat triangle, corners counter-clockwise seen from the front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var ca = Occluded(a, color);
        var cb = Occluded(b, color);
        var cc = Occluded(c, color);
        a = P(a); b = P(b); c = P(c);
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int k = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _uv.Add(new Vector2(a.X, a.Z)); _uv.Add(new Vector2(b.X, b.Z)); _uv.Add(new Vector2(c.X, c.Z));
        _c.Add(ca); _c.Add(cb); _c.Add(cc);
        _i.Add(k); _i.Add(k + 1); _i.Add(k + 2);
    }

    /// <summary>A quad facing away from a point inside the shape, whatever order its corners come in.</summary>
    public void QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c + d) / 4 - inside) < 0) Quad(a, d, c, b, color);
        else Quad(a, b, c, d, color);
    }

    /// <summary>
    /// A six-sided block from eight corners: the bottom four going round, then the top four
    /// above them in the same order. Tapers, slopes and wedges (cabs, bonnets, roofs).
    /// </summary>
    public void Block(ReadOnlySpan<Vector3> c, Color color)
    {
        var mid = Vector3.Zero;
        for (int i = 0; i < 8; i++) mid += c[i];
        mid /= 8;
        QuadFacing(c[0], c[1], c[2], c[3], mid, color.Scaled(0.7f));
        QuadFacing(c[4], c[5], c[6], c[7], mid, color);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            QuadFacing(c[i], c[j], c[j + 4], c[i + 4], mid, color);
        }
    }

    /// <summary>A block between two heights, each a rectangle given by its x and z ranges (tapered boxes).</summary>
    public void Taper(float y0, float x0, float z0a, float z0b, float y1, float x1, float z1a, float z1b, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = new(-x0, y0, z0a); c[1] = new(x0, y0, z0a); c[2] = new(x0, y0, z0b); c[3] = new(-x0, y0, z0b);
        c[4] = new(-x1, y1, z1a); c[5] = new(x1, y1, z1a); c[6] = new(x1, y1, z1b); c[7] = new(-x1, y1, z1b);
        Block(c, color);
    }

    /// <summary>A capped cylinder from one point to another (pipes, logs, axles, tyres).</summary>
    public void Tube(Vector3 from, Vector3 to, float radius, int sides, Color color, bool caps = true)
    {
        var axis = to - from;
        var (e1, e2) = Square(Vector3.Normalize(axis));
        for (int i = 0; i < sides; i++)
        {
            var r0 = Spoke(e1, e2, i, sides, radius);
            var r1 = Spoke(e1, e2, i + 1, sides, radius);
            QuadFacing(from + r0, from + r1, to + r1, to + r0, from + axis / 2, color);
            if (!caps) continue;
            // e1 x e2 is the axis, so r0 x r1 points along it.
            Triangle(to, to + r0, to + r1, color);
            Triangle(from, from + r1, from + r0, color.Scaled(0.85f));
        }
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

    /// <summary>
    /// One uncoloured corner with its own normal and texture coordinate, placed like every other
    /// point; its index is for <see cref="Join(int, int, int)"/>. For shapes the builder has no
    /// operation for (the showroom's turntable).
    /// </summary>
    public int Corner(Vector3 p, Vector3 normal, Vector2 uv)
    {
        _v.Add(P(p));
        _n.Add(PlacedNormal(normal));
        _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>A triangle over three corners already added, counter-clockwise seen from the front.</summary>
    public void Join(int a, int b, int c)
    {
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>A quad over four corners already added, going round counter-clockwise seen from the front.</summary>
    public void Join(int a, int b, int c, int d)
    {
        Join(a, b, c);
        Join(a, c, d);
    }

    /// <summary>An uncoloured triangle with one normal, wound to face along it whatever order its corners come in.</summary>
    void TriangleAlong(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0) (b, c) = (c, b);
        Join(Corner(a, n, new(0, 0)), Corner(b, n, new(1, 0)), Corner(c, n, new(1, 1)));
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

    /// <summary>
    /// An uncoloured axis-aligned box around a centre, four corners a face, each face's texture
    /// running 0 to 1 (props drawn in one material's colour: traffic bodies, showroom walls).
    /// </summary>
    public void Box(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        BoxFace(center, h, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        BoxFace(center, h, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        BoxFace(center, h, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        BoxFace(center, h, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        BoxFace(center, h, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        BoxFace(center, h, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
    }

    /// <summary>A mesh of one uncoloured box centred on its origin (<see cref="Box(Vector3, Vector3)"/>).</summary>
    public static Mesh BoxMesh(string name, Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, size);
        return b.ToMesh(name);
    }

    /// <summary>The face of a box whose outward normal is n, u and v across it.</summary>
    void BoxFace(Vector3 center, Vector3 h, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = center + n * h;
        var du = u * h;
        var dv = v * h;
        Join(Corner(c - du - dv, n, new(0, 1)), Corner(c + du - dv, n, new(1, 1)), Corner(c + du + dv, n, new(1, 0)), Corner(c - du + dv, n, new(0, 0)));
    }

    /// <summary>An uncoloured capped cylinder around an axis through a centre, one normal a face (wheels, drums).</summary>
    public void Drum(Vector3 center, float radius, float length, Vector3 axis, int sides = 10)
    {
        axis = Vector3.Normalize(axis);
        var (e1, e2) = Square(axis);
        var half = axis * (length / 2);
        for (int i = 0; i < sides; i++)
        {
            var r0 = Spoke(e1, e2, i, sides, radius);
            var r1 = Spoke(e1, e2, i + 1, sides, radius);
            var n = Vector3.Normalize(r0 + r1);
            TriangleAlong(center - half + r0, center - half + r1, center + half + r1, n);
            TriangleAlong(center - half + r0, center + half + r1, center + half + r0, n);
            TriangleAlong(center + half, center + half + r0, center + half + r1, axis);
            TriangleAlong(center - half, center - half + r1, center - half + r0, -axis);
        }
    }

    /// <summary>Two unit vectors square to a unit axis and to each other, e1 x e2 along the axis.</summary>
    static (Vector3 E1, Vector3 E2) Square(Vector3 dir)
    {
        var helper = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var e1 = Vector3.Normalize(Vector3.Cross(dir, helper));
        return (e1, Vector3.Cross(dir, e1));
    }

    /// <summary>From a ring's centre to its i-th of a number of corners, in the plane of e1 and e2.</summary>
    static Vector3 Spoke(Vector3 e1, Vector3 e2, int i, int sides, float radius)
    {
        float a = MathF.Tau * i / sides;
        return (e1 * MathF.Cos(a) + e2 * MathF.Sin(a)) * radius;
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
        if (_c.Count != 0 && _c.Count != _v.Count)
            throw new InvalidOperationException($"Mesh {name} mixes coloured and uncoloured shapes.");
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

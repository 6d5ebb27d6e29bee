/*
 * Collects geometry in lists that Box and Cylinder append to, so calls chain and several shapes
 * end up in one mesh. Positions, normals and texture coordinates stay in step by index, and the
 * index list points into them. Faces and triangles get their own vertices rather than sharing
 * them, which keeps a separate normal per flat side. Build copies the lists without clearing them,
 * so a later Build includes the earlier shapes too.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Kit;

/// <summary>
/// Flat-shaded low-poly pieces put together into one mesh. Triangles wind so that
/// (b - a) x (c - a) points out of the shape.
/// </summary>
public sealed class MeshKit
{
    readonly List<Vector3> _verts = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uvs = new();
    readonly List<int> _indices = new();

    /// <summary>A box of a size centred on a point.</summary>
    public MeshKit Box(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        // Face does not correct winding as Tri does, so u cross v must equal n in each call, or
        // that side would face inwards.
        Face(center, h, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(center, h, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(center, h, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(center, h, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(center, h, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(center, h, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return this;
    }

    void Face(Vector3 center, Vector3 h, Vector3 n, Vector3 u, Vector3 v)
    {
        int b = _verts.Count;
        // Multiplying by h picks the half size along one axis: for size (2, 4, 6) the top face
        // lies 2 above the centre.
        var c = center + n * h;
        var du = u * h;
        var dv = v * h;
        Add(c - du - dv, n, new(0, 1));
        Add(c + du - dv, n, new(1, 1));
        Add(c + du + dv, n, new(1, 0));
        Add(c - du + dv, n, new(0, 0));
        _indices.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
    }

    /// <summary>A low-poly cylinder around an axis through a centre (x for wheels, y for drums).</summary>
    public MeshKit Cylinder(Vector3 center, float radius, float length, Vector3 axis, int sides = 10)
    {
        axis = Vector3.Normalize(axis);
        // The helper must not be nearly parallel to the axis, or the cross product would shrink
        // towards zero and could not be normalised.
        var a = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var e1 = Vector3.Normalize(Vector3.Cross(axis, a));
        var e2 = Vector3.Cross(axis, e1);
        var half = axis * (length / 2);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var r0 = (e1 * MathF.Cos(a0) + e2 * MathF.Sin(a0)) * radius;
            var r1 = (e1 * MathF.Cos(a1) + e2 * MathF.Sin(a1)) * radius;
            // One normal through the middle of the side, shared by its corners, keeps it flat.
            // This needs at least three sides; with two, r0 and r1 cancel out.
            var n = Vector3.Normalize(r0 + r1);
            Quad(center - half + r0, center - half + r1, center + half + r1, center + half + r0, n);
            Tri(center + half, center + half + r0, center + half + r1, axis);
            Tri(center - half, center - half + r1, center - half + r0, -axis);
        }
        return this;
    }

    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        Tri(a, b, c, n);
        Tri(a, c, d, n);
    }

    void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        // Keep the outward winding whatever order the caller listed the corners in.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) < 0) (b, c) = (c, b);
        // Taken before the vertices are added, so the indices point at the new ones.
        int i = _verts.Count;
        Add(a, n, new(0, 0));
        Add(b, n, new(1, 0));
        Add(c, n, new(1, 1));
        _indices.AddRange(new[] { i, i + 1, i + 2 });
    }

    void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        _verts.Add(p);
        _normals.Add(n);
        _uvs.Add(uv);
    }

    public Mesh Build(string name)
    {
        var m = new Mesh(name)
        {
            Vertices = _verts.ToArray(),
            Normals = _normals.ToArray(),
            Uvs = _uvs.ToArray(),
            Indices = _indices.ToArray(),
        };
        m.MarkChanged();
        return m;
    }
}

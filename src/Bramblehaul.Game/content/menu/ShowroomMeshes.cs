/*
 * Generates box, wheel and cone meshes from plain lists. Each shape is added face by face with
 * vertices of its own, so no normal is shared across an edge and the shading stays flat; Finish
 * then turns the lists into a Mesh. The lists grow together: normals and texture coordinates need
 * one entry per vertex. Indices count from the face's first vertex, so that number is read before
 * the vertices are added.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>
/// Flat-shaded low-poly pieces for the menu's backdrop and showroom. Triangles wind so
/// that (b - a) x (c - a) points out of the shape.
/// </summary>
public static class ShowroomMeshes
{
    /// <summary>An axis-aligned box of the given size centred on the origin, one normal per face.</summary>
    public static Mesh Box(string name, Vector3 size)
    {
        var h = size / 2;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        // u x v must equal n, or the face turns inside out. Multiplying by h picks the half size
        // along each axis: for a size of (60, 0.3, 60) the top face has c = (0, 0.15, 0), du =
        // (30, 0, 0) and dv = (0, 0, -30).
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            verts.Add(c - du - dv);
            verts.Add(c + du - dv);
            verts.Add(c + du + dv);
            verts.Add(c - du + dv);
            for (int i = 0; i < 4; i++) normals.Add(n);
            // The second coordinate falls from 1 to 0 along v, so on the four upright faces 0 is
            // at the top edge.
            uvs.Add(new(0, 1));
            uvs.Add(new(1, 1));
            uvs.Add(new(1, 0));
            uvs.Add(new(0, 0));
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return Finish(name, verts, normals, uvs, idx);
    }

    /// <summary>A low-poly cylinder along x (a wheel), flat-shaded.</summary>
    public static Mesh Wheel(string name, float radius, float width, int sides = 10)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        float hw = width / 2;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(0, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
            var p1 = new Vector3(0, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
            // The middle of the two rim points gives the direction of the flat side. This needs 3
            // sides or more: with 2, the points are opposite, their sum is about zero and the
            // normal has no usable direction.
            var n = Vector3.Normalize((p0 + p1) / 2);
            int b = verts.Count;
            verts.AddRange(new[] { p0 + new Vector3(-hw, 0, 0), p0 + new Vector3(hw, 0, 0), p1 + new Vector3(hw, 0, 0), p1 + new Vector3(-hw, 0, 0) });
            for (int k = 0; k < 4; k++) { normals.Add(n); uvs.Add(Vector2.Zero); }
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
            // Closes both ends with one triangle per step. A step adds 4 vertices for the side and
            // 3 for each end, so 24 sides give 240.
            foreach (float side in new[] { -1f, 1f })
            {
                int c = verts.Count;
                var o = new Vector3(side * hw, 0, 0);
                verts.AddRange(new[] { o, p0 + o, p1 + o });
                for (int k = 0; k < 3; k++) { normals.Add(new Vector3(side, 0, 0)); uvs.Add(Vector2.Zero); }
                // Seen from outside, the +x end runs the other way round from the -x end, so its
                // last two indices swap.
                if (side > 0) idx.AddRange(new[] { c, c + 2, c + 1 });
                else idx.AddRange(new[] { c, c + 1, c + 2 });
            }
        }
        return Finish(name, verts, normals, uvs, idx);
    }

    /// <summary>A four-sided cone standing on the origin (a fir tree's crown).</summary>
    public static Mesh Cone(string name, float radius, float height, int sides = 6)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        var top = new Vector3(0, height, 0);
        // Only the slopes are built; the cone is open underneath.
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var n = Vector3.Normalize(Vector3.Cross(top - p0, p1 - p0));
            // p0 + p1 points straight out from the axis, so the sign tells whether the normal does
            // too. With a positive height it does; a negative height gives an inward normal, which
            // is flipped, and the vertex order below changes with it to keep the winding in step.
            bool outward = Vector3.Dot(n, p0 + p1) > 0;
            if (!outward) n = -n;
            int b = verts.Count;
            verts.AddRange(outward ? new[] { p0, top, p1 } : new[] { p0, p1, top });
            for (int k = 0; k < 3; k++) { normals.Add(n); uvs.Add(Vector2.Zero); }
            idx.AddRange(new[] { b, b + 1, b + 2 });
        }
        return Finish(name, verts, normals, uvs, idx);
    }

    /// <summary>
    /// Copies the lists into arrays and marks the mesh as changed only once all four are in place.
    /// </summary>
    static Mesh Finish(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> idx)
    {
        var m = new Mesh(name) { Vertices = v.ToArray(), Normals = n.ToArray(), Uvs = uv.ToArray(), Indices = idx.ToArray() };
        m.MarkChanged();
        return m;
    }
}

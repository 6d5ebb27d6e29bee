using System.Numerics;

namespace Bramblehaul.Engine.Rendering;

/// <summary>One shared shape set down in a mesh made of pieces.</summary>
public readonly record struct MeshPiece(Mesh Shape, Matrix4x4 Placement);

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours; or, for scenery, a list of
/// shared shapes each at its placement, which holds one copy of each shape however many stand.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name) => Name = name;

    /// <summary>A mesh of shared shapes; its own arrays stay empty until <see cref="Expanded"/> is asked for.</summary>
    public Mesh(string name, MeshPiece[] pieces)
    {
        Name = name;
        Pieces = pieces;
        MarkChanged();
    }

    /// <summary>The shapes and placements of a mesh made of pieces; empty for an ordinary mesh.</summary>
    public MeshPiece[] Pieces { get; } = Array.Empty<MeshPiece>();

    public string Name { get; }
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public int[] Indices { get; set; } = Array.Empty<int>();
    public int Version { get; private set; }
    public int TriangleCount
    {
        get
        {
            if (Pieces.Length == 0) return Indices.Length / 3;
            int n = 0;
            foreach (var p in Pieces) n += p.Shape.TriangleCount;
            return n;
        }
    }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (Pieces.Length > 0)
        {
            PieceBounds();
            return;
        }
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    void PieceBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Pieces)
        {
            var lo = p.Shape.BoundsMin;
            var hi = p.Shape.BoundsMax;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                var w = Vector3.Transform(corner, p.Placement);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>
    /// Every piece written out at its placement as one ordinary mesh, for the GPU's upload (a
    /// short-lived copy): texture coordinates are the placed x and z, as shapes merged by hand get.
    /// </summary>
    public Mesh Expanded()
    {
        if (Pieces.Length == 0) return this;
        int vertices = 0, indices = 0;
        bool coloured = true;
        foreach (var p in Pieces)
        {
            vertices += p.Shape.Vertices.Length;
            indices += p.Shape.Indices.Length;
            coloured &= p.Shape.Colors.Length == p.Shape.Vertices.Length;
        }
        var v = new Vector3[vertices];
        var n = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var c = coloured ? new Color[vertices] : Array.Empty<Color>();
        var idx = new int[indices];
        int at = 0, ia = 0;
        foreach (var p in Pieces)
        {
            var s = p.Shape;
            bool identity = p.Placement.IsIdentity;
            for (int i = 0; i < s.Vertices.Length; i++)
            {
                var w = Vector3.Transform(s.Vertices[i], p.Placement);
                v[at + i] = w;
                var normal = i < s.Normals.Length ? s.Normals[i] : Vector3.UnitY;
                n[at + i] = identity ? normal : Vector3.Normalize(Vector3.TransformNormal(normal, p.Placement));
                uv[at + i] = new Vector2(w.X, w.Z);
                if (coloured) c[at + i] = s.Colors[i];
            }
            foreach (int k in s.Indices) idx[ia++] = k + at;
            at += s.Vertices.Length;
        }
        var m = new Mesh(Name) { Vertices = v, Normals = n, Uvs = uv, Colors = c, Indices = idx };
        m.MarkChanged();
        return m;
    }

    public override string ToString() => Name;
}

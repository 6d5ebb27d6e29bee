using System.Numerics;
using Raylib_cs;
using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU: raylib indexes with 16 bits, so a big mesh becomes several
/// chunks of at most 65535 vertices each.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    const int MaxChunkVertices = 65535;

    public GpuMesh(Raylib_cs.Mesh[] chunks, int version)
    {
        Chunks = chunks;
        Version = version;
    }

    public Raylib_cs.Mesh[] Chunks { get; }
    public int Version { get; }

    public static GpuMesh Upload(EngineMesh m)
    {
        var normals = m.Normals.Length == m.Vertices.Length ? m.Normals : SmoothNormals(m.Vertices, m.Indices);
        var chunks = new List<Raylib_cs.Mesh>();
        var remap = new Dictionary<int, int>();
        var verts = new List<int>();
        var tris = new List<ushort>();
        var idx = m.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (verts.Count + 3 > MaxChunkVertices)
            {
                chunks.Add(Build(m, normals, verts, tris));
                remap.Clear();
                verts.Clear();
                tris.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = idx[t + k];
                if ((uint)v >= (uint)m.Vertices.Length) throw new InvalidOperationException($"Mesh {m.Name} has an index {v} past its {m.Vertices.Length} vertices.");
                if (!remap.TryGetValue(v, out var local))
                {
                    local = verts.Count;
                    remap[v] = local;
                    verts.Add(v);
                }
                tris.Add((ushort)local);
            }
        }
        if (tris.Count > 0) chunks.Add(Build(m, normals, verts, tris));
        return new GpuMesh(chunks.ToArray(), m.Version);
    }

    static Raylib_cs.Mesh Build(EngineMesh m, Vector3[] normals, List<int> verts, List<ushort> tris)
    {
        int n = verts.Count;
        var mesh = new Raylib_cs.Mesh(n, tris.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var col = mesh.ColorsAs<Raylib_cs.Color>();
        var ind = mesh.IndicesAs<ushort>();
        bool hasUv = m.Uvs.Length == m.Vertices.Length, hasColor = m.Colors.Length == m.Vertices.Length;
        for (int i = 0; i < n; i++)
        {
            int v = verts[i];
            pos[i] = m.Vertices[v];
            nor[i] = normals[v];
            uv[i] = hasUv ? m.Uvs[v] : Vector2.Zero;
            col[i] = hasColor ? RaylibColor.From(m.Colors[v]) : Raylib_cs.Color.White;
        }
        for (int i = 0; i < tris.Count; i++) ind[i] = tris[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>For meshes made without normals: area-weighted vertex normals.</summary>
    static Vector3[] SmoothNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            n[idx[t]] += face;
            n[idx[t + 1]] += face;
            n[idx[t + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public void Dispose()
    {
        foreach (var c in Chunks) Raylib.UnloadMesh(c);
    }
}

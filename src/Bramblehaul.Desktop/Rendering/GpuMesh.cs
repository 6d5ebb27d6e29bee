using System.Numerics;
using Raylib_cs;
using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU. raylib indexes with 16 bits, so a big mesh becomes several
/// chunks of at most 65535 vertices; a mesh that spans a level (terrain, merged scenery)
/// is cut into square tiles so the tiles out of view are not drawn at all.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    const int MaxChunkVertices = 65535;
    /// <summary>Side of a tile in the mesh's own metres.</summary>
    public const float TileSize = 120f;

    public GpuMesh(Raylib_cs.Mesh[] chunks, Vector4[] bounds, bool[] closed, int version, InstancedShapes? instanced = null)
    {
        Chunks = chunks;
        Bounds = bounds;
        Closed = closed;
        Version = version;
        Instanced = instanced;
    }

    /// <summary>For scenery of shared shapes: the shapes drawn instanced (then there are no chunks of its own).</summary>
    public InstancedShapes? Instanced { get; }

    public Raylib_cs.Mesh[] Chunks { get; }
    /// <summary>Per chunk: the centre (xyz) and radius (w) of a sphere around it, in the mesh's own space.</summary>
    public Vector4[] Bounds { get; }
    /// <summary>Per chunk: a closed shape, drawn with its back faces culled.</summary>
    public bool[] Closed { get; }
    public int Version { get; }

    /// <summary>The same chunks, known by another version (an expanded mesh's source's).</summary>
    public GpuMesh WithVersion(int version) => new(Chunks, Bounds, Closed, version, Instanced);

    /// <summary>One shared shape as a single chunk, its normals as given (up where it has none), as merged scenery had them.</summary>
    public static Raylib_cs.Mesh UploadShape(EngineMesh shape, out bool closed)
    {
        var v = shape.Vertices;
        if (v.Length > MaxChunkVertices) throw new InvalidOperationException($"Shape {shape.Name} has {v.Length} vertices, more than one chunk holds.");
        for (int i = 0; i < shape.Indices.Length; i++)
            if ((uint)shape.Indices[i] >= (uint)v.Length) throw new InvalidOperationException($"Mesh {shape.Name} has an index {shape.Indices[i]} past its {v.Length} vertices.");
        var normals = new Vector3[v.Length];
        for (int i = 0; i < normals.Length; i++) normals[i] = i < shape.Normals.Length ? shape.Normals[i] : Vector3.UnitY;
        var verts = new List<int>(v.Length);
        for (int i = 0; i < v.Length; i++) verts.Add(i);
        var tris = new List<ushort>(shape.Indices.Length);
        var triangles = new List<int>(shape.Indices.Length / 3);
        for (int t = 0; t + 2 < shape.Indices.Length; t += 3)
        {
            triangles.Add(t);
            for (int k = 0; k < 3; k++) tris.Add((ushort)shape.Indices[t + k]);
        }
        closed = MeshTopology.IsClosed(v, shape.Indices, triangles);
        return Build(shape, normals, verts, tris);
    }

    public static GpuMesh Upload(EngineMesh m)
    {
        var normals = m.Normals.Length == m.Vertices.Length ? m.Normals : SmoothNormals(m.Vertices, m.Indices);
        var chunks = new List<Raylib_cs.Mesh>();
        var bounds = new List<Vector4>();
        var closed = new List<bool>();
        foreach (var triangles in Tiles(m))
        {
            int before = chunks.Count;
            BuildChunks(m, normals, triangles, chunks, bounds);
            bool shut = MeshTopology.IsClosed(m.Vertices, m.Indices, triangles);
            for (int i = before; i < chunks.Count; i++) closed.Add(shut);
        }
        return new GpuMesh(chunks.ToArray(), bounds.ToArray(), closed.ToArray(), m.Version);
    }

    /// <summary>The mesh's triangles (first index of each) grouped by tile, or all in one group for a small mesh.</summary>
    static IEnumerable<List<int>> Tiles(EngineMesh m)
    {
        var v = m.Vertices;
        var idx = m.Indices;
        for (int i = 0; i < idx.Length; i++)
            if ((uint)idx[i] >= (uint)v.Length) throw new InvalidOperationException($"Mesh {m.Name} has an index {idx[i]} past its {v.Length} vertices.");
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var size = max - min;
        if (v.Length == 0 || (size.X <= TileSize * 1.5f && size.Z <= TileSize * 1.5f))
        {
            var all = new List<int>(idx.Length / 3);
            for (int t = 0; t + 2 < idx.Length; t += 3) all.Add(t);
            yield return all;
            yield break;
        }
        var tiles = new Dictionary<(int, int), List<int>>();
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            var c = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            var key = ((int)MathF.Floor((c.X - min.X) / TileSize), (int)MathF.Floor((c.Z - min.Z) / TileSize));
            if (!tiles.TryGetValue(key, out var list)) tiles[key] = list = new List<int>();
            list.Add(t);
        }
        foreach (var list in tiles.Values) yield return list;
    }

    static void BuildChunks(EngineMesh m, Vector3[] normals, List<int> triangles, List<Raylib_cs.Mesh> chunks, List<Vector4> bounds)
    {
        var remap = new Dictionary<int, int>();
        var verts = new List<int>();
        var tris = new List<ushort>();
        var idx = m.Indices;
        foreach (int t in triangles)
        {
            if (verts.Count + 3 > MaxChunkVertices)
            {
                Flush();
                remap.Clear();
                verts.Clear();
                tris.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = idx[t + k];
                if (!remap.TryGetValue(v, out var local))
                {
                    local = verts.Count;
                    remap[v] = local;
                    verts.Add(v);
                }
                tris.Add((ushort)local);
            }
        }
        if (tris.Count > 0) Flush();

        void Flush()
        {
            chunks.Add(Build(m, normals, verts, tris));
            bounds.Add(Sphere(m.Vertices, verts));
        }
    }

    static Vector4 Sphere(Vector3[] positions, List<int> verts)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (int v in verts)
        {
            min = Vector3.Min(min, positions[v]);
            max = Vector3.Max(max, positions[v]);
        }
        var centre = (min + max) / 2;
        float r = 0;
        foreach (int v in verts) r = MathF.Max(r, Vector3.DistanceSquared(centre, positions[v]));
        return new Vector4(centre, MathF.Sqrt(r));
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
        // The mirror from the engine's axes to raylib's turns every triangle over: write the
        // corners the other way round so the front faces stay the ones raylib keeps.
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            ind[i] = tris[i];
            ind[i + 1] = tris[i + 2];
            ind[i + 2] = tris[i + 1];
        }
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
        Instanced?.Dispose();
    }
}

using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes by identity; uploaded again when the mesh's Version moves. Scenery
/// of shared pieces goes up as its shapes, each once however many meshes place it, drawn instanced.
/// </summary>
public sealed class MeshCache : IDisposable
{
    readonly Dictionary<EngineMesh, GpuMesh> _entries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineMesh, GpuMesh> _merged = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineMesh, (Raylib_cs.Mesh Chunk, bool Closed)> _shapes = new(ReferenceEqualityComparer.Instance);
    readonly Action<string> _log;
    /// <summary>Copies in a mesh from which a shape is drawn instanced rather than merged.</summary>
    public const int FewCopies = 4;

    public MeshCache(Action<string> log) => _log = log;

    public int Count => _entries.Count;
    /// <summary>Shared shapes on the GPU, for tests that copies share them.</summary>
    public int Shapes => _shapes.Count;

    public GpuMesh Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var g))
        {
            if (g.Version == mesh.Version) return g;
            g.Dispose();
        }
        g = Upload(mesh, mesh.Pieces.Length > 0 ? Instanced : GpuMesh.Upload);
        _entries[mesh] = g;
        return g;
    }

    /// <summary>A mesh of pieces written out as one mesh, for surfaces that have no instanced program.</summary>
    public GpuMesh Merged(EngineMesh mesh)
    {
        if (mesh.Pieces.Length == 0) return Get(mesh);
        if (_merged.TryGetValue(mesh, out var g))
        {
            if (g.Version == mesh.Version) return g;
            g.Dispose();
        }
        // The written-out copy is let go after the upload.
        g = Upload(mesh, m => GpuMesh.Upload(m.Expanded()).WithVersion(m.Version));
        _merged[mesh] = g;
        return g;
    }

    GpuMesh Upload(EngineMesh mesh, Func<EngineMesh, GpuMesh> upload)
    {
        try
        {
            return upload(mesh);
        }
        catch (InvalidOperationException e)
        {
            // A broken mesh is left out of the picture, said once, rather than stopping the game.
            _log($"{e.Message} It is not drawn.");
            return new GpuMesh(Array.Empty<Raylib_cs.Mesh>(), Array.Empty<System.Numerics.Vector4>(), Array.Empty<bool>(), mesh.Version);
        }
    }

    /// <summary>
    /// Shapes with many copies go up once and are drawn instanced; the few placed only a time or
    /// two (a village's buildings) are merged per tile, as one draw costs less than one per shape.
    /// </summary>
    GpuMesh Instanced(EngineMesh mesh)
    {
        var copies = new Dictionary<EngineMesh, int>(ReferenceEqualityComparer.Instance);
        foreach (var p in mesh.Pieces) copies[p.Shape] = copies.GetValueOrDefault(p.Shape) + 1;
        var many = mesh.Pieces.Where(p => copies[p.Shape] >= FewCopies).ToArray();
        var few = mesh.Pieces.Where(p => copies[p.Shape] < FewCopies).ToArray();
        var merged = few.Length > 0 ? GpuMesh.Upload(new EngineMesh(mesh.Name, few).Expanded()) : null;
        InstancedShapes? shapes = null;
        if (many.Length > 0)
        {
            var layout = InstanceLayout.Of(new EngineMesh(mesh.Name, many));
            var chunks = new Raylib_cs.Mesh[layout.Groups.Length];
            var closed = new bool[chunks.Length];
            for (int g = 0; g < chunks.Length; g++)
            {
                var shape = layout.Groups[g].Shape;
                if (!_shapes.TryGetValue(shape, out var up))
                {
                    up.Chunk = GpuMesh.UploadShape(shape, out up.Closed);
                    _shapes[shape] = up;
                }
                chunks[g] = up.Chunk;
                closed[g] = up.Closed;
            }
            shapes = new InstancedShapes(layout, chunks, closed);
        }
        return new GpuMesh(merged?.Chunks ?? Array.Empty<Raylib_cs.Mesh>(), merged?.Bounds ?? Array.Empty<System.Numerics.Vector4>(),
            merged?.Closed ?? Array.Empty<bool>(), mesh.Version, shapes);
    }

    public void FreeAllExcept(HashSet<EngineMesh> keep)
    {
        Free(_entries, keep);
        Free(_merged, keep);
        var used = new HashSet<EngineMesh>(ReferenceEqualityComparer.Instance);
        foreach (var m in _entries.Keys)
            foreach (var p in m.Pieces) used.Add(p.Shape);
        foreach (var s in _shapes.Keys.Where(s => !used.Contains(s)).ToList())
        {
            Raylib_cs.Raylib.UnloadMesh(_shapes[s].Chunk);
            _shapes.Remove(s);
        }
    }

    static void Free(Dictionary<EngineMesh, GpuMesh> entries, HashSet<EngineMesh> keep)
    {
        foreach (var m in entries.Keys.Where(m => !keep.Contains(m)).ToList())
        {
            entries[m].Dispose();
            entries.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var g in _entries.Values) g.Dispose();
        foreach (var g in _merged.Values) g.Dispose();
        foreach (var s in _shapes.Values) Raylib_cs.Raylib.UnloadMesh(s.Chunk);
        _entries.Clear();
        _merged.Clear();
        _shapes.Clear();
    }
}

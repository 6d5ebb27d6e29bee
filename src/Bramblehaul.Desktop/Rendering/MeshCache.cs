using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>GPU copies of engine meshes by identity; uploaded again when the mesh's Version moves.</summary>
public sealed class MeshCache : IDisposable
{
    readonly Dictionary<EngineMesh, GpuMesh> _entries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EngineMesh, MeshChunks> _prepared = new(ReferenceEqualityComparer.Instance);
    readonly Action<string> _log;

    public MeshCache(Action<string> log) => _log = log;

    public int Count => _entries.Count;

    public GpuMesh Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var g))
        {
            if (g.Version == mesh.Version) return g;
            g.Dispose();
        }
        try
        {
            g = _prepared.Remove(mesh, out var ready) && ready.Version == mesh.Version ? GpuMesh.Upload(ready) : GpuMesh.Upload(Prepare(mesh));
        }
        catch (InvalidOperationException e)
        {
            // A broken mesh is left out of the picture, said once, rather than stopping the game.
            _log($"{e.Message} It is not drawn.");
            g = new GpuMesh(Array.Empty<Raylib_cs.Mesh>(), Array.Empty<System.Numerics.Vector4>(), Array.Empty<bool>(), mesh.Version);
        }
        _entries[mesh] = g;
        return g;
    }

    /// <summary>A mesh's chunks written out; scenery of shared pieces is expanded for it only, and that copy let go after.</summary>
    static MeshChunks Prepare(EngineMesh mesh)
    {
        var whole = mesh.Expanded();
        var chunks = GpuMesh.Prepare(whole);
        return ReferenceEquals(whole, mesh) ? chunks : new MeshChunks(chunks.Chunks, chunks.Bounds, chunks.Closed, mesh.Version);
    }

    /// <summary>
    /// Writes the meshes' chunks out on all cores, away from the GL thread (while the window opens);
    /// a mesh that cannot be is left out, for <see cref="Get"/> to say so.
    /// </summary>
    public static Dictionary<EngineMesh, MeshChunks> PrepareAll(IReadOnlyCollection<EngineMesh> meshes)
    {
        var list = meshes.ToArray();
        var done = new MeshChunks?[list.Length];
        Parallel.For(0, list.Length, i =>
        {
            try
            {
                done[i] = Prepare(list[i]);
            }
            catch (Exception)
            {
                // Left to the GL thread's own upload, which fails or reports it as it always has.
                done[i] = null;
            }
        });
        var ready = new Dictionary<EngineMesh, MeshChunks>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < list.Length; i++)
            if (done[i] != null) ready[list[i]] = done[i]!;
        return ready;
    }

    /// <summary>Chunks made ahead, uploaded by the mesh's first <see cref="Get"/> unless it changed since.</summary>
    public void Adopt(Dictionary<EngineMesh, MeshChunks> ready)
    {
        foreach (var (m, c) in ready) _prepared[m] = c;
    }

    public void FreeAllExcept(HashSet<EngineMesh> keep)
    {
        foreach (var m in _prepared.Keys.Where(m => !keep.Contains(m)).ToList()) _prepared.Remove(m);
        foreach (var m in _entries.Keys.Where(m => !keep.Contains(m)).ToList())
        {
            _entries[m].Dispose();
            _entries.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var g in _entries.Values) g.Dispose();
        _entries.Clear();
        _prepared.Clear();
    }
}

using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>GPU copies of engine meshes by identity; uploaded again when the mesh's Version moves.</summary>
public sealed class MeshCache : IDisposable
{
    readonly Dictionary<EngineMesh, GpuMesh> _entries = new(ReferenceEqualityComparer.Instance);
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
            // Scenery of shared pieces is written out for the upload only; the copy is let go after.
            var whole = mesh.Expanded();
            g = GpuMesh.Upload(whole);
            if (!ReferenceEquals(whole, mesh)) g = g.WithVersion(mesh.Version);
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

    public void FreeAllExcept(HashSet<EngineMesh> keep)
    {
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
    }
}

using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>GPU copies of engine meshes by identity; uploaded again when the mesh's Version moves.</summary>
public sealed class MeshCache : IDisposable
{
    readonly Dictionary<EngineMesh, GpuMesh> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    public GpuMesh Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var g))
        {
            if (g.Version == mesh.Version) return g;
            g.Dispose();
        }
        g = GpuMesh.Upload(mesh);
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

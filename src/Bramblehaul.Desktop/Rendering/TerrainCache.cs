using Bramblehaul.Engine.Rendering;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>GPU mesh and alpha-map texture of each terrain, rebuilt when its heights or paint change.</summary>
public sealed unsafe class TerrainCache : IDisposable
{
    sealed class Entry
    {
        public GpuMesh? Mesh;
        public int HeightVersion = -1;
        public Texture2D Alpha;
        public int AlphaVersion = -1;
        public byte[] AlphaPixels = Array.Empty<byte>();
    }

    readonly Dictionary<TerrainData, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public GpuMesh Mesh(TerrainData d)
    {
        var e = EntryFor(d);
        if (e.Mesh == null || e.HeightVersion != d.HeightVersion)
        {
            e.Mesh?.Dispose();
            e.Mesh = GpuMesh.Upload(TerrainMeshBuilder.Build(d));
            e.HeightVersion = d.HeightVersion;
        }
        return e.Mesh;
    }

    /// <summary>The paint weights as RGBA (layer 0 in red, layer 1 in green, ...), uploaded again when AlphaVersion moves.</summary>
    public Texture2D Alpha(TerrainData d)
    {
        var e = EntryFor(d);
        if (e.Alpha.Id != 0 && e.AlphaVersion == d.AlphaVersion) return e.Alpha;
        int w = d.alphamapWidth, h = d.alphamapHeight, layers = Math.Min(4, d.alphamapLayers);
        var maps = d.GetAlphamaps(0, 0, w, h);
        if (e.AlphaPixels.Length != w * h * 4) e.AlphaPixels = new byte[w * h * 4];
        var px = e.AlphaPixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                for (int l = 0; l < 4; l++) px[i + l] = l < layers ? (byte)Math.Clamp(maps[y, x, l] * 255f + 0.5f, 0, 255) : (byte)0;
            }
        fixed (byte* p = px)
        {
            if (e.Alpha.Id == 0)
            {
                var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Alpha = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(e.Alpha, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(e.Alpha, TextureWrap.Clamp);
            }
            else Raylib.UpdateTexture(e.Alpha, p);
        }
        e.AlphaVersion = d.AlphaVersion;
        return e.Alpha;
    }

    Entry EntryFor(TerrainData d)
    {
        if (!_entries.TryGetValue(d, out var e)) _entries[d] = e = new Entry();
        return e;
    }

    public void FreeAllExcept(HashSet<TerrainData> keep)
    {
        foreach (var d in _entries.Keys.Where(d => !keep.Contains(d)).ToList())
        {
            Free(_entries[d]);
            _entries.Remove(d);
        }
    }

    static void Free(Entry e)
    {
        e.Mesh?.Dispose();
        if (e.Alpha.Id != 0) Raylib.UnloadTexture(e.Alpha);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
    }
}

using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Raylib_cs;
using EngineTexture = Bramblehaul.Engine.Rendering.Texture;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Each terrain as tiles on the GPU, each with its layer blend baked into a texture: built at
/// the first draw, the meshes again when the heights change, the paint again when the alpha
/// maps or a layer texture change. Nothing is blended per pixel per frame.
/// </summary>
public sealed unsafe class TerrainCache : IDisposable
{
    /// <summary>Cells a side of one tile.</summary>
    public const int TileCells = 16;

    sealed class Entry
    {
        public TerrainTile[] Tiles = Array.Empty<TerrainTile>();
        public int HeightVersion = -1, PaintVersion = -1;
        public Texture2D Heights;
        public int HeightsVersion = -1;
    }

    readonly Dictionary<TerrainData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly EngineTexture?[] _fallbacks;
    readonly byte[] _pixels = new byte[TerrainBake.Resolution * TerrainBake.Resolution * 4];
    readonly byte[] _chain = new byte[MipChain.Bytes(TerrainBake.Resolution, TerrainBake.Resolution)];
    readonly TextureFiltering _filtering;

    public TerrainCache(EngineTexture?[] fallbacks, TextureFiltering filtering)
    {
        _fallbacks = fallbacks;
        _filtering = filtering;
    }

    /// <summary>Times the paint was baked (each bake paints every tile of a terrain).</summary>
    public int Bakes { get; private set; }

    public TerrainTile[] Tiles(TerrainData d)
    {
        if (!_entries.TryGetValue(d, out var e)) _entries[d] = e = new Entry();
        if (e.HeightVersion != d.HeightVersion)
        {
            FreeTiles(e);
            e.Tiles = BuildTiles(d);
            e.HeightVersion = d.HeightVersion;
            e.PaintVersion = -1;
        }
        int paint = PaintVersion(d);
        if (e.PaintVersion != paint)
        {
            Bake(d, e.Tiles);
            e.PaintVersion = paint;
        }
        return e.Tiles;
    }

    /// <summary>The heights as a one-channel float texture, one texel per sample (for water depth).</summary>
    public Texture2D Heights(TerrainData d)
    {
        if (!_entries.TryGetValue(d, out var e)) _entries[d] = e = new Entry();
        if (e.Heights.Id != 0 && e.HeightsVersion == d.HeightVersion) return e.Heights;
        int n = d.HeightResolution;
        fixed (float* p = d.Heights)
        {
            if (e.Heights.Id == 0)
            {
                e.Heights = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR32 });
                Raylib.SetTextureFilter(e.Heights, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(e.Heights, TextureWrap.Clamp);
            }
            else Raylib.UpdateTexture(e.Heights, p);
        }
        e.HeightsVersion = d.HeightVersion;
        return e.Heights;
    }

    /// <summary>The alpha maps' version and the layer textures' versions in one number.</summary>
    static int PaintVersion(TerrainData d)
    {
        int v = d.AlphaVersion * 7919;
        foreach (var t in d.LayerTextures) v = v * 31 + (t?.Version ?? -1) + (t == null ? 0 : t.GetHashCode());
        return v;
    }

    static TerrainTile[] BuildTiles(TerrainData d)
    {
        int cells = d.HeightResolution - 1;
        float cell = d.Size / cells;
        var tiles = new List<TerrainTile>();
        for (int z0 = 0; z0 < cells; z0 += TileCells)
            for (int x0 = 0; x0 < cells; x0 += TileCells)
            {
                int x1 = Math.Min(cells, x0 + TileCells), z1 = Math.Min(cells, z0 + TileCells);
                var mesh = GpuMesh.Upload(TerrainMeshBuilder.BuildTile(d, x0, z0, x1, z1));
                tiles.Add(new TerrainTile(mesh, new Vector2(x0 * cell, z0 * cell), new Vector2(x1 * cell, z1 * cell)));
            }
        return tiles.ToArray();
    }

    void Bake(TerrainData d, TerrainTile[] tiles)
    {
        var bake = new TerrainBake(d, _fallbacks);
        const int r = TerrainBake.Resolution;
        foreach (var t in tiles)
        {
            bake.Paint(t.Min, t.Max, _pixels);
            int levels = MipChain.Build(_pixels, r, r, _chain);
            // Loaded anew with all its levels: an update would reach only the top one.
            if (t.Paint.Id != 0) Raylib.UnloadTexture(t.Paint);
            fixed (byte* p = _chain)
                t.Paint = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = r, Height = r, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
            Raylib.SetTextureWrap(t.Paint, TextureWrap.Clamp);
            _filtering.Apply(t.Paint);
        }
        Bakes++;
    }

    public void Refilter()
    {
        foreach (var e in _entries.Values)
            foreach (var t in e.Tiles)
                if (t.Paint.Id != 0) _filtering.Apply(t.Paint);
    }

    static void FreeTiles(Entry e)
    {
        foreach (var t in e.Tiles)
        {
            t.Mesh.Dispose();
            if (t.Paint.Id != 0) Raylib.UnloadTexture(t.Paint);
        }
        e.Tiles = Array.Empty<TerrainTile>();
        if (e.Heights.Id != 0) Raylib.UnloadTexture(e.Heights);
        e.Heights = default;
        e.HeightsVersion = -1;
    }

    public void FreeAllExcept(HashSet<TerrainData> keep)
    {
        foreach (var d in _entries.Keys.Where(d => !keep.Contains(d)).ToList())
        {
            FreeTiles(_entries[d]);
            _entries.Remove(d);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) FreeTiles(e);
        _entries.Clear();
    }
}

using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Bramblehaul.Engine.Rendering.Mesh;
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

    /// <summary>The paint of a terrain layer that has no texture: grass, then dirt.</summary>
    public static readonly EngineTexture?[] Fallbacks =
    {
        Solid("TerrainFallbackGrass", new Engine.Rendering.Color(0.36f, 0.58f, 0.25f)),
        Solid("TerrainFallbackDirt", new Engine.Rendering.Color(0.5f, 0.38f, 0.24f)),
    };

    static EngineTexture Solid(string name, Engine.Rendering.Color c)
    {
        var t = new EngineTexture(name, 2, 2);
        t.Fill((_, _) => c);
        return t;
    }

    /// <summary>A tile's cells, in samples.</summary>
    public readonly record struct TileSpan(int X0, int Z0, int X1, int Z1);

    readonly Dictionary<TerrainData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<TerrainData, Task<TerrainAhead>> _ahead = new(ReferenceEqualityComparer.Instance);
    readonly byte[] _pixels = new byte[TerrainBake.Resolution * TerrainBake.Resolution * 4];
    readonly byte[] _chain = new byte[MipChain.Bytes(TerrainBake.Resolution, TerrainBake.Resolution)];
    readonly TextureFiltering _filtering;

    public TerrainCache(TextureFiltering filtering)
    {
        _filtering = filtering;
    }

    /// <summary>
    /// Starts making the terrain's tiles on other threads when its GPU copy is out of date; its
    /// next draw takes them, unless the terrain changed meanwhile.
    /// </summary>
    public void Prepare(TerrainData d)
    {
        if (_ahead.ContainsKey(d)) return;
        if (_entries.TryGetValue(d, out var e) && e.HeightVersion == d.HeightVersion && e.PaintVersion == PaintVersion(d)) return;
        _ahead[d] = TerrainAhead.Start(d);
    }


    /// <summary>Times the paint was baked (each bake paints every tile of a terrain).</summary>
    public int Bakes { get; private set; }

    public TerrainTile[] Tiles(TerrainData d)
    {
        if (!_entries.TryGetValue(d, out var e)) _entries[d] = e = new Entry();
        var ready = TakeAhead(d);
        if (e.HeightVersion != d.HeightVersion)
        {
            FreeTiles(e);
            e.Tiles = BuildTiles(d, ready?.HeightVersion == d.HeightVersion ? ready.Meshes : null);
            e.HeightVersion = d.HeightVersion;
            e.PaintVersion = -1;
        }
        int paint = PaintVersion(d);
        if (e.PaintVersion != paint)
        {
            if (ready != null && ready.PaintVersion == paint && ready.HeightVersion == d.HeightVersion) Adopt(ready, e.Tiles);
            else Bake(d, e.Tiles);
            e.PaintVersion = paint;
        }
        return e.Tiles;
    }

    /// <summary>The tiles made ahead for the terrain, once finished; null when none were started or making them failed.</summary>
    TerrainAhead? TakeAhead(TerrainData d)
    {
        if (!_ahead.Remove(d, out var task)) return null;
        try
        {
            return task.Result;
        }
        catch (AggregateException)
        {
            // The draw makes them itself, as it would have without the head start.
            return null;
        }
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
    public static int PaintVersion(TerrainData d)
    {
        int v = d.AlphaVersion * 7919;
        foreach (var t in d.LayerTextures) v = v * 31 + (t?.Version ?? -1) + (t == null ? 0 : t.GetHashCode());
        return v;
    }

    /// <summary>The terrain's tiles, row by row from the origin.</summary>
    public static List<TileSpan> TileSpans(TerrainData d)
    {
        int cells = d.HeightResolution - 1;
        var spans = new List<TileSpan>();
        for (int z0 = 0; z0 < cells; z0 += TileCells)
            for (int x0 = 0; x0 < cells; x0 += TileCells)
                spans.Add(new TileSpan(x0, z0, Math.Min(cells, x0 + TileCells), Math.Min(cells, z0 + TileCells)));
        return spans;
    }

    /// <summary>A tile's corners in the terrain's local metres.</summary>
    public static (Vector2 Min, Vector2 Max) TileArea(TerrainData d, TileSpan s)
    {
        float cell = d.Size / (d.HeightResolution - 1);
        return (new Vector2(s.X0 * cell, s.Z0 * cell), new Vector2(s.X1 * cell, s.Z1 * cell));
    }

    static TerrainTile[] BuildTiles(TerrainData d, EngineMesh[]? ready)
    {
        var spans = TileSpans(d);
        var tiles = new TerrainTile[spans.Count];
        for (int i = 0; i < spans.Count; i++)
        {
            var s = spans[i];
            var (min, max) = TileArea(d, s);
            var mesh = GpuMesh.Upload(ready != null && ready.Length == spans.Count ? ready[i] : TerrainMeshBuilder.BuildTile(d, s.X0, s.Z0, s.X1, s.Z1));
            tiles[i] = new TerrainTile(mesh, min, max);
        }
        return tiles;
    }

    /// <summary>Uploads paint made ahead, as <see cref="Bake"/> would have made it.</summary>
    void Adopt(TerrainAhead ready, TerrainTile[] tiles)
    {
        if (ready.Paint.Length != tiles.Length)
        {
            Bake(ready.Data, tiles);
            return;
        }
        for (int i = 0; i < tiles.Length; i++) Upload(tiles[i], ready.Paint[i], ready.Levels);
        Bakes++;
    }

    void Upload(TerrainTile t, byte[] chain, int levels)
    {
        const int r = TerrainBake.Resolution;
        // Loaded anew with all its levels: an update would reach only the top one.
        if (t.Paint.Id != 0) Raylib.UnloadTexture(t.Paint);
        fixed (byte* p = chain)
            t.Paint = Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = r, Height = r, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureWrap(t.Paint, TextureWrap.Clamp);
        _filtering.Apply(t.Paint);
    }

    void Bake(TerrainData d, TerrainTile[] tiles)
    {
        var bake = new TerrainBake(d, Fallbacks);
        const int r = TerrainBake.Resolution;
        foreach (var t in tiles)
        {
            bake.Paint(t.Min, t.Max, _pixels);
            int levels = MipChain.Build(_pixels, r, r, _chain);
            Upload(t, _chain, levels);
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
        foreach (var d in _ahead.Keys.Where(d => !keep.Contains(d)).ToList()) _ahead.Remove(d);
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
        _ahead.Clear();
    }
}

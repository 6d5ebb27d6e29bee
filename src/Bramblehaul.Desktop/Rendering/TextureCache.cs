/*
 * Keeps one GPU texture per engine texture object and hands it to drawing code. Get uploads on
 * first request, then compares the stored Version with the texture's own and rewrites the pixels
 * in place when they differ. Entries stay until FreeAllExcept or Dispose unloads them, so a
 * returned Texture2D must not be kept past either call. Everything here calls raylib, so its
 * window must be open.
 */
using Raylib_cs;
using EngineTexture = Bramblehaul.Engine.Rendering.Texture;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>GPU copies of engine textures, by identity; uploaded again when the texture's Version moves.</summary>
public sealed unsafe class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    Texture2D _white;

    public int Count => _entries.Count;
    /// <summary>How mipmapped textures are read; <see cref="Refilter"/> applies a change to those already uploaded.</summary>
    public TextureFiltering Filtering { get; } = new();

    /// <summary>A one-pixel white texture for untextured surfaces.</summary>
    public Texture2D White
    {
        get
        {
            // Id 0 means not made yet; Dispose puts it back to that, so a second Dispose unloads
            // nothing twice.
            if (_white.Id == 0)
            {
                var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            return _white;
        }
    }

    /// <summary>
    /// The mipmaps flag counts only on the first request for a texture; later calls get whatever
    /// chain that upload made.
    /// </summary>
    public Texture2D Get(EngineTexture? texture, bool mipmaps)
    {
        if (texture == null) return White;
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                // Only the pixels are replaced, so the size, wrap mode and mipmap count stay those
                // of the first upload.
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Gpu, p);
                if (e.Gpu.Mipmaps > 1) Raylib.GenTextureMipmaps(ref e.Gpu);
                if (texture.Smooth) Filtering.Apply(e.Gpu);
                e.Version = texture.Version;
            }
            return e.Gpu;
        }
        e = new Entry { Gpu = Upload(texture, mipmaps), Version = texture.Version };
        _entries[texture] = e;
        return e.Gpu;
    }

    Texture2D Upload(EngineTexture t, bool mipmaps)
    {
        Texture2D gpu;
        // Point-filtered textures get no chain even when the caller asks for one.
        bool chain = mipmaps && t.Smooth;
        byte[] texels = t.Pixels;
        int levels = 1;
        if (chain)
        {
            texels = new byte[MipChain.Bytes(t.Width, t.Height)];
            levels = MipChain.Build(t.Pixels, t.Width, t.Height, texels);
        }
        fixed (byte* p = texels)
        {
            // Data points into a pinned managed array, so the image is valid only inside this
            // block and must not go to UnloadImage.
            var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(img);
        }
        if (t.Smooth) Filtering.Apply(gpu);
        else Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Applies the current filtering to every smooth texture already on the GPU.</summary>
    public void Refilter()
    {
        foreach (var (t, e) in _entries)
            if (t.Smooth) Filtering.Apply(e.Gpu);
    }

    /// <summary>Frees every texture not in the keep set (the scene that used it has gone).</summary>
    public void FreeAllExcept(HashSet<EngineTexture> keep)
    {
        // The keys to drop are listed first, since the loop removes from the dictionary. White is
        // not an entry and survives.
        foreach (var t in _entries.Keys.Where(t => !keep.Contains(t)).ToList())
        {
            Raylib.UnloadTexture(_entries[t].Gpu);
            _entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}

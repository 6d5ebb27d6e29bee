using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The text fonts: a system TTF (DejaVu Sans, else Liberation Sans, else FreeSans) loaded at
/// run time when one is present, raylib's built-in font otherwise. Nothing is shipped. All
/// sizes share one texture, with a white texel for the panels and room for small pictures
/// (<see cref="SpriteSheet"/>): a software driver pays per draw, and a run of panels, texts
/// and icons is then one draw.
/// </summary>
public sealed unsafe class FontBank : IDisposable
{
    static readonly string[] Regular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    };
    static readonly string[] Bold =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf", "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    };

    /// <summary>Rows under the glyphs kept for small pictures.</summary>
    public const int SpriteRows = 512;

    /// <summary>raylib's own spacing round each glyph in an atlas, kept so glyphs never bleed into each other.</summary>
    const int Padding = 4;

    /// <summary>One size's glyphs and its own atlas picture, before the atlases are stacked.</summary>
    sealed class Sheet
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Picture;
        public int Size, Count, Top;
    }

    readonly List<Sheet> _sheets = new();
    Texture2D _texture;

    public FontBank(Action<string> log)
    {
        var codepoints = Codepoints();
        var small = Load(Regular, 32, codepoints);
        var large = small == null ? null : Load(Regular, 72, codepoints);
        var bold = large == null ? null : Load(Bold, 72, codepoints);
        if (small == null || large == null)
        {
            Free();
            log("No system TrueType font was found (looked for DejaVu Sans, Liberation Sans, FreeSans); text uses raylib's built-in font.");
            Small = Large = LargeBold = Raylib.GetFontDefault();
            BuiltIn = true;
            return;
        }
        ShapesTexel = WhiteCorner(small);
        Stack();
        Small = FontOf(small);
        Large = FontOf(large);
        LargeBold = bold != null ? FontOf(bold) : Large;
    }

    public Font? Small { get; }
    public Font? Large { get; }
    public Font? LargeBold { get; }
    public bool BuiltIn { get; }

    /// <summary>
    /// An opaque white texel of the fonts' texture (raylib leaves a 3x3 block at an atlas's
    /// bottom right corner), in texels; shapes drawn with it look as with raylib's own white
    /// texture. Null when there is none.
    /// </summary>
    public Rectangle? ShapesTexel { get; }

    /// <summary>The texture all loaded sizes share (RGBA); id 0 for the built-in font.</summary>
    public Texture2D Texture => _texture;

    /// <summary>The texture's part left clear for small pictures, in texels; empty for the built-in font.</summary>
    public Rectangle SpareArea { get; private set; }

    /// <summary>The atlas that suits a pixel size: the small one for body text, the large for titles.</summary>
    public Font For(float pixels, bool bold)
        => BuiltIn ? Small!.Value : pixels <= 30 ? Small!.Value : bold ? LargeBold!.Value : Large!.Value;

    Sheet? Load(string[] paths, int size, int[] codepoints)
    {
        foreach (var p in paths)
        {
            if (!File.Exists(p)) continue;
            byte[] file;
            try { file = File.ReadAllBytes(p); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) continue;
            Rectangle* recs = null;
            var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            if (picture.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (recs != null) Raylib.MemFree(recs);
                if (picture.Data != null) Raylib.UnloadImage(picture);
                continue;
            }
            Raylib.ImageFormat(ref picture, PixelFormat.UncompressedGrayAlpha);
            var sheet = new Sheet { Glyphs = glyphs, Recs = recs, Picture = picture, Size = size, Count = codepoints.Length };
            _sheets.Add(sheet);
            return sheet;
        }
        return null;
    }

    /// <summary>The middle of the white block at the sheet's bottom right, if it is there and opaque white.</summary>
    static Rectangle? WhiteCorner(Sheet s)
    {
        int w = s.Picture.Width, h = s.Picture.Height;
        var px = (byte*)s.Picture.Data;
        for (int y = h - 3; y < h; y++)
            for (int x = w - 3; x < w; x++)
                if (px[(y * w + x) * 2] != 255 || px[(y * w + x) * 2 + 1] != 255) return null;
        return new Rectangle(w - 2, h - 2, 1, 1);
    }

    /// <summary>
    /// The sheets one under the other in one texture, the spare rows under them; each glyph's
    /// place moves down with its sheet. White with the glyphs' cover as alpha, as raylib reads
    /// its own grey-and-alpha atlas.
    /// </summary>
    void Stack()
    {
        int width = SpriteRows, height = 0;
        foreach (var s in _sheets)
        {
            s.Top = height;
            width = Math.Max(width, s.Picture.Width);
            height += s.Picture.Height;
        }
        SpareArea = new Rectangle(0, height, width, SpriteRows);
        height += SpriteRows;
        var pixels = new byte[width * height * 4];
        foreach (var s in _sheets)
        {
            Raylib.ImageFormat(ref s.Picture, PixelFormat.UncompressedR8G8B8A8);
            var src = (byte*)s.Picture.Data;
            int row = s.Picture.Width * 4;
            for (int y = 0; y < s.Picture.Height; y++)
                new ReadOnlySpan<byte>(src + y * row, row).CopyTo(pixels.AsSpan((s.Top + y) * width * 4, row));
            for (int i = 0; i < s.Count; i++) s.Recs[i].Y += s.Top;
            Raylib.UnloadImage(s.Picture);
            s.Picture = default;
        }
        fixed (byte* p = pixels)
            _texture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    Font FontOf(Sheet s) => new()
    {
        BaseSize = s.Size, GlyphCount = s.Count, GlyphPadding = Padding, Texture = _texture, Recs = s.Recs, Glyphs = s.Glyphs,
    };

    /// <summary>Printable ASCII, Latin-1 and the few symbols the screens use (arrows, bullets, dashes, quotes).</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2212, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x25B6, 0x23F8 });
        return list.ToArray();
    }

    void Free()
    {
        foreach (var s in _sheets)
        {
            Raylib.UnloadFontData(s.Glyphs, s.Count);
            Raylib.MemFree(s.Recs);
            if (s.Picture.Data != null) Raylib.UnloadImage(s.Picture);
        }
        _sheets.Clear();
    }

    public void Dispose()
    {
        Free();
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}

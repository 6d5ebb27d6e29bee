using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The text fonts: a system TTF (DejaVu Sans, else Liberation Sans, else FreeSans) loaded at
/// run time when one is present, raylib's built-in font otherwise. Nothing is shipped.
/// </summary>
public sealed class FontBank : IDisposable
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

    readonly List<Font> _loaded = new();

    public FontBank(Action<string> log)
    {
        var codepoints = Codepoints();
        Small = Load(Regular, 32, codepoints);
        Large = Load(Regular, 72, codepoints);
        LargeBold = Load(Bold, 72, codepoints) ?? Large;
        if (Small == null || Large == null)
        {
            log("No system TrueType font was found (looked for DejaVu Sans, Liberation Sans, FreeSans); text uses raylib's built-in font.");
            Small = Large = LargeBold = Raylib.GetFontDefault();
            BuiltIn = true;
        }
    }

    public Font? Small { get; }
    public Font? Large { get; }
    public Font? LargeBold { get; }
    public bool BuiltIn { get; }

    /// <summary>The atlas that suits a pixel size: the small one for body text, the large for titles.</summary>
    public Font For(float pixels, bool bold)
        => BuiltIn ? Small!.Value : pixels <= 30 ? Small!.Value : bold ? LargeBold!.Value : Large!.Value;

    Font? Load(string[] paths, int size, int[] codepoints)
    {
        foreach (var p in paths)
        {
            if (!File.Exists(p)) continue;
            var f = Raylib.LoadFontEx(p, size, codepoints, codepoints.Length);
            if (f.Texture.Id == 0 || f.GlyphCount == 0) continue;
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            _loaded.Add(f);
            return f;
        }
        return null;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the screens use (arrows, bullets, dashes, quotes).</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2212, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x25B6, 0x23F8 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _loaded) Raylib.UnloadFont(f);
        _loaded.Clear();
    }
}

/*
 * Checks two promises of FontBank: its three fonts share one texture in which each glyph's
 * rectangle holds that glyph's picture, and the white texel in that texture can replace raylib's
 * own shapes texture without changing a pixel. InWindow opens a small window on an empty scene,
 * because raylib's texture calls need a live graphics context. Texels copies a texture back from
 * the GPU, and both tests compare the colours it returns.
 */
using Bramblehaul.Desktop.Cli;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Desktop.Window;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Raylib_cs;

namespace Bramblehaul.Desktop.Tests;

/// <summary>Each test's steps run in a child process with a window of its own (see <see cref="WindowChild"/>).</summary>
[Collection(WindowCollection.Name)]
public sealed class FontBankTests
{
    [WindowFact]
    public void All_sizes_share_one_texture_and_each_glyph_reads_its_own_picture() =>
        WindowChild.Steps(typeof(FontBankTests), nameof(GlyphsReadTheirPictures));

    [WindowFact]
    public void Panels_drawn_with_the_fonts_white_look_as_with_raylibs_own() =>
        WindowChild.Steps(typeof(FontBankTests), nameof(PanelsLookTheSame));

    // The steps below run in the child process.

    internal static void InWindow(Action steps)
    {
        using var dir = new TempFolder();
        using var runtime = new Runtime(dir.File("save")) { RethrowErrors = true };
        runtime.Scenes.Register(new SceneDefinition("Empty", _ => { }));
        runtime.Scenes.LoadImmediately(0);
        using var host = WindowHost.Open(runtime, new ProgramOptions { Width = 640, Height = 360, SizeGiven = true, NoSound = true }) ?? throw new InvalidOperationException("no window");
        host.RunFrame();
        steps();
    }

    /// <summary>
    /// Returns the pixels row by row, so (x, y) is at y * Width + x. ToArray copies them into
    /// managed memory before the finally block frees the two native buffers, which the garbage
    /// collector would not do.
    /// </summary>
    internal static unsafe Raylib_cs.Color[] Texels(Texture2D texture)
    {
        var img = Raylib.LoadImageFromTexture(texture);
        var colors = Raylib.LoadImageColors(img);
        try { return new ReadOnlySpan<Raylib_cs.Color>(colors, img.Width * img.Height).ToArray(); }
        finally
        {
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(img);
        }
    }

    static unsafe void GlyphsReadTheirPictures(string[] _) => InWindow(() =>
    {
        using var bank = new FontBank(_ => { });
        // The comparison needs fonts loaded from the system, so a bank that fell back to the
        // built-in font fails here with the reason.
        Assert.False(bank.BuiltIn, "no system font on this machine");
        var texture = bank.Texture;
        var texels = Texels(texture);
        var fonts = new[] { bank.Small!.Value, bank.Large!.Value, bank.LargeBold!.Value };
        foreach (var font in fonts)
        {
            Assert.Equal(texture.Id, font.Texture.Id);
            foreach (char c in "Hg:8")
            {
                // Looked up per font, since the index is a position in that font's own glyph and
                // rectangle tables.
                int i = Raylib.GetGlyphIndex(font, c);
                var rec = font.Recs[i];
                var picture = font.Glyphs[i].Image;
                var glyph = Raylib.LoadImageColors(picture);
                int inked = 0;
                for (int y = 0; y < picture.Height; y++)
                    for (int x = 0; x < picture.Width; x++)
                    {
                        // Coverage is in the red channel of the glyph's grey picture but in the
                        // alpha channel of the shared texture. With a rectangle at (20, 4), glyph
                        // pixel (3, 2) is compared with texel (23, 6).
                        byte want = glyph[y * picture.Width + x].R;
                        if (want > 0) inked++;
                        Assert.Equal(want, texels[((int)rec.Y + y) * texture.Width + (int)rec.X + x].A);
                    }
                Raylib.UnloadImageColors(glyph);
                // An empty picture would match an empty patch of the texture, so some ink is
                // required.
                Assert.True(inked > 10, $"glyph {c} of size {font.BaseSize} has no ink");
            }
        }
        var texel = bank.ShapesTexel ?? throw new InvalidOperationException("no white texel");
        // A sampled quad over the texel reaches half a texel round it.
        for (int y = (int)texel.Y - 1; y <= (int)texel.Y + 1; y++)
            for (int x = (int)texel.X - 1; x <= (int)texel.X + 1; x++)
                Assert.Equal(new Raylib_cs.Color(255, 255, 255, 255), texels[y * texture.Width + x]);
    });

    static void PanelsLookTheSame(string[] _) => InWindow(() =>
    {
        using var bank = new FontBank(_ => { });
        // The shapes texture is global state in raylib. It is remembered here so that each run of
        // Panels can put it back.
        var own = Raylib.GetShapesTexture();
        var ownRect = Raylib.GetShapesTextureRectangle();
        Raylib_cs.Color[] Panels(bool fontsWhite)
        {
            var target = Raylib.LoadRenderTexture(200, 120);
            if (fontsWhite) Raylib.SetShapesTexture(bank.Texture, bank.ShapesTexel!.Value);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(90, 160, 70, 255));
            // A see-through panel with round corners, a plain one over it, and a button's outline.
            Raylib.DrawRectangleRounded(new Rectangle(10.3f, 8.6f, 150, 90), 0.3f, 8, new Raylib_cs.Color(15, 18, 23, 209));
            Raylib.DrawRectangleRec(new Rectangle(40, 30, 120.5f, 60), new Raylib_cs.Color(245, 153, 33, 255));
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(20, 20, 160, 80), 0.4f, 12, 4, new Raylib_cs.Color(255, 255, 255, 170));
            Raylib.EndTextureMode();
            // Restored before the bank is disposed; otherwise raylib would go on drawing shapes
            // from a texture that has been unloaded.
            Raylib.SetShapesTexture(own, ownRect);
            var texels = Texels(target.Texture);
            Raylib.UnloadRenderTexture(target);
            return texels;
        }
        var plain = Panels(fontsWhite: false);
        var shared = Panels(fontsWhite: true);
        // Red 245 occurs in the orange panel's colour and not in the background, so two targets
        // with nothing drawn on them cannot pass as equal.
        Assert.Contains(plain, c => c.R == 245);
        // Compared exactly, in every channel of every pixel, with no tolerance.
        Assert.Equal(plain, shared);
    });
}

using Bramblehaul.Desktop.Rendering;
using Raylib_cs;
using EngineColor = Bramblehaul.Engine.Rendering.Color;
using EngineTexture = Bramblehaul.Engine.Rendering.Texture;

namespace Bramblehaul.Desktop.Tests;

/// <summary>Each test's steps run in a child process with a window of its own (see <see cref="WindowChild"/>).</summary>
[Collection(WindowCollection.Name)]
public sealed class SpriteSheetTests
{
    [WindowFact]
    public void A_picture_drawn_from_the_sheet_looks_as_from_its_own_texture_edges_included() =>
        WindowChild.Steps(typeof(SpriteSheetTests), nameof(SheetLooksTheSame));

    [WindowFact]
    public void Large_or_unfiltered_pictures_keep_their_own_texture_and_a_full_sheet_takes_no_more() =>
        WindowChild.Steps(typeof(SpriteSheetTests), nameof(WhatTheSheetRefuses));

    // The steps below run in the child process.

    /// <summary>Hard colours right up to every edge, so a ring read the wrong way shows.</summary>
    static EngineTexture Picture(string name, int w, int h, bool repeat)
    {
        var t = new EngineTexture(name, w, h) { Repeat = repeat };
        t.Fill((x, y) => new EngineColor(x * 0.9f / (w - 1), y == 0 ? 1f : 0.1f, x == w - 1 ? 1f : 0.2f, y == h - 1 ? 0.3f : 1f));
        return t;
    }

    static Raylib_cs.Color[] Drawn(Texture2D texture, Rectangle source)
    {
        var target = Raylib.LoadRenderTexture(160, 120);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(30, 60, 90, 255));
        // Blown up, so filtered reads land on the picture's outer texels.
        Raylib.DrawTexturePro(texture, source, new Rectangle(7.5f, 5.25f, 140, 105), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndTextureMode();
        var texels = FontBankTests.Texels(target.Texture);
        Raylib.UnloadRenderTexture(target);
        return texels;
    }

    static void SheetLooksTheSame(string[] _) => FontBankTests.InWindow(() =>
    {
        using var fonts = new FontBank(_ => { });
        using var textures = new TextureCache();
        var sheet = new SpriteSheet(fonts.Texture, fonts.SpareArea);
        foreach (var repeat in new[] { true, false })
        {
            // A first picture takes the sheet's corner; the one checked lies beside it.
            sheet.Find(Picture("before", 9, 5, repeat));
            var t = Picture("icon", 12, 9, repeat);
            var at = sheet.Find(t) ?? throw new InvalidOperationException("the sheet refused a small picture");
            var own = textures.Get(t, mipmaps: false);
            var expected = Drawn(own, new Rectangle(0, 0, t.Width, t.Height));
            var actual = Drawn(sheet.Texture, at);
            int worst = 0;
            for (int i = 0; i < expected.Length; i++)
                worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(expected[i].R - actual[i].R), Math.Abs(expected[i].G - actual[i].G)),
                    Math.Max(Math.Abs(expected[i].B - actual[i].B), Math.Abs(expected[i].A - actual[i].A))));
            // Filtering rounds a little differently in a larger texture; a wrong ring is off by far more.
            Assert.True(worst <= 2, $"repeat {repeat}: a pixel is off by {worst}");

            // A changed picture is copied again.
            t.Fill((_, _) => new EngineColor(1f, 0f, 0f, 1f));
            Assert.Equal(at, sheet.Find(t));
            var red = Drawn(sheet.Texture, at);
            Assert.Equal(new Raylib_cs.Color(255, 0, 0, 255), red[60 * 160 + 80]);
            sheet.Clear();
        }
    });

    static void WhatTheSheetRefuses(string[] _) => FontBankTests.InWindow(() =>
    {
        using var fonts = new FontBank(_ => { });
        var sheet = new SpriteSheet(fonts.Texture, fonts.SpareArea);
        Assert.Null(sheet.Find(Picture("big", SpriteSheet.Largest + 1, 8, repeat: false)));
        var blocky = Picture("blocky", 8, 8, repeat: false);
        blocky.Smooth = false;
        Assert.Null(sheet.Find(blocky));
        Assert.Equal(0, sheet.Count);

        var placed = new List<Rectangle>();
        for (int i = 0; i < 1000; i++)
        {
            if (sheet.Find(Picture("p" + i, SpriteSheet.Largest, SpriteSheet.Largest / 2 + i % 7, repeat: true)) is not { } r) break;
            placed.Add(r);
        }
        var area = fonts.SpareArea;
        Assert.InRange(placed.Count, 4, 999);
        for (int i = 0; i < placed.Count; i++)
        {
            var r = placed[i];
            // Inside the spare rows with room for the ring, and clear of every other picture's ring.
            Assert.True(r.X - 1 >= area.X && r.Y - 1 >= area.Y && r.X + r.Width + 1 <= area.X + area.Width && r.Y + r.Height + 1 <= area.Y + area.Height, $"picture {i} at {r} leaves the spare rows");
            for (int j = 0; j < i; j++)
            {
                var o = placed[j];
                bool apart = r.X - 1 >= o.X + o.Width + 1 || o.X - 1 >= r.X + r.Width + 1 || r.Y - 1 >= o.Y + o.Height + 1 || o.Y - 1 >= r.Y + r.Height + 1;
                Assert.True(apart, $"pictures {j} and {i} overlap");
            }
        }
    });
}

/*
 * Checks the geometry that cuts pictures to a clip window. Against sorts a box as inside, outside
 * or across, Trim shortens an upright picture together with its source texels, and TurnedCorners
 * followed by Cut does the same for a turned picture as a polygon. The tests compare both the area
 * left and the texels read there.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Raylib_cs;

namespace Bramblehaul.Desktop.Tests;

public sealed class ClipGeometryTests
{
    /// <summary>
    /// Spans 100 to 300 on both axes; the numbers in the tests below are chosen around those edges.
    /// </summary>
    static readonly Rectangle Window = new(100, 100, 200, 200);

    [Theory]
    [InlineData(120, 120, 50, 50, ClipGeometry.Cover.Inside)]
    [InlineData(100, 100, 200, 200, ClipGeometry.Cover.Inside)]
    [InlineData(290, 150, 20, 20, ClipGeometry.Cover.Across)]
    [InlineData(50, 50, 60, 60, ClipGeometry.Cover.Across)]
    [InlineData(300, 150, 20, 20, ClipGeometry.Cover.Outside)]
    [InlineData(150, 60, 20, 40, ClipGeometry.Cover.Outside)]
    public void A_box_is_told_inside_outside_or_across_the_window(float x, float y, float w, float h, ClipGeometry.Cover cover)
    {
        // Touching edges count as outside: a box starting at x = 300, or ending at y = 60 + 40 =
        // 100, shares no area with the window. A box equal to the window is inside.
        Assert.Equal(cover, ClipGeometry.Against(new Rectangle(x, y, w, h), Window));
    }

    [Fact]
    public void A_trimmed_upright_picture_keeps_reading_the_same_texels_where_it_stays()
    {
        // 40 px over the right edge of a 100 px wide picture reading 50 texels from 10.
        var dest = new Rectangle(240, 150, 100, 20);
        var src = new Rectangle(10, 0, 50, 8);
        Assert.True(ClipGeometry.Trim(ref dest, ref src, Window));
        Assert.Equal(new Rectangle(240, 150, 60, 20), dest);
        // The picture ends at 340 and the window at 300, so 60 of 100 px stay and 60% of the 50
        // texels, 30, are read.
        Assert.Equal(10f, src.X, 4);
        Assert.Equal(30f, src.Width, 4);
        Assert.Equal(8f, src.Height, 4);

        var gone = new Rectangle(400, 150, 10, 10);
        Assert.False(ClipGeometry.Trim(ref gone, ref src, Window));
    }

    [Theory]
    [InlineData(0f, 200f, 40000f)]
    [InlineData(30f, 282.8f, 40000f)]
    [InlineData(45f, 282.8f, 40000f)]
    [InlineData(45f, 100f, 10000f)]
    [InlineData(45f, 200f, 33137.1f)]
    [InlineData(10f, 80f, 6400f)]
    public void A_turned_picture_cut_to_the_window_covers_just_the_overlap_and_keeps_its_texels(float degrees, float side, float area)
    {
        // Centred on the window, as the minimap's turned picture is.
        var dest = new Rectangle(200 - side / 2, 200 - side / 2, side, side);
        var src = new Rectangle(0, 0, 64, 64);
        // X and Y hold a corner's place, Z and W its texture coordinates. Four corners cut by four
        // edges give at most eight, so twelve slots are enough.
        Span<Vector4> poly = stackalloc Vector4[12], spare = stackalloc Vector4[12];
        ClipGeometry.TurnedCorners(dest, src, 64, 64, degrees, poly);
        int n = ClipGeometry.Cut(poly, 4, spare, Window);

        float shoelace = 0;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            // Sums to twice the signed area, hence the halving and Abs below.
            shoelace += a.X * b.Y - b.X * a.Y;
            Assert.InRange(a.X, Window.X - 1e-3f, Window.X + Window.Width + 1e-3f);
            Assert.InRange(a.Y, Window.Y - 1e-3f, Window.Y + Window.Height + 1e-3f);
            // Where a corner lands, it reads what the whole turned picture reads there.
            var local = Unturn(new Vector2(a.X, a.Y), dest, degrees);
            Assert.Equal(local.X, a.Z, 3);
            Assert.Equal(local.Y, a.W, 3);
        }
        // At 45 degrees a side of 100 fits whole (10000), a side of 282.8 covers the window
        // (40000), and a side of 200 leaves a regular octagon, 8 x 100² x tan 22.5° = 33137.1.
        Assert.Equal(area, MathF.Abs(shoelace) / 2, area * 0.002f);
    }

    [Fact]
    public void A_turned_picture_wholly_outside_the_window_leaves_nothing()
    {
        Span<Vector4> poly = stackalloc Vector4[12], spare = stackalloc Vector4[12];
        ClipGeometry.TurnedCorners(new Rectangle(500, 500, 50, 50), new Rectangle(0, 0, 8, 8), 8, 8, 20f, poly);
        Assert.Equal(0, ClipGeometry.Cut(poly, 4, spare, Window));
    }

    // The texture's 0..1 coordinates at a window point of a picture turned about its centre.
    static Vector2 Unturn(Vector2 p, Rectangle dest, float degrees)
    {
        // Turns the point back by the opposite angle, then shifts by 0.5 because the turn is about
        // the centre while texture coordinates start at a corner.
        float r = -degrees * MathF.PI / 180f;
        var d = p - new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        var back = new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
        return new Vector2(back.X / dest.Width + 0.5f, back.Y / dest.Height + 0.5f);
    }
}

/*
 * Checks the colours baked into a terrain tile's texture and the light its mesh keeps in creases.
 * The first test paints a field half red and half blue and reads single texels back from the baked
 * bytes. The second shapes the height grid and asks for the occlusion at chosen points.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Desktop.Tests;

public sealed class TerrainBakeTests
{
    static Texture Solid(int size, Color c)
    {
        var t = new Texture("Solid", size, size);
        t.Fill((_, _) => c);
        return t;
    }

    /// <summary>
    /// Texels are stored row by row at four bytes each, so column 3 of row 0 starts at byte 12.
    /// </summary>
    static Color At(byte[] rgba, int col, int row)
    {
        int i = (row * TerrainBake.Resolution + col) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(32)]
    [InlineData(64)]
    public void Each_side_of_the_paint_shows_its_own_layer_whatever_the_layer_textures_size(int layerSize)
    {
        var red = new Color(0.8f, 0.1f, 0.1f);
        var blue = new Color(0.1f, 0.2f, 0.9f);
        var d = new TerrainData(64, 17, 16, 2);
        var paint = new float[16, 16, 2];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) paint[y, x, x < 8 ? 0 : 1] = 1;
        d.SetAlphamaps(0, 0, paint);
        d.LayerTextures[0] = Solid(layerSize, red);
        d.LayerTextures[1] = Solid(layerSize, blue);
        var rgba = new byte[TerrainBake.Resolution * TerrainBake.Resolution * 4];
        // The baked area is the whole 64 m field, so column r / 8 lies at 8 m, r - r / 8 at 56 m
        // and r / 2 on the paint border at 32 m.
        new TerrainBake(d, new Texture?[] { null }).Paint(Vector2.Zero, new Vector2(64, 64), rgba);

        const int r = TerrainBake.Resolution;
        Assert.True(Near(At(rgba, r / 8, r / 2), red), $"the left is {At(rgba, r / 8, r / 2)}");
        Assert.True(Near(At(rgba, r - r / 8, r / 2), blue), $"the right is {At(rgba, r - r / 8, r / 2)}");
        var middle = At(rgba, r / 2, r / 2);
        // Pure red has only 0.1 of blue and pure blue 0.1 of red, so both above 0.2 means the
        // layers mix.
        Assert.True(middle.R > 0.2f && middle.B > 0.2f, $"the border does not blend: {middle}");
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f;

    [Fact]
    public void A_crease_is_darker_than_a_slope_and_a_flat_field_keeps_all_its_light()
    {
        var d = new TerrainData(64, 17, 16, 1);
        Assert.Equal(1f, TerrainMeshBuilder.Occlusion(d, 8, 8));
        // A ditch along z at x = 8; a steady slope has no crease at all.
        for (int z = 0; z < 17; z++)
            for (int x = 0; x < 17; x++) d.Heights[z * 17 + x] = x == 8 ? -2f : 0.5f * x;
        float ditch = TerrainMeshBuilder.Occlusion(d, 8, 8);
        // On the slope the neighbours at 1.0 and 2.0 average to the point's own 1.5, so nothing is
        // darkened. The ditch at -2 lies far below its neighbours at 3.5 and 4.5.
        float slope = TerrainMeshBuilder.Occlusion(d, 3, 8);
        Assert.True(ditch < 0.9f, $"the ditch keeps {ditch} of its light");
        Assert.Equal(1f, slope, 3);
    }
}

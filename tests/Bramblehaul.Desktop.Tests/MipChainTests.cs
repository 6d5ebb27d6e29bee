using Bramblehaul.Desktop.Rendering;

namespace Bramblehaul.Desktop.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(2, 2, 2, 20)]
    [InlineData(256, 256, 9, 349524)]
    [InlineData(4, 1, 3, 28)]     // 4x1, 2x1, 1x1
    [InlineData(3, 5, 3, 72)]     // 3x5, 1x2, 1x1: odd sides round down, never below one
    public void A_chain_runs_down_to_one_texel_and_its_levels_follow_one_another(int w, int h, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(w, h));
        Assert.Equal(bytes, MipChain.Bytes(w, h));
        var chain = new byte[bytes];
        Assert.Equal(levels, MipChain.Build(new byte[w * h * 4], w, h, chain));
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_four_texels_above_it()
    {
        // 4x2: a red/blue checker on the left half, a grey ramp on the right.
        byte[] top =
        {
            255, 0, 0, 255,   0, 0, 255, 255,   10, 10, 10, 255,   20, 20, 20, 255,
            0, 0, 255, 255,   255, 0, 0, 255,   30, 30, 30, 255,   41, 41, 41, 0,
        };
        var chain = new byte[MipChain.Bytes(4, 2)];
        MipChain.Build(top, 4, 2, chain);
        Assert.Equal(top, chain[..32]);
        // Level 1 is 2x1.
        Assert.Equal(new byte[] { 128, 0, 128, 255, 25, 25, 25, 191 }, chain[32..40]);
        // Level 2 is 1x1.
        Assert.Equal(new byte[] { 77, 13, 77, 223 }, chain[40..44]);
    }

    [Fact]
    public void A_side_of_one_texel_is_averaged_with_itself_instead_of_reading_past_the_row()
    {
        // 1x2, white over black: the one texel of level 1 is their grey, the white counted twice
        // and the black twice, not a neighbour's bytes.
        byte[] top = { 255, 255, 255, 255, 0, 0, 0, 255 };
        var chain = new byte[MipChain.Bytes(1, 2) + 4];
        chain[^1] = 99;
        MipChain.Build(top, 1, 2, chain);
        Assert.Equal(new byte[] { 128, 128, 128, 255 }, chain[8..12]);
        Assert.Equal(99, chain[^1]);
    }
}

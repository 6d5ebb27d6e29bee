/*
 * Pins how coin amounts stay inside the int range: sums saturate instead of wrapping, and float
 * balances turn into whole coins by rounding or by truncation.
 */
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Progress;

public class CoinsTests
{
    /// <summary>
    /// In wrapping int arithmetic 2,000,000,000 twice would give -294,967,296; here it must give
    /// int.MaxValue. Negative balances are legal, so 100 - 5000 stays -4900.
    /// </summary>
    [Theory]
    [InlineData(100, 500, 600)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 200000, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 10, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 9, int.MaxValue - 1)]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue)]
    [InlineData(30000, -30000, 0)]
    [InlineData(100, -5000, -4900)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void Adding_coins_saturates_at_the_32_bit_limits(int balance, int amount, int expected)
        => Assert.Equal(expected, Coins.Add(balance, amount));

    /// <summary>
    /// NaN has no nearest integer and reads as 0; infinity clamps like a huge number.
    /// </summary>
    [Theory]
    [InlineData(199.5f, 200)]
    [InlineData(200.4f, 200)]
    [InlineData(1e12f, int.MaxValue)]
    [InlineData(-1e12f, int.MinValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NaN, 0)]
    public void A_float_balance_rounds_to_whole_coins_within_range(float mirror, int expected)
        => Assert.Equal(expected, Coins.Round(mirror));

    /// <summary>
    /// Truncation drops the fraction, so -0.9 gives 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(20100.9f, 20100)]
    [InlineData(-0.9f, 0)]
    [InlineData(3e9f, int.MaxValue)]
    public void A_float_balance_truncates_toward_zero_within_range(float mirror, int expected)
        => Assert.Equal(expected, Coins.Truncate(mirror));
}

/*
 * Pins how a run time becomes a medal, measured against the level's time limit, and how it becomes
 * text for display.
 */
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Progress;

public class MedalsTests
{
    /// <summary>
    /// Both borders are inclusive: with a 200 s limit, 120 s is still gold and 160 s still silver.
    /// </summary>
    [Theory]
    // limit, time, medal
    [InlineData(200, 120f, Medal.Gold)]          // exactly 60 %
    [InlineData(200, 120.0001f, Medal.Silver)]
    [InlineData(200, 160f, Medal.Silver)]        // exactly 80 %
    [InlineData(200, 160.0001f, Medal.Bronze)]
    [InlineData(330, 198f, Medal.Gold)]          // 60 % of a limit whose float product rounds
    [InlineData(330, 264f, Medal.Silver)]        // 80 % of the same
    [InlineData(230, 138f, Medal.Gold)]
    [InlineData(230, 184f, Medal.Silver)]
    [InlineData(200, 1f, Medal.Gold)]
    [InlineData(200, 900f, Medal.Bronze)]        // over the limit still finished
    public void A_time_earns_gold_at_60_percent_silver_at_80_and_bronze_beyond(int limit, float time, Medal medal)
    {
        Assert.Equal(medal, Medals.For(time, limit));
    }

    /// <summary>
    /// Null, zero and NaN all count as no time, so a missing record cannot pass for a very fast
    /// gold run.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void No_time_earns_no_medal(float? time)
    {
        Assert.Equal(Medal.None, Medals.For(time, 200));
    }

    /// <summary>
    /// 170 s is past level 1's silver border of 160 s but well under level 10's gold border of 288
    /// s. This form takes the level first; the other takes the time first.
    /// </summary>
    [Fact]
    public void The_level_form_uses_the_levels_own_limit()
    {
        // Level 1 gives 200 s, level 10 gives 480 s.
        Assert.Equal(Medal.Bronze, Medals.For(1, 170f));
        Assert.Equal(Medal.Gold, Medals.For(10, 170f));
    }
}

public class RunTimeTextTests
{
    /// <summary>
    /// Rounding to tenths comes before the split into minutes, so 59.96 gives 1:00.0 and not
    /// 0:60.0. Negative times read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(39.24f, "0:39.2")]
    [InlineData(59.96f, "1:00.0")]
    [InlineData(93.46667f, "1:33.5")]
    [InlineData(600f, "10:00.0")]
    [InlineData(-3f, "0:00.0")]
    public void A_run_reads_as_minutes_seconds_and_tenths(float seconds, string text)
    {
        Assert.Equal(text, RunTimeText.Format(seconds));
    }
}

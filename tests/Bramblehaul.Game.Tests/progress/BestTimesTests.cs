/*
 * Checks how best times are recorded, compared and read back for each level. BestTimes is static
 * and works on the prefs of the running Runtime, so the class starts one for each test and
 * disposes it afterwards. The prefs are also written and read directly under "best." plus the
 * level number, to plant bad values or to prove that nothing was stored.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Tests.Settings;

namespace Bramblehaul.Game.Tests.Progress;

public class BestTimesTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_level_without_a_stored_time_has_no_best()
    {
        Assert.Null(BestTimes.Get(1));
    }

    /// <summary>
    /// The values need many digits or an exponent, so a rounded text form would not read back as
    /// the same float.
    /// </summary>
    [Theory]
    [InlineData(123.45678f)]
    [InlineData(0.1f)]
    [InlineData(199.99998f)]
    [InlineData(1e-7f)]
    public void A_recorded_time_reads_back_exactly_through_the_saved_file(float seconds)
    {
        using var dir = new SaveFolder();
        using (var first = dir.Start())
        {
            Assert.True(BestTimes.Record(4, seconds));
            first.Prefs.Save();
        }
        // A second runtime on the same folder has to take the value from the saved file, as the
        // first one is disposed by now.
        using var second = dir.Start();
        Assert.Equal(seconds, BestTimes.Get(4));
    }

    [Theory]
    // stored best, new time, new best?, best after
    [InlineData(100f, 90f, true, 90f)]
    [InlineData(100f, 110f, false, 100f)]
    [InlineData(100f, 100f, false, 100f)]
    public void Only_a_faster_time_replaces_the_best(float best, float time, bool isNew, float after)
    {
        BestTimes.Record(2, best);
        // An equal time returns false, so a tie does not count as a new best.
        Assert.Equal(isNew, BestTimes.Record(2, time));
        Assert.Equal(after, BestTimes.Get(2));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_time_that_is_no_time_is_not_recorded(float seconds)
    {
        Assert.False(BestTimes.Record(3, seconds));
        // Checking the key as well shows that the refused value was not written and then merely
        // ignored on reading.
        Assert.False(_runtime.Prefs.HasKey("best.3"));
    }

    /// <summary>
    /// The rows include text, a decimal comma, values that are not positive and 1e99, which is
    /// beyond the range of a float. A bad value must not block the level: 250 is accepted as if no
    /// time were stored.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("fast")]
    [InlineData("12,5")]
    [InlineData("NaN")]
    [InlineData("-4")]
    [InlineData("0")]
    [InlineData("1e99")]
    public void A_malformed_stored_value_reads_as_no_best_and_the_next_finish_replaces_it(string stored)
    {
        _runtime.Prefs.SetString("best.5", stored);
        Assert.Null(BestTimes.Get(5));
        Assert.True(BestTimes.Record(5, 250f));
        Assert.Equal(250f, BestTimes.Get(5));
    }

    [Fact]
    public void A_best_stored_as_a_whole_number_reads_as_no_best()
    {
        _runtime.Prefs.SetInt("best.6", 90);
        Assert.Null(BestTimes.Get(6));
        // 95 is slower than the stored 90, so its acceptance proves that the whole number is not
        // compared at all.
        Assert.True(BestTimes.Record(6, 95f));
    }

    /// <summary>
    /// Levels 1 and 16 share a leading digit, so a key matched by its beginning would mix them up.
    /// </summary>
    [Fact]
    public void Best_times_of_different_levels_are_kept_apart()
    {
        BestTimes.Record(1, 50f);
        BestTimes.Record(16, 70f);
        Assert.Equal(50f, BestTimes.Get(1));
        Assert.Equal(70f, BestTimes.Get(16));
        Assert.Null(BestTimes.Get(2));
    }
}

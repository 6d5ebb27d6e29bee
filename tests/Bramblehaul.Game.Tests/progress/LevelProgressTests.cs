/*
 * Checks what LevelProgress.RecordCompletion writes to the preference store: 500 coins for every
 * completion, and a higher progress number for the stored mode. The call takes only a level, so it
 * works on the store of the runtime that the test class holds. Each test seeds that store, records
 * completions and reads the keys back.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Progress;

public class LevelProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so every case starts with its own
    /// runtime.
    /// </summary>
    readonly Runtime _runtime = new() { RethrowErrors = true };

    public void Dispose() => _runtime.Dispose();


    /// <summary>
    /// Without a stored mode neither progress number moves, even for level 30, and no mode is
    /// written as a side effect. The coins still come: 100 + 500 = 600.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(30)]
    public void With_no_mode_stored_completing_a_level_only_adds_coins(int level)
    {
        _runtime.Prefs.SetInt(PrefKeys.Levels, 4);
        _runtime.Prefs.SetInt(PrefKeys.Levels2, 20);
        _runtime.Prefs.SetInt(PrefKeys.TotalCash, 100);

        LevelProgress.RecordCompletion(level);

        Assert.Equal(4, _runtime.Prefs.GetInt(PrefKeys.Levels));
        Assert.Equal(20, _runtime.Prefs.GetInt(PrefKeys.Levels2));
        Assert.Equal(600, _runtime.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.False(_runtime.Prefs.HasKey(PrefKeys.Mode));
    }

    /// <summary>
    /// Progress keeps the highest level reached, so 7 then 2 stays at 7. In mode 2, completing
    /// level 15 changes neither number, since 20 is already higher.
    /// </summary>
    [Theory]
    // mode, start levels, start levels2, completed levels in order, expected levels, expected levels2
    [InlineData(1, 3, 15, new[] { 7 }, 7, 15)]
    [InlineData(1, 3, 15, new[] { 7, 2 }, 7, 15)]
    [InlineData(1, 3, 15, new[] { 7, 2, 7 }, 7, 15)]
    [InlineData(1, 14, 15, new[] { 15 }, 15, 15)]
    [InlineData(2, 0, 15, new[] { 16 }, 0, 16)]
    [InlineData(2, 0, 15, new[] { 16, 30 }, 0, 30)]
    [InlineData(2, 0, 15, new[] { 30, 16 }, 0, 30)]
    [InlineData(2, 0, 20, new[] { 15 }, 0, 20)]
    public void Completing_levels_raises_only_the_chosen_modes_progress(int mode, int levels, int levels2, int[] completed, int expectLevels, int expectLevels2)
    {
        _runtime.Prefs.SetInt(PrefKeys.Mode, mode);
        _runtime.Prefs.SetInt(PrefKeys.Levels, levels);
        _runtime.Prefs.SetInt(PrefKeys.Levels2, levels2);
        _runtime.Prefs.SetInt(PrefKeys.TotalCash, 0);

        foreach (var level in completed) LevelProgress.RecordCompletion(level);

        Assert.Equal(expectLevels, _runtime.Prefs.GetInt(PrefKeys.Levels));
        Assert.Equal(expectLevels2, _runtime.Prefs.GetInt(PrefKeys.Levels2));
        // Repeats are paid as well: levels 7, 2 and 7 earn 1500 coins though only the first raised
        // the progress.
        Assert.Equal(500 * completed.Length, _runtime.Prefs.GetInt(PrefKeys.TotalCash));
    }

    [Fact]
    public void Completing_a_level_on_a_fresh_store_creates_the_balance_from_zero()
    {
        LevelProgress.RecordCompletion(1);
        Assert.Equal(500, _runtime.Prefs.GetInt(PrefKeys.TotalCash));
    }

    /// <summary>
    /// int.MaxValue - 499 is the lowest balance that 500 more coins push past the limit, by exactly
    /// one.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 1)]
    [InlineData(int.MaxValue - 499)]
    public void A_balance_near_the_limit_stops_at_int_max_instead_of_going_negative(int balance)
    {
        _runtime.Prefs.SetInt(PrefKeys.TotalCash, balance);
        LevelProgress.RecordCompletion(5);
        Assert.Equal(int.MaxValue, _runtime.Prefs.GetInt(PrefKeys.TotalCash));
    }

}

/*
 * Pins the exact spelling of preference keys, both the constants and those built from a number,
 * because a stored value is found again only under the same text.
 */
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Progress;

public class PrefKeysTests
{
    /// <summary>
    /// Index 0 is written out and 12 gets no padding, so "PlayerLock" plus the plain number is the
    /// whole rule.
    /// </summary>
    [Theory]
    [InlineData(0, "PlayerLock0")]
    [InlineData(4, "PlayerLock4")]
    [InlineData(12, "PlayerLock12")]
    public void Ownership_keys_append_the_index_without_separator_or_padding(int index, string key)
        => Assert.Equal(key, PrefKeys.PlayerLock(index));

    [Theory]
    [InlineData(1, "UnlockLevel1")]
    [InlineData(10, "UnlockLevel10")]
    public void Unlock_keys_append_the_level_number(int level, string key)
        => Assert.Equal(key, PrefKeys.UnlockLevel(level));

    // Saves on players' computers hold these spellings: a changed one loses their progress.
    [Theory]
    [InlineData(PrefKeys.CurrentDateFull, "currentdatefull")]
    [InlineData(PrefKeys.StatsMeters, "stats.meters")]
    [InlineData(PrefKeys.StatsPoints, "stats.points")]
    [InlineData(PrefKeys.AchievementPrefix, "achievement.")]
    [InlineData(PrefKeys.CustomDaily, "custom.daily")]
    [InlineData(PrefKeys.IsMusicAuio, "IsMusicAuio")]
    [InlineData(PrefKeys.AllTrucks, "alltrucks")]
    public void A_key_keeps_the_spelling_saves_hold(string key, string saved) => Assert.Equal(saved, key);

    /// <summary>
    /// Two constants with one spelling would overwrite each other's stored value.
    /// </summary>
    [Fact]
    public void No_two_keys_share_a_spelling()
    {
        // Reflection picks up public constants, so a new one is covered without editing this test.
        // Keys built by methods are not compared here.
        var keys = typeof(PrefKeys).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToArray();
        // The comparison is ordinal, so keys that differ only in case count as different.
        Assert.Equal(keys.Length, keys.Distinct(StringComparer.Ordinal).Count());
    }
}

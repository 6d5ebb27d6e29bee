using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Progress;

public class PrefKeysTests
{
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
}

/*
 * Pins the per-level data of the 30 levels, which LevelCatalogue hands out through static lookups
 * by level number. Levels 1 to 15 form mode 1 and levels 16 to 30 form mode 2, and skies, scenery
 * and terrain layers follow that split. The smaller theories each check one rule or lookup, while
 * the last one holds the full table, a row per level. A change to a level's data therefore has to
 * be made in that table and in any smaller theory that names the level.
 */
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Progress;

public class LevelCatalogueTests
{
    [Theory]
    [InlineData(15, 1)]
    [InlineData(12, 2)]
    [InlineData(11, 0)]
    [InlineData(24, 3)]
    [InlineData(26, 4)]
    [InlineData(28, 5)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(13, 1)]
    [InlineData(16, 4)]
    [InlineData(30, 3)]
    public void Each_level_starts_with_its_skybox_entry(int level, int skybox)
        => Assert.Equal(skybox, LevelCatalogue.Skybox(level));

    /// <summary>
    /// Skies 0 to 2 belong to mode 1 and 3 to 5 to mode 2, so a sky entered on the wrong side of
    /// the level 15/16 border fails here even if the tables were edited to match it.
    /// </summary>
    [Fact]
    public void Every_summer_level_uses_a_summer_sky_and_every_winter_level_a_winter_sky()
    {
        for (int level = 1; level <= 30; level++)
        {
            int sky = LevelCatalogue.Skybox(level);
            if (level <= 15) Assert.InRange(sky, 0, 2);
            else Assert.InRange(sky, 3, 5);
        }
    }

    /// <summary>
    /// The prompt comes on the third level of each block of five: 3, 8, 13, 18, 23 and 28. Levels
    /// 17 and 19 guard both sides of 18.
    /// </summary>
    [Theory]
    [InlineData(18, true)]
    [InlineData(17, false)]
    [InlineData(19, false)]
    [InlineData(3, true)]
    [InlineData(8, true)]
    [InlineData(13, true)]
    [InlineData(23, true)]
    [InlineData(28, true)]
    [InlineData(1, false)]
    [InlineData(30, false)]
    public void The_rate_panel_opens_only_on_its_levels(int level, bool opens)
        => Assert.Equal(opens, LevelCatalogue.ShowsRatePrompt(level));

    /// <summary>
    /// Both neighbours of 15 are checked, because 16 opens the second mode and must not count as an
    /// end.
    /// </summary>
    [Theory]
    [InlineData(15, true)]
    [InlineData(30, true)]
    [InlineData(14, false)]
    [InlineData(16, false)]
    [InlineData(29, false)]
    [InlineData(1, false)]
    public void Only_levels_15_and_30_end_their_mode(int level, bool last)
        => Assert.Equal(last, LevelCatalogue.IsLastLevelOfMode(level));

    [Theory]
    [InlineData(1, 200)]
    [InlineData(5, 300)]
    [InlineData(6, 270)]
    [InlineData(9, 350)]
    [InlineData(10, 480)]
    [InlineData(15, 500)]
    [InlineData(16, 300)]
    [InlineData(25, 520)]
    [InlineData(26, 330)]
    [InlineData(30, 400)]
    public void Each_level_has_its_time_limit(int level, int seconds)
        => Assert.Equal(seconds, LevelCatalogue.TimeLimit(level));

    /// <summary>
    /// The rows together name all seven slots, 0 to 6, so each tag is tied to its number at least
    /// once.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "wood")]
    [InlineData(7, 1, "crate")]
    [InlineData(8, 6, "barrel")]
    [InlineData(12, 5, "block")]
    [InlineData(15, 1, "crate")]
    [InlineData(19, 2, "cement")]
    [InlineData(20, 4, "wheel")]
    [InlineData(30, 3, "drum")]
    public void Each_level_carries_its_cargo_slot(int level, int slot, string tag)
    {
        Assert.Equal(slot, LevelCatalogue.CargoSlot(level));
        Assert.Equal(tag, LevelCatalogue.CargoTag(level));
        // The reverse lookup must lead back to the same slot, which holds only while no two slots
        // share a tag.
        Assert.Equal(slot, LevelCatalogue.CargoSlotOfTag(tag));
    }

    /// <summary>
    /// The match is case-sensitive, so "Wood" fails where "wood" gives slot 0. Null and empty tags
    /// return -1 as well instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Wood")]
    public void A_tag_that_names_no_cargo_has_no_slot(string? tag)
        => Assert.Equal(-1, LevelCatalogue.CargoSlotOfTag(tag));

    /// <summary>
    /// The rows are the first and last level of each mode, so a border moved by one shows up. Every
    /// value but the mode number counts from 0: mode 1 has scenery 0 and mode 2 has scenery 1.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 0, false, 1, 0, 1)]
    [InlineData(1, 0, 0, false, 1, 0, 1)]
    [InlineData(16, 1, 3, true, 0, 1, 2)]
    [InlineData(30, 1, 3, true, 0, 1, 2)]
    public void Scenery_follows_the_levels_mode(int level, int scenery, int defaultSky, bool snow, int layerFrom, int layerTo, int mode)
    {
        Assert.Equal(scenery, LevelCatalogue.SceneryIndex(level));
        Assert.Equal(defaultSky, LevelCatalogue.DefaultSkybox(level));
        Assert.Equal(snow, LevelCatalogue.HasSnowfall(level));
        Assert.Equal(layerFrom, LevelCatalogue.TerrainLayerFrom(level));
        Assert.Equal(layerTo, LevelCatalogue.TerrainLayerTo(level));
        Assert.Equal(mode, LevelCatalogue.ModeOf(level));
    }

    /// <summary>
    /// Numbers below 1 clamp to level 1 and numbers above 30 to level 30.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(31, 30)]
    public void A_level_number_out_of_range_reads_as_the_nearest_level(int level, int nearest)
    {
        // Comparing with the nearest level's own answer keeps this test valid when the time or
        // cargo data changes.
        Assert.Equal(LevelCatalogue.TimeLimit(nearest), LevelCatalogue.TimeLimit(level));
        Assert.Equal(LevelCatalogue.CargoSlot(nearest), LevelCatalogue.CargoSlot(level));
        // The index is zero-based and is clamped too: level 31 gives 29, and level -4 gives 0.
        Assert.Equal(nearest - 1, LevelCatalogue.LevelIndex(level));
    }

    /// <summary>
    /// Columns are level, mode, seconds, cargo slot, skybox and rate prompt. The times do not rise
    /// steadily, for example 300 s at level 5 and 270 s at level 6, so they cannot be worked out
    /// from the level number.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 200, 0, 0, false)]
    [InlineData(2, 1, 230, 1, 1, false)]
    [InlineData(3, 1, 250, 2, 2, true)]
    [InlineData(4, 1, 280, 3, 0, false)]
    [InlineData(5, 1, 300, 4, 1, false)]
    [InlineData(6, 1, 270, 5, 2, false)]
    [InlineData(7, 1, 330, 1, 0, false)]
    [InlineData(8, 1, 340, 6, 1, true)]
    [InlineData(9, 1, 350, 0, 2, false)]
    [InlineData(10, 1, 480, 4, 0, false)]
    [InlineData(11, 1, 380, 6, 0, false)]
    [InlineData(12, 1, 390, 5, 2, false)]
    [InlineData(13, 1, 340, 0, 1, true)]
    [InlineData(14, 1, 350, 3, 0, false)]
    [InlineData(15, 1, 500, 1, 1, false)]
    [InlineData(16, 2, 300, 3, 4, false)]
    [InlineData(17, 2, 310, 6, 3, false)]
    [InlineData(18, 2, 320, 5, 5, true)]
    [InlineData(19, 2, 350, 2, 4, false)]
    [InlineData(20, 2, 460, 4, 3, false)]
    [InlineData(21, 2, 470, 1, 5, false)]
    [InlineData(22, 2, 490, 5, 4, false)]
    [InlineData(23, 2, 500, 6, 3, true)]
    [InlineData(24, 2, 510, 0, 3, false)]
    [InlineData(25, 2, 520, 6, 5, false)]
    [InlineData(26, 2, 330, 6, 4, false)]
    [InlineData(27, 2, 340, 5, 3, false)]
    [InlineData(28, 2, 400, 0, 5, true)]
    [InlineData(29, 2, 500, 1, 3, false)]
    [InlineData(30, 2, 400, 3, 3, false)]
    public void Every_level_has_its_mode_time_cargo_sky_and_rate_prompt(int level, int mode, int seconds, int slot, int skybox, bool ratePrompt)
    {
        Assert.Equal(mode, LevelCatalogue.ModeOf(level));
        Assert.Equal(seconds, LevelCatalogue.TimeLimit(level));
        Assert.Equal(slot, LevelCatalogue.CargoSlot(level));
        Assert.Equal(skybox, LevelCatalogue.Skybox(level));
        Assert.Equal(ratePrompt, LevelCatalogue.ShowsRatePrompt(level));
        Assert.Equal(level - 1, LevelCatalogue.LevelIndex(level));
    }
}

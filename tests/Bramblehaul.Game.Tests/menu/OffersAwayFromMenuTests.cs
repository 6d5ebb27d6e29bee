/*
 * Calls store and level-selection operations through their static instances while no menu scene is
 * loaded, as play does. PlayOnly builds a runtime whose single scene is a bare gameplay object;
 * one test instead opens a real menu and leaves it for play. The assertions read the saved prefs,
 * because without a menu these are the state that counts. Several tests then let time run on, so
 * that work the offer delayed also happens without menu widgets.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.Menu;

/// <summary>The gameplay scene forwards three store operations; they must work where no menu is loaded.</summary>
public class OffersAwayFromMenuTests
{
    /// <summary>
    /// GamePlay is the one scene registered, so index 0 loads it and no menu object is built.
    /// RethrowErrors makes an exception inside a frame fail the test.
    /// </summary>
    static Runtime PlayOnly()
    {
        // A fresh run straight into play: its stand-ins, made on first use, have no scene.
        var rt = new Runtime { RethrowErrors = true };
        rt.Scenes.Register(new SceneDefinition("GamePlay", _ => new SceneObject("BareGamePlay")));
        rt.Scenes.LoadImmediately(0);
        return rt;
    }

    [Fact]
    public void All_levels_from_play_with_no_menu_writes_the_progress_alone()
    {
        using var rt = PlayOnly();
        rt.Prefs.SetInt("TotalCash", 30500);
        StoreManager.instance.UnLockAllLevels();
        Assert.Equal(500, rt.Prefs.GetInt("TotalCash"));
        Assert.Equal(14, rt.Prefs.GetInt("levels"));
        Assert.Equal(30, rt.Prefs.GetInt("levels2"));
        Assert.Equal("FalsButton", rt.Prefs.GetString("lockwinter"));
        Assert.Equal("true", rt.Prefs.GetString("AllLevels"));
        // Runs past the offer's delayed steps; an exception from one that expects a menu button
        // would surface here.
        new HeadlessHost(rt).RunSeconds(4);
    }

    /// <summary>
    /// One coin short and the exact price. A refused offer must leave the coins as they were, and
    /// the truck keys then read 0 because they were not written.
    /// </summary>
    [Theory]
    [InlineData(17999, false)]
    [InlineData(18000, true)]
    public void All_trucks_from_play_with_no_menu_tests_the_saved_balance(int coins, bool bought)
    {
        using var rt = PlayOnly();
        rt.Prefs.SetInt("TotalCash", coins);
        StoreManager.instance.UnlockAllTruck();
        Assert.Equal(bought ? 0 : coins, rt.Prefs.GetInt("TotalCash"));
        Assert.Equal(bought ? "true" : "", rt.Prefs.GetString("alltrucks"));
        Assert.All(Enumerable.Range(1, 4), i => Assert.Equal(bought ? 1 : 0, rt.Prefs.GetInt("PlayerLock" + i)));
        new HeadlessHost(rt).RunSeconds(3);
    }

    [Fact]
    public void The_video_reward_from_play_adds_to_the_saved_balance()
    {
        using var rt = PlayOnly();
        rt.Prefs.SetInt("TotalCash", 100);
        StoreManager.instance.RewardForWatchVideo2();
        Assert.Equal(30100, rt.Prefs.GetInt("TotalCash"));
    }

    /// <summary>
    /// Play raises the saved balance to 100 + 500 * 36 = 18100, while the store loaded 100 with the
    /// menu. The 18000 offer can succeed only from the saved value, leaving 100, and the reward of
    /// 30000 then gives 30100.
    /// </summary>
    [Fact]
    public void After_the_menu_is_unloaded_its_store_starts_from_the_balance_earned_in_play()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Levels.OnClickLevel(1);
        f.Seconds(4.5f);
        Assert.Equal("GamePlay", f.ActiveScene);
        // Coins earned in play after the menu had loaded its mirror.
        f.Prefs.SetInt("TotalCash", 100 + 500 * 36);
        StoreManager.instance.UnlockAllTruck();
        Assert.Equal(100, f.Prefs.GetInt("TotalCash"));
        StoreManager.instance.RewardForWatchVideo2();
        Assert.Equal(30100, f.Prefs.GetInt("TotalCash"));
        f.Seconds(3);
    }

    [Fact]
    public void The_level_number_can_be_set_before_any_menu_was_loaded()
    {
        using var rt = PlayOnly();
        // The GameStart delegates are nullable, so the hooks are installed before they are called.
        MenuStartHooks.Install();
        Game.Session.GameStart.SetCurrentLevel!(12);
        Assert.Equal(12, LevelSelectionDemo.instance.CurrentLevel);
        Game.Session.GameStart.SelectTruck!(3);
        Assert.Equal(3, Bramblehaul.Game.Progress.TruckChoice.Selected(logFallback: false));
        // The truck reads back as 3 although no key exists, so the choice is held in memory and
        // does not replace the player's saved one.
        Assert.False(rt.Prefs.HasKey("SelectedPlayer"), "a truck for one start was saved");
    }
}

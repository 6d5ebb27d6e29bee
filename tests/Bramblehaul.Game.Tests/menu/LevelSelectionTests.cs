/*
 * Covers how saved progress opens levels and modes, and how a chosen level leads to GamePlay.
 * Preferences are set before the menu opens, since the start-up turns them into button states and
 * locks; the all-levels flag is followed while the menu runs. Tests then act through Click, which
 * refuses hidden or disabled buttons, or call the handlers directly where the lock is not the
 * point. The chosen level lives on in the static LevelSelectionDemo.instance after the menu scene
 * has gone.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.Menu;

public class LevelSelectionTests
{
    /// <summary>
    /// The action must run before OpenMenu, because the menu reads progress as it starts.
    /// </summary>
    static MenuFixture MenuWith(Action<MenuFixture> set)
    {
        var f = new MenuFixture();
        set(f);
        return f.OpenMenu();
    }

    static int[] OpenLevels(MenuFixture f)
    {
        var open = new List<int>();
        for (int i = 0; i < 15; i++)
            if (f.Levels.levelspanel!.GetChild(i).GetComponent<Button>()!.interactable) open.Add(i + 1);
        // The second panel's children are indexed on from 15, so child i is level i + 1 in both
        // panels; its first fifteen children are not looked at.
        for (int i = 15; i < 30; i++)
            if (f.Levels.levelspanel2!.GetChild(i).GetComponent<Button>()!.interactable) open.Add(i + 1);
        return open.ToArray();
    }

    static int[] Span(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    /// <summary>
    /// A value n opens levels up to n + 1, capped at the end of the mode: 5 opens 1 to 6, and both
    /// 14 and 15 open 1 to 15. The second mode counts from 15, so 20 opens 16 to 21.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 1, 1, 16, 16)]
    [InlineData(5, 15, 1, 6, 16, 16)]
    [InlineData(14, 15, 1, 15, 16, 16)]
    [InlineData(15, 15, 1, 15, 16, 16)]
    [InlineData(0, 30, 1, 1, 16, 30)]
    [InlineData(0, 20, 1, 1, 16, 21)]
    public void Progress_opens_the_level_buttons_up_to_its_value(int levels, int levels2, int a, int b, int c, int d)
    {
        using var f = MenuWith(m =>
        {
            m.Prefs.SetInt("levels", levels);
            m.Prefs.SetInt("levels2", levels2);
        });
        Assert.Equal(Span(a, b).Concat(Span(c, d)).ToArray(), OpenLevels(f));
    }

    [Fact]
    public void A_fresh_start_opens_levels_one_and_sixteen_and_keeps_the_second_mode_locked()
    {
        using var f = new MenuFixture().OpenMenu();
        Assert.Equal(new[] { 1, 16 }, OpenLevels(f));
        // Level 16 is already open in its list, yet out of reach while its mode is locked.
        Assert.True(f.Levels.winterLock!.ActiveSelf);
        Assert.False(f.Button("WinterMode")!.interactable);
        Assert.Equal(1, f.LogCount("level is   0"));
    }

    /// <summary>
    /// The second mode opens at a progress of 14 or by the stored text "FalsButton", which must
    /// match in case.
    /// </summary>
    [Theory]
    [InlineData(13, "", false)]
    [InlineData(14, "", true)]
    [InlineData(15, "", true)]
    [InlineData(0, "FalsButton", true)]
    [InlineData(0, "falsbutton", false)]
    public void The_second_mode_opens_from_progress_or_the_lock_offer(int levels, string lockwinter, bool open)
    {
        using var f = MenuWith(m =>
        {
            m.Prefs.SetInt("levels", levels);
            // An empty row value leaves the key absent instead of storing an empty text.
            if (lockwinter.Length > 0) m.Prefs.SetString("lockwinter", lockwinter);
        });
        Assert.Equal(!open, f.Levels.winterLock!.ActiveSelf);
        Assert.Equal(open, f.Button("WinterMode")!.interactable);
        // Click fails on hidden buttons, so the selection has to be on show for its result to
        // reflect the lock alone.
        f.Menu.ShowLevelSelection();
        Assert.Equal(open, f.Click("SecondModeButton"));
    }

    [Fact]
    public void Choosing_a_mode_shows_its_list_and_stores_the_mode_and_back_returns_to_the_choice()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Menu.ShowLevelSelection();
        Assert.True(f.Click("FirstModeButton"));
        Assert.Equal(1, f.Prefs.GetInt("mode"));
        Assert.True(MenuFixture.Shown(f.Levels.firstMode));
        Assert.True(MenuFixture.Shown(f.Levels.levelsButton));
        Assert.False(MenuFixture.Shown(f.Levels.ModeSlection));

        Assert.True(f.Click("levelsButton"));
        Assert.True(MenuFixture.Shown(f.Levels.ModeSlection));
        Assert.False(MenuFixture.Shown(f.Levels.firstMode));
        Assert.False(MenuFixture.Shown(f.Levels.levelsButton));

        // The handler is called directly because a fresh save keeps this mode's button locked.
        f.Levels.OnClickSecondMode();
        Assert.Equal(2, f.Prefs.GetInt("mode"));
        Assert.True(MenuFixture.Shown(f.Levels.SecondMode));
    }

    [Fact]
    public void Choosing_a_level_shows_loading_asks_for_the_ad_at_two_seconds_and_loads_play_at_four()
    {
        using var f = MenuWith(m => m.Prefs.SetInt("levels", 14));
        f.Menu.ShowLevelSelection();
        f.Levels.OnClickFirstMode();
        Assert.True(f.Click("Level7"));
        Assert.Equal(7, f.Levels.CurrentLevel);
        Assert.Equal(1, f.LogCount("CurrentLevel = 7"));
        Assert.True(MenuFixture.Shown(f.Levels.LoadingPanel));
        Assert.False(MenuFixture.Shown(f.Menu.LevelSelectionPanel));

        // The checks fall on both sides of each limit: about 1.9 and 2.1 s for the ad, then 3.9
        // and 4.2 s for the scene.
        f.Seconds(1.9f);
        Assert.Equal(0, f.LogCount("loading add call from main to Gamwplay"));
        f.Seconds(0.2f);
        Assert.Equal(1, f.LogCount("loading add call from main to Gamwplay"));
        f.Seconds(1.8f);
        Assert.Equal("MainMenu", f.ActiveScene);
        f.Seconds(0.3f);
        Assert.Equal("GamePlay", f.ActiveScene);
    }

    [Fact]
    public void The_current_level_stays_readable_and_writable_after_the_menu_is_gone_until_the_menu_starts_again()
    {
        using var f = new MenuFixture().OpenMenu();
        var chosen = f.Levels;
        chosen.OnClickLevel(1);
        f.Seconds(4.5f);
        Assert.Equal("GamePlay", f.ActiveScene);
        // Loading GamePlay destroys the menu's component, but the static field still holds the
        // object, so its plain values can be read and changed.
        Assert.False(Component.Alive(chosen));
        Assert.Same(chosen, LevelSelectionDemo.instance);
        LevelSelectionDemo.instance.CurrentLevel++;
        Assert.Equal(2, LevelSelectionDemo.instance.CurrentLevel);

        f.OpenMenu();
        // A new menu start replaces the old object, and the level kept on it is no longer the
        // current one.
        Assert.NotSame(chosen, LevelSelectionDemo.instance);
        Assert.True(Component.Alive(LevelSelectionDemo.instance));
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Menu.ShowLevelSelection();
        f.Levels.OnClickFirstMode();
        Assert.False(f.Click("Level2"));
        Assert.True(f.Click("Level1"));
        Assert.Equal(1, f.Levels.CurrentLevel);
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("", true)]
    [InlineData("True", true)]
    public void The_all_levels_button_of_the_selection_follows_the_flag_every_frame(string allLevels, bool interactable)
    {
        using var f = new MenuFixture().OpenMenu();
        // Starting from the opposite state proves that the single frame below sets the button; the
        // value can't just be left over.
        f.Button("AllLevelsButton")!.interactable = !interactable;
        if (allLevels.Length > 0) f.Prefs.SetString("AllLevels", allLevels);
        f.Frames(1);
        Assert.Equal(interactable, f.Button("AllLevelsButton")!.interactable);
    }

    [Fact]
    public void Back_from_the_mode_choice_returns_to_the_menu()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Menu.ShowLevelSelection();
        // Button takes the first button found at or under the named object, here the one that
        // leads back to the menu.
        Assert.True(f.Click("ModeSlection"));
        Assert.True(MenuFixture.Shown(f.Menu.MenuPanel));
        Assert.False(MenuFixture.Shown(f.Menu.LevelSelectionPanel));
    }
}

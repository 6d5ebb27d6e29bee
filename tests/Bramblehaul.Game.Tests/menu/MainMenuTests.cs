/*
 * Checks the main menu's start-up, its panels and the meaning of the back key on them. Each case
 * opens the real menu over prepared preferences, then presses buttons or back and reads which
 * panels are visible. Music and the quit dialog also act on engine-wide state, AudioListener.pause
 * and Time.timeScale, so those are checked alongside the panels. Several cases store odd or spent
 * values first, because the menu decides button states from the exact stored text.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Tests.Menu;

public class MainMenuTests
{
    [Fact]
    public void A_fresh_start_stores_the_first_start_keys_and_nothing_else()
    {
        using var f = new MenuFixture(today: new DateTime(2026, 3, 5)).OpenMenu();
        // These are the defaults the rest of the menu relies on: music 0 means on, only truck 0 is
        // unlocked, and levels2 begins at 15 so that level 16 is the first one open in the second
        // mode.
        var expected = new Dictionary<string, object>
        {
            ["isLevelSelection"] = 0, ["music"] = 0, ["CurrentLevel"] = 1, ["levels"] = 0, ["levels2"] = 15,
            ["TotalCash"] = 100, ["PlayerLock0"] = 1, ["PlayerLock1"] = 0, ["PlayerLock2"] = 0, ["PlayerLock3"] = 0,
            ["SelectedPlayer"] = 0, ["currentdate"] = 5, ["currentdatefull"] = "2026-03-05", ["toggle"] = 0, ["DailyReward"] = "true",
        };
        var stored = f.Prefs.Snapshot();
        // Comparing the whole sorted snapshot makes an unexpected extra key fail as well as a
        // missing or wrong one.
        Assert.Equal(expected.OrderBy(k => k.Key), stored.OrderBy(k => k.Key));
        Assert.False(f.Prefs.HasKey("PlayerLock4"));
        Assert.False(f.Prefs.HasKey("Index"));
    }

    [Fact]
    public void A_fresh_start_shows_the_menu_panel_with_music_on()
    {
        using var f = new MenuFixture().OpenMenu();
        Assert.True(MenuFixture.Shown(f.Menu.MenuPanel));
        Assert.False(MenuFixture.Shown(f.Menu.LevelSelectionPanel));
        Assert.False(MenuFixture.Shown(f.Menu.StorePanel));
        Assert.Same(f.Menu.MusicSoundOnOff[0], f.Menu.Musicbtn!.sprite);
        Assert.False(AudioListener.pause);
        Assert.True(f.Menu.isMusic);
    }

    [Fact]
    public void With_music_off_the_sound_stays_paused_until_the_toggle_turns_it_on()
    {
        using var f = new MenuFixture();
        // The stored value is inverted: 1 is off and 0 is on. It is also the index of the matching
        // sprite in MusicSoundOnOff.
        f.Prefs.SetInt("music", 1);
        f.OpenMenu();
        Assert.True(AudioListener.pause);
        Assert.Same(f.Menu.MusicSoundOnOff[1], f.Menu.Musicbtn!.sprite);

        // The music button sits on the settings panel, and Click refuses it while that panel is
        // hidden.
        f.Menu.OnClickSetting();
        Assert.True(f.Click("MusicButton"));
        Assert.Equal(0, f.Prefs.GetInt("music"));
        Assert.False(AudioListener.pause);
        Assert.Same(f.Menu.MusicSoundOnOff[0], f.Menu.Musicbtn.sprite);

        Assert.True(f.Click("MusicButton"));
        Assert.Equal(1, f.Prefs.GetInt("music"));
        Assert.True(AudioListener.pause);
    }

    [Fact]
    public void Back_on_the_menu_opens_the_quit_dialog_and_stops_time_and_back_again_closes_it()
    {
        using var f = new MenuFixture().OpenMenu();
        f.PressBack();
        Assert.True(MenuFixture.Shown(f.Menu.QuitPanel));
        Assert.False(MenuFixture.Shown(f.Menu.MenuPanel));
        // Time stands still under the dialog, so closing it has to restore the scale to 1 or the
        // menu would stay frozen.
        Assert.Equal(0f, Time.timeScale);

        f.PressBack();
        Assert.False(MenuFixture.Shown(f.Menu.QuitPanel));
        Assert.True(MenuFixture.Shown(f.Menu.MenuPanel));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Yes_on_the_quit_dialog_ends_the_game()
    {
        using var f = new MenuFixture().OpenMenu();
        f.PressBack();
        Assert.True(f.Click("YesButton"));
        // Yes just raises a request on the runtime, which is why the test can go on and read it.
        Assert.True(f.Runtime.QuitRequested);
    }

    [Fact]
    public void Back_on_the_settings_returns_to_the_menu()
    {
        using var f = new MenuFixture().OpenMenu();
        Assert.True(f.Click("SettingsButton"));
        Assert.True(MenuFixture.Shown(f.Menu.SettingPanel));
        f.PressBack();
        Assert.False(MenuFixture.Shown(f.Menu.SettingPanel));
        Assert.True(MenuFixture.Shown(f.Menu.MenuPanel));
    }

    [Fact]
    public void Back_in_the_store_hides_a_message_and_otherwise_does_nothing()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Menu.OnclickStore();
        f.Frames(1);
        // With no message open, back neither leaves the store nor brings up the quit dialog.
        f.PressBack();
        Assert.True(MenuFixture.Shown(f.Menu.StorePanel));
        Assert.False(MenuFixture.Shown(f.Menu.QuitPanel));

        f.Store.AddCashWatchVideo();
        f.Frames(1);
        Assert.True(f.Store._DialoguePanel!.SceneObject.ActiveSelf);
        // The message takes this press for itself, and the store stays open behind it.
        f.PressBack();
        Assert.False(f.Store._DialoguePanel.SceneObject.ActiveSelf);
        Assert.True(MenuFixture.Shown(f.Menu.StorePanel));
    }

    [Fact]
    public void Back_on_the_level_selection_and_the_offer_panel_does_nothing()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Menu.OnClickShop();
        f.PressBack();
        Assert.True(MenuFixture.Shown(f.Menu.ShopPanel));
        // The offer panel is closed by its own No handler, since back has no effect on it.
        f.Menu.OnClickNO();
        f.Menu.ShowLevelSelection();
        f.PressBack();
        Assert.True(MenuFixture.Shown(f.Menu.LevelSelectionPanel));
        Assert.False(MenuFixture.Shown(f.Menu.QuitPanel));
    }

    [Fact]
    public void Play_and_store_lead_to_the_same_store_view()
    {
        foreach (var button in new[] { "PlayButton", "StoreButton" })
        {
            // A new fixture for each button keeps the first one's open store from satisfying the
            // second check.
            using var f = new MenuFixture().OpenMenu();
            Assert.True(f.Click(button));
            Assert.True(MenuFixture.Shown(f.Menu.StorePanel));
            Assert.True(MenuFixture.Shown(f.Menu.StoreElements));
            Assert.False(MenuFixture.Shown(f.Menu.MainCam));
            Assert.False(MenuFixture.Shown(f.Menu.MenuPanel));
        }
    }

    [Fact]
    public void After_the_last_level_of_a_mode_the_menu_opens_on_the_level_selection_once()
    {
        using var f = new MenuFixture();
        f.Prefs.SetInt("isLevelSelection", 1);
        f.OpenMenu();
        Assert.True(MenuFixture.Shown(f.Menu.LevelSelectionPanel));
        Assert.False(MenuFixture.Shown(f.Menu.MenuPanel));
        // The flag is used up by the start that reads it, so the next start shows the normal menu.
        Assert.Equal(0, f.Prefs.GetInt("isLevelSelection"));

        f.OpenMenu();
        Assert.True(MenuFixture.Shown(f.Menu.MenuPanel));
        Assert.False(MenuFixture.Shown(f.Menu.LevelSelectionPanel));
    }

    /// <summary>
    /// The two states follow different rules: just "false" disables the button, and just "true"
    /// runs the animation. An unknown text such as "maybe" therefore gives a button that can be
    /// pressed but stands still.
    /// </summary>
    [Theory]
    [InlineData("false", false, false)]
    [InlineData("true", true, true)]
    [InlineData("maybe", true, false)]
    public void The_daily_reward_button_follows_the_stored_text(string stored, bool interactable, bool animated)
    {
        using var f = new MenuFixture(today: new DateTime(2026, 3, 5));
        // Already granted today, so the reminder leaves the button alone.
        f.Prefs.SetInt("currentdate", 5);
        f.Prefs.SetString("currentdatefull", "2026-03-05");
        f.Prefs.SetString("DailyReward", stored);
        f.OpenMenu();
        var button = f.Button("DailyRewardButton")!;
        Assert.Equal(interactable, button.interactable);
        Assert.Equal(animated, button.SceneObject.GetComponent<AnimatorSwitch>()!.enabled);
        Assert.Equal(1, f.LogCount("DailyReward  = " + stored));
    }

    [Fact]
    public void Spent_offers_stay_greyed_in_the_menu()
    {
        using var f = new MenuFixture();
        f.Prefs.SetString("AllLevels", "true");
        f.Prefs.SetString("alltrucks", "true");
        f.OpenMenu();
        // One flag greys the levels button, while alltrucks greys two buttons; their names are
        // spelled as in the scene, so they must be matched exactly.
        Assert.False(f.Button("allLevelsButton")!.interactable);
        Assert.False(f.Button("allTrucksButton")!.interactable);
        Assert.False(f.Button("alltrucksButoon")!.interactable);
    }

    [Fact]
    public void The_quit_dialog_holds_a_store_message_until_it_closes()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Menu.OnclickStore();
        f.Store.AddCashWatchVideo();
        f.Menu.ShowQuit();
        // Five seconds is longer than the message normally lasts, so it must still be there
        // because its countdown is held.
        f.Seconds(5);
        Assert.True(f.Store._DialoguePanel!.SceneObject.ActiveSelf);
        f.Menu.ShowMenu();
        // The countdown goes on once the menu is back, and the message is gone after about three
        // seconds.
        f.Seconds(3.1f);
        Assert.False(f.Store._DialoguePanel.SceneObject.ActiveSelf);
    }
}

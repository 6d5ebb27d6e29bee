/*
 * Checks that the main menu's settings panel leads to the controls and settings screens and
 * carries the volume sliders. Each test opens the menu through MenuFixture, then the settings
 * panel, and works from there. Back must close only the topmost screen.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Settings;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Tests.Menu;

namespace Bramblehaul.Game.Tests.Settings;

public class MenuSettingsTests
{
    /// <summary>
    /// Gives null for a hidden panel as well as a missing one, which is how the tests tell that a
    /// screen has closed.
    /// </summary>
    static SceneObject? Panel(string name) => SceneObject.Find(name);

    [Fact]
    public void The_settings_panel_opens_the_controls_screen_and_back_returns_to_the_settings_panel()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Menu.OnClickSetting();
        f.Frames(1);
        Assert.True(f.Click("ControlsButton"));
        f.Frames(1);
        Assert.NotNull(Panel(ControlsScreen.PanelName));

        f.PressBack();
        f.Frames(1);
        Assert.Null(Panel(ControlsScreen.PanelName));
        Assert.True(MenuFixture.Shown(f.Menu.SettingPanel));
        // If the same Back press had also reached the menu, the settings panel could have closed
        // or the quit panel opened.
        Assert.False(MenuFixture.Shown(f.Menu.QuitPanel));
    }

    [Fact]
    public void The_volume_sliders_sit_beside_the_music_switch_and_set_the_volumes()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Menu.OnClickSetting();
        f.Frames(1);
        var slider = SceneObject.Find("MenuEffectsVolumeSlider")!.GetComponent<Slider>()!;
        slider.value = 0.4f;
        // The slider runs in fractions and the setting in whole percent, so 0.4 is stored as 40
        // and reaches the audio as 0.4 again.
        Assert.Equal(40, GameSettings.EffectsVolume.Value);
        Assert.Equal(0.4f, f.Runtime.Audio.EffectsVolume, 3);
        Assert.NotNull(SceneObject.Find("MusicButton"));
    }

    [Fact]
    public void More_settings_opens_the_settings_screen_over_the_panel()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Menu.OnClickSetting();
        f.Frames(1);
        Assert.True(f.Click("GameSettingsButton"));
        f.Frames(1);
        Assert.NotNull(Panel(SettingsScreen.PanelName));
        f.PressBack();
        f.Frames(1);
        Assert.Null(Panel(SettingsScreen.PanelName));
        Assert.True(MenuFixture.Shown(f.Menu.SettingPanel));
    }
}

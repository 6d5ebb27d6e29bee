/*
 * Drives the settings screen through its own widgets and checks both what it shows and what it
 * stores. The constructor starts a runtime on an empty save folder, builds and opens the menu and
 * runs one frame, so each test begins with an open screen showing defaults. Tests then find
 * widgets by object name, press or drag them, and read GameSettings, the prefs or the labels.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Settings;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Game.Tests.Settings;

public class SettingsScreenTests : IDisposable
{
    readonly SaveFolder _save = new();
    readonly Runtime _rt;
    readonly HeadlessHost _host;
    readonly SettingsMenu _menu;

    public SettingsScreenTests()
    {
        _rt = _save.Start();
        _host = new HeadlessHost(_rt);
        _menu = SettingsScreen.Build();
        _menu.Open();
        _host.RunFrames(1);
    }

    public void Dispose()
    {
        // The runtime closes before its save folder is deleted.
        _rt.Dispose();
        _save.Dispose();
    }

    /// <summary>
    /// Presses the button component directly, without a pointer position; a wrong name ends in a
    /// null reference and fails the test.
    /// </summary>
    static void Click(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.Press();

    static string Text(string name) => SceneObject.Find(name)!.GetComponentInChildren<Label>()!.text;

    [Fact]
    public void Dragging_the_music_slider_sets_the_music_volume_at_once()
    {
        var slider = SceneObject.Find("MusicVolumeSlider")!.GetComponent<Slider>()!;
        // No frame runs after this, so the setting, the audio and the label must all follow within
        // the assignment: 0.25 gives 25, then 0.25 again, then "25%".
        slider.value = 0.25f;
        Assert.Equal(25, GameSettings.MusicVolume.Value);
        Assert.Equal(0.25f, _rt.Audio.MusicVolume, 3);
        Assert.Equal("25%", SceneObject.Find("MusicVolumeValue")!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void The_steering_slider_shows_the_stored_sensitivity_when_the_screen_opens()
    {
        GameSettings.SteerSensitivity.Value = 70;
        // The setting was changed behind the open screen, so it is closed and opened again to make
        // the slider read it.
        _menu.OnClickBack();
        _menu.Open();
        Assert.Equal(0.7f, SceneObject.Find("SteerSensitivitySlider")!.GetComponent<Slider>()!.value, 3);
        Assert.Equal("70%", SceneObject.Find("SteerSensitivityValue")!.GetComponent<Label>()!.text);
    }

    /// <summary>
    /// The middle column is the text for the default of a fresh save, the last one the text after a
    /// single click.
    /// </summary>
    [Theory]
    [InlineData("WindowModeButton", "Windowed", "Full screen")]
    [InlineData("WindowSizeButton", "1280 x 720", "1600 x 900")]
    [InlineData("QualityButton", "Medium", "High")]
    [InlineData("FpsButton", "Off", "On")]
    [InlineData("CameraShakeButton", "On", "Off")]
    [InlineData("HintsButton", "On", "Off")]
    [InlineData("TrafficFailsButton", "No", "Yes")]
    public void Each_choice_button_shows_its_setting_and_steps_it(string button, string before, string after)
    {
        Assert.Equal(before, Text(button));
        Click(button);
        Assert.Equal(after, Text(button));
    }

    [Fact]
    public void The_screen_shows_the_automatic_quality_and_a_click_makes_it_the_players_own()
    {
        Assert.True(QualityPick.ApplyAtFirstStart(_rt, "llvmpipe (LLVM 15.0.7, 256 bits)", 4, 1280, 720));
        // The pick was made after the screen opened, so its texts must be refreshed to show it.
        _menu.Refresh();
        Assert.EndsWith("(auto)", Text("QualityButton"));
        Click("QualityButton");
        Assert.Equal("High", Text("QualityButton"));
        Assert.True(GameSettings.QualityChosen.IsOn);
        Assert.Equal(1f, GraphicsSettings.Current.RenderScale);
        // One thread would earn a poorer picture, but the click has marked the quality as chosen.
        Assert.False(QualityPick.ApplyAtFirstStart(_rt, "llvmpipe (LLVM 15.0.7, 256 bits)", 1, 1920, 1080));
    }

    [Fact]
    public void Traffic_hits_fail_the_level_only_once_switched_on_and_the_choice_is_stored()
    {
        Assert.False(GameSettings.TrafficFails.IsOn);
        Click("TrafficFailsButton");
        // The fallback passed to GetInt is the opposite of the expected value, here and below, so
        // a key that was never stored fails the test.
        Assert.Equal(1, _rt.Prefs.GetInt("settings.trafficfails", 0));
        Click("TrafficFailsButton");
        Assert.Equal(0, _rt.Prefs.GetInt("settings.trafficfails", 1));
    }

    [Fact]
    public void The_controls_button_opens_the_controls_screen_above()
    {
        Click("KeysButton");
        Assert.NotNull(SceneObject.Find(ControlsScreen.PanelName));
        Assert.NotNull(SceneObject.Find(SettingsScreen.PanelName));
    }
}

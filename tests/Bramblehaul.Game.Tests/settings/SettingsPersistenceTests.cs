/*
 * Checks that settings outlive a restart, that unusable stored values give way to defaults, and
 * that stored values reach the audio and graphics state. A restart is played by two using blocks
 * over one SaveFolder: disposing the first runtime ends a run, and the next Start loads the same
 * folder. The settings are reached through the static GameSettings, so a runtime must be started
 * before they are read or written.
 */
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Tests.Settings;

public class SettingsPersistenceTests : IDisposable
{
    readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Built from GameSettings.All, so a setting added there gets its restart case without a change
    /// here.
    /// </summary>
    public static TheoryData<string> SettingKeys()
    {
        var data = new TheoryData<string>();
        foreach (var s in GameSettings.All) data.Add(s.Key);
        return data;
    }

    /// <summary>
    /// Single throws when a key is missing or used twice, which fails the test at once.
    /// </summary>
    static IntSetting Setting(string key) => GameSettings.All.Single(s => s.Key == key);

    [Theory]
    [MemberData(nameof(SettingKeys))]
    public void Each_setting_survives_a_restart(string key)
    {
        var setting = Setting(key);
        // Picks a valid value that differs from the default, or the test would pass with nothing
        // saved. With a range of 0 to 100, a default of 100 gives 0 and a default of 80 gives 100.
        int changed = setting.DefaultValue == setting.Max ? setting.Min : setting.Max;
        using (var rt = _save.Start())
        {
            setting.Value = changed;
            new Bramblehaul.Engine.Hosting.HeadlessHost(rt).RunFrames(1);
        }
        using (var rt = _save.Start())
        {
            Assert.Equal(changed, setting.Value);
        }
    }

    [Theory]
    [InlineData("settings.steerSensitivity", "fast")]
    [InlineData("settings.steerSensitivity", 101)]
    [InlineData("settings.steerReturn", -1)]
    [InlineData("settings.musicVolume", "80.5")]
    [InlineData("settings.musicVolume", "loud")]
    [InlineData("settings.effectsVolume", 1000)]
    [InlineData("settings.fullscreen", 2)]
    [InlineData("settings.windowSize", 99)]
    [InlineData("settings.quality", "ultra")]
    [InlineData("settings.showFps", -5)]
    [InlineData("settings.cameraShake", "yes")]
    [InlineData("settings.cameraView", 4)]
    [InlineData("settings.hints", 7)]
    public void A_broken_setting_falls_back_to_its_default(string key, object stored)
    {
        using (var rt = _save.Start())
        {
            // The row's type decides how the value is stored: numbers go in as out-of-range
            // integers, the rest as text that is no whole number.
            if (stored is int i) rt.Prefs.SetInt(key, i);
            else rt.Prefs.SetString(key, (string)stored);
        }
        using (var rt = _save.Start())
        {
            var setting = Setting(key);
            Assert.Equal(setting.DefaultValue, setting.Value);
            // One log line must name both the key and the default, so the fallback is not silent.
            Assert.Contains(rt.Log.LinesSince(0, out _), l => l.Contains(key) && l.Contains("default"));
        }
    }

    [Fact]
    public void A_setting_stored_as_the_text_of_its_number_reads_as_that_number_and_the_log_says_so()
    {
        using (var rt = _save.Start()) rt.Prefs.SetString("settings.musicVolume", "80");
        using (var rt = _save.Start())
        {
            Assert.Equal(80, Setting("settings.musicVolume").Value);
            Assert.Contains(rt.Log.LinesSince(0, out _), l => l.Contains("settings.musicVolume") && l.Contains("read as the whole number 80"));
        }
    }

    [Fact]
    public void The_volume_settings_reach_the_audio_state_at_start()
    {
        using (var rt = _save.Start())
        {
            GameSettings.SetMusicVolume(30);
            GameSettings.SetEffectsVolume(55);
            // The setter alone changes the running audio: 30 percent becomes 0.3, with no
            // ApplyAudio call.
            Assert.Equal(0.3f, rt.Audio.MusicVolume, 3);
        }
        using (var rt = _save.Start())
        {
            // The new runtime has its own audio state, so the stored 30 and 55 are handed over
            // here.
            GameSettings.ApplyAudio(rt);
            Assert.Equal(0.3f, rt.Audio.MusicVolume, 3);
            Assert.Equal(0.55f, rt.Audio.EffectsVolume, 3);
        }
    }

    [Fact]
    public void The_graphics_record_reads_the_stored_window_and_quality()
    {
        using var rt = _save.Start();
        GameSettings.WindowSize.Value = 2;
        GameSettings.Quality.Value = (int)QualityPreset.Low;
        GameSettings.Fullscreen.IsOn = true;

        var g = GraphicsSettings.Current;
        Assert.Equal((1920, 1080), (g.Width, g.Height));
        Assert.True(g.Fullscreen);
        Assert.False(g.AntiAliasing);
        // The window size and quality both differ from the compared record, but the distance
        // expected to shrink is the one for Low against High.
        Assert.True(g.ViewDistance < new GraphicsSettings(false, 1280, 720, QualityPreset.High, false).ViewDistance);
    }
}

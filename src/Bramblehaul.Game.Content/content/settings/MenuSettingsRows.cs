using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Game.Content.Settings;

/// <summary>
/// What the main menu's settings panel gets besides its music switch: the music and effects
/// volume sliders, and buttons to the controls screen and the full settings screen.
/// </summary>
public static class MenuSettingsRows
{
    /// <summary>Adds the rows to the panel's frame, centred at the given heights (offsets from the frame's centre).</summary>
    public static SettingsMenu Add(SceneObject frame, float musicRowY = -60, float effectsRowY = 20, float buttonsRowY = 110)
    {
        var controls = ControlsScreen.Build();
        var settings = SettingsScreen.Build(controls);
        var start = -SettingsScreen.SliderRowWidth / 2;
        var music = SettingsScreen.Slider(frame, "MenuMusicVolume", "Music volume", Ui.Center, new Vector2(start, musicRowY),
            GameSettings.MusicVolume, GameSettings.SetMusicVolume);
        var effects = SettingsScreen.Slider(frame, "MenuEffectsVolume", "Effects volume", Ui.Center, new Vector2(start, effectsRowY),
            GameSettings.EffectsVolume, GameSettings.SetEffectsVolume);
        ControlsScreen.AddOpenButton(frame, controls, Ui.Center, new Vector2(-150, buttonsRowY), new Vector2(260, 64));
        SettingsScreen.AddOpenButton(frame, settings, Ui.Center, new Vector2(150, buttonsRowY), new Vector2(260, 64));
        music.Refresh();
        effects.Refresh();
        return settings;
    }
}

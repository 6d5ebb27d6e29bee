using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Controls;

/// <summary>
/// The player's settings, each under its own key in the preference store. Reads go to the
/// store every time (a dictionary look-up), so a change is seen at once by every reader.
/// </summary>
public static class GameSettings
{
    /// <summary>Keyboard steering: how fast the wheel turns while a steer key is held, 0..100.</summary>
    public static readonly IntSetting SteerSensitivity = new("settings.steerSensitivity", 50, 0, 100);
    /// <summary>Keyboard steering: how fast the wheel comes back to centre when the keys are let go, 0..100.</summary>
    public static readonly IntSetting SteerReturn = new("settings.steerReturn", 50, 0, 100);
    public static readonly IntSetting MusicVolume = new("settings.musicVolume", 80, 0, 100);
    public static readonly IntSetting EffectsVolume = new("settings.effectsVolume", 100, 0, 100);
    public static readonly IntSetting Fullscreen = new("settings.fullscreen", 0, 0, 1);
    /// <summary>Index into <see cref="GraphicsSettings.WindowSizes"/>.</summary>
    public static readonly IntSetting WindowSize = new("settings.windowSize", 0, 0, GraphicsSettings.WindowSizes.Length - 1);
    public static readonly IntSetting Quality = new("settings.quality", (int)QualityPreset.Medium, 0, 2);
    /// <summary>Share of the window's size the world is drawn at, percent (the Low preset draws at most 60).</summary>
    public static readonly IntSetting RenderScale = new("settings.renderScale", 100, 50, 100);
    /// <summary>1 once the player has chosen a quality: no automatic choice ever replaces it.</summary>
    public static readonly IntSetting QualityChosen = new("settings.qualityChosen", 0, 0, 1);
    /// <summary>1 once the first start has chosen the quality for this computer's renderer.</summary>
    public static readonly IntSetting QualityPicked = new("settings.qualityPicked", 0, 0, 1);
    public static readonly IntSetting ShowFps = new("settings.showFps", 0, 0, 1);
    public static readonly IntSetting CameraShake = new("settings.cameraShake", 1, 0, 1);
    /// <summary>Index into <see cref="CameraViews.All"/>.</summary>
    public static readonly IntSetting CameraView = new("settings.cameraView", 1, 0, CameraViews.All.Length - 1);
    public static readonly IntSetting Hints = new("settings.hints", 1, 0, 1);
    /// <summary>The on-screen driving controls: <see cref="TouchControlsMode"/> Auto, On or Off.</summary>
    public static readonly IntSetting TouchControls = new("settings.touchcontrols", (int)TouchControlsMode.Auto, 0, 2);
    /// <summary>The see-through truck of the level's best run, racing beside the player.</summary>
    public static readonly IntSetting Ghost = new("settings.ghost", 1, 0, 1);
    /// <summary>Time trial, switched on the level selection: no ads between tries, an instant restart key, the ghost.</summary>
    public static readonly IntSetting TimeTrial = new("settings.timetrial", 0, 0, 1);
    /// <summary>1: the truck hitting road traffic fails the level; 0 (default): it only stops both.</summary>
    public static readonly IntSetting TrafficFails = new("settings.trafficfails", 0, 0, 1);

    public static IntSetting[] All { get; } =
    {
        SteerSensitivity, SteerReturn, MusicVolume, EffectsVolume, Fullscreen, WindowSize, Quality, RenderScale, QualityChosen, QualityPicked, ShowFps,
        CameraShake, CameraView, Hints, TouchControls, Ghost, TimeTrial, TrafficFails,
    };

    /// <summary>Applies the settings at once and after every scene load (the volumes live in the runtime's audio state).</summary>
    public static void Attach(Runtime runtime)
    {
        ApplyAudio(runtime);
        runtime.Scenes.Loaded += _ => ApplyAudio(runtime);
    }

    public static void ApplyAudio(Runtime runtime)
    {
        runtime.Audio.MusicVolume = MusicVolume.Read(runtime.Prefs, runtime.Log) / 100f;
        runtime.Audio.EffectsVolume = EffectsVolume.Read(runtime.Prefs, runtime.Log) / 100f;
    }

    public static void SetMusicVolume(int percent)
    {
        MusicVolume.Value = percent;
        Runtime.Current.Audio.MusicVolume = MusicVolume.Value / 100f;
    }

    public static void SetEffectsVolume(int percent)
    {
        EffectsVolume.Value = percent;
        Runtime.Current.Audio.EffectsVolume = EffectsVolume.Value / 100f;
    }

    /// <summary>Every setting and every key binding back to its default.</summary>
    public static void ResetAll()
    {
        foreach (var s in All) s.Reset();
        KeyBindings.Current.ResetToDefaults();
        ApplyAudio(Runtime.Current);
    }
}

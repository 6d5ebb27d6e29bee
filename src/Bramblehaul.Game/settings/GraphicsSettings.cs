using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Settings;

/// <summary>
/// What the window host applies: window mode and size, the quality preset and the
/// frame-rate display. A value type, so the host can read it every frame and compare.
/// </summary>
public readonly record struct GraphicsSettings(bool Fullscreen, int Width, int Height, QualityPreset Quality, bool ShowFps)
{
    /// <summary>The window sizes offered, 16:9 like the 1280x720 layout.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (1024, 576) };

    /// <summary>Metres beyond which nothing is drawn (fog closes in before it).</summary>
    public float ViewDistance => Quality switch { QualityPreset.Low => 180f, QualityPreset.Medium => 350f, _ => 600f };

    /// <summary>Share of the level's scenery props drawn, 0..1.</summary>
    public float SceneryDensity => Quality switch { QualityPreset.Low => 0.35f, QualityPreset.Medium => 0.7f, _ => 1f };

    /// <summary>Share of the window's size the world is drawn at (then stretched); widgets always draw at full size.</summary>
    public float RenderScale => Quality == QualityPreset.Low ? 0.6f : 1f;

    /// <summary>Multisample anti-aliasing; the window must be reopened for it to change.</summary>
    public bool AntiAliasing => Quality == QualityPreset.High;

    /// <summary>The settings of the running game.</summary>
    public static GraphicsSettings Current => Read(Runtime.Current);

    public static GraphicsSettings Read(Runtime runtime)
    {
        var size = WindowSizes[GameSettings.WindowSize.Read(runtime.Prefs, runtime.Log)];
        return new GraphicsSettings(
            GameSettings.Fullscreen.Read(runtime.Prefs, runtime.Log) != 0,
            size.Width,
            size.Height,
            (QualityPreset)GameSettings.Quality.Read(runtime.Prefs, runtime.Log),
            GameSettings.ShowFps.Read(runtime.Prefs, runtime.Log) != 0);
    }

    public static string SizeText(int index) => $"{WindowSizes[index].Width} x {WindowSizes[index].Height}";

    public static string QualityText(QualityPreset q) => q switch
    {
        QualityPreset.Low => "Low",
        QualityPreset.Medium => "Medium",
        _ => "High",
    };
}

using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Controls;

/// <summary>
/// What the window host applies: window mode and size, the quality preset and the
/// frame-rate display. A value type, so the host can read it every frame and compare.
/// </summary>
public readonly record struct GraphicsSettings(bool Fullscreen, int Width, int Height, QualityPreset Quality, bool ShowFps, int RenderScalePercent = 100)
{
    /// <summary>The window sizes offered, 16:9 like the 1280x720 layout.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (1024, 576) };

    /// <summary>Metres beyond which nothing is drawn (fog closes in before it).</summary>
    public float ViewDistance => Quality switch { QualityPreset.Low => 180f, QualityPreset.Medium => 350f, _ => 600f };

    /// <summary>Share of the level's scenery props drawn, 0..1.</summary>
    public float SceneryDensity => Quality switch { QualityPreset.Low => 0.3f, QualityPreset.Medium => 0.7f, _ => 1f };

    /// <summary>Share of the window's size the world is drawn at (then stretched); widgets always draw at full size.</summary>
    public float RenderScale => Quality == QualityPreset.Low ? MathF.Min(0.6f, RenderScalePercent / 100f) : RenderScalePercent / 100f;

    /// <summary>Multisample anti-aliasing; the window must be reopened for it to change.</summary>
    public bool AntiAliasing => Quality == QualityPreset.High;

    /// <summary>A cheap edge-smoothing pass over the finished picture, for thin lines.</summary>
    public bool EdgeSmoothing => Quality != QualityPreset.Low;

    /// <summary>The sun casts shadows.</summary>
    public bool Shadows => Quality != QualityPreset.Low;

    /// <summary>Texels a side of the sun's shadow map.</summary>
    public int ShadowMapSize => Quality == QualityPreset.High ? 2048 : 768;

    /// <summary>Metres of world the shadow map covers from its centre near the truck.</summary>
    public float ShadowRadius => Quality == QualityPreset.High ? 70f : 38f;

    /// <summary>Samples along the slant for ground and road textures (0: trilinear only; a software renderer pays half its frame for 2).</summary>
    public int Anisotropy => Quality == QualityPreset.High ? 8 : 0;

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
            GameSettings.ShowFps.Read(runtime.Prefs, runtime.Log) != 0,
            GameSettings.RenderScale.Read(runtime.Prefs, runtime.Log));
    }

    public static string SizeText(int index) => $"{WindowSizes[index].Width} x {WindowSizes[index].Height}";

    public static string QualityText(QualityPreset q) => q switch
    {
        QualityPreset.Low => "Low",
        QualityPreset.Medium => "Medium",
        _ => "High",
    };

    /// <summary>The preset with the drawn share of the window when below full, and whether the game picked it.</summary>
    public static string QualityText(GraphicsSettings g, bool picked)
    {
        var text = QualityText(g.Quality);
        int percent = (int)MathF.Round(g.RenderScale * 100);
        if (percent < 100 && g.Quality != QualityPreset.Low) text += $", {percent} %";
        return picked ? text + " (auto)" : text;
    }
}

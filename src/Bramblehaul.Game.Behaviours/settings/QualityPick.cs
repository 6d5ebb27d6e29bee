using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Settings;

/// <summary>
/// The quality a first start chooses for this computer. A software GL driver shades every
/// pixel on the processor, so the picture it can keep at 30 frames a second depends on the
/// window's size and the processor's threads; a graphics card keeps the defaults. The
/// player's own choice always wins: once chosen, nothing here changes it.
/// </summary>
public static class QualityPick
{
    /// <summary>
    /// Pixels a second one software-renderer thread shades at the Medium preset, measured
    /// with the frame benchmark (a 1280x720 frame in about 17 ms on 15 threads, 3 ms of it fixed).
    /// </summary>
    const double MediumPixelsPerThreadSecond = 4.4e6;
    /// <summary>Low draws no shadows and less scenery: each pixel costs about this share of Medium's.</summary>
    const double LowCost = 0.7;
    /// <summary>Milliseconds of each frame kept for the game's own work and a busy machine: 25 of the 33 at 30 fps.</summary>
    const double FrameBudgetMs = 25, FixedMs = 3;

    public static bool IsSoftwareRenderer(string? glRenderer)
        => glRenderer != null && (glRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || glRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || glRenderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));

    /// <summary>The preset and render scale (percent) for a software renderer with this many threads at this window size.</summary>
    public static (QualityPreset Quality, int ScalePercent) ForSoftware(int threads, int width, int height)
    {
        double pixels = Math.Max(1, (double)width * height);
        double budget = (FrameBudgetMs - FixedMs) / 1000 * MediumPixelsPerThreadSecond * Math.Max(1, threads);
        double medium = Math.Sqrt(budget / pixels);
        if (medium >= 0.6) return (QualityPreset.Medium, Steps(medium));
        double low = Math.Sqrt(budget / LowCost / pixels);
        return (QualityPreset.Low, Math.Min(60, Steps(low)));
    }

    /// <summary>Down to a multiple of 5 %, from 50 % to 100 %.</summary>
    static int Steps(double scale) => Math.Clamp((int)Math.Floor(scale * 20) * 5, 50, 100);

    /// <summary>True until the player has chosen a quality or one was picked for them.</summary>
    public static bool StillToPick(Runtime runtime)
        => GameSettings.QualityChosen.Read(runtime.Prefs, runtime.Log) == 0 && GameSettings.QualityPicked.Read(runtime.Prefs, runtime.Log) == 0;

    /// <summary>
    /// At the first start: picks the quality for the driver named, unless the player has
    /// chosen one or it was picked before. True when it changed the stored settings.
    /// </summary>
    public static bool ApplyAtFirstStart(Runtime runtime, string? glRenderer, int threads, int width, int height)
    {
        var prefs = runtime.Prefs;
        if (!StillToPick(runtime)) return false;
        prefs.SetInt(GameSettings.QualityPicked.Key, 1);
        if (!IsSoftwareRenderer(glRenderer)) return false;
        var (quality, scale) = ForSoftware(threads, width, height);
        prefs.SetInt(GameSettings.Quality.Key, (int)quality);
        prefs.SetInt(GameSettings.RenderScale.Key, scale);
        runtime.Log.Line($"The graphics run on the software renderer \"{glRenderer}\" with {threads} threads: quality {GraphicsSettings.QualityText(quality)} at {scale} % of {width}x{height}, to keep 30 frames a second. The settings screen changes it.");
        return true;
    }
}

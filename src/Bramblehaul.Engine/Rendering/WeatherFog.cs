namespace Bramblehaul.Engine.Rendering;

/// <summary>What each weather does to the fog: denser than the clear day's, and veiling the sky.</summary>
public static class WeatherFog
{
    /// <summary>Fog density per metre under a weather, from the clear day's density.</summary>
    public static float Density(Weather weather, float clearDensity) => weather switch
    {
        // Falling snow halves the view; a blizzard closes it to a few dozen metres.
        Weather.Snowfall => MathF.Max(clearDensity * 2.2f, 0.006f),
        Weather.Blizzard => MathF.Max(clearDensity * 8f, 0.03f),
        _ => clearDensity,
    };

    /// <summary>The fog's colour under a weather: the clear day's, paled toward the grey-white of driven snow.</summary>
    public static Color Colour(Weather weather, Color clearColour) => weather switch
    {
        Weather.Snowfall => Color.Lerp(clearColour, DrivenSnow, 0.3f),
        Weather.Blizzard => Color.Lerp(clearColour, DrivenSnow, 0.65f),
        _ => clearColour,
    };

    static readonly Color DrivenSnow = new(0.8f, 0.83f, 0.87f);

    /// <summary>Share of the sky hidden behind the fog colour, 0..1.</summary>
    public static float SkyVeil(Weather weather) => weather switch
    {
        Weather.Snowfall => 0.35f,
        Weather.Blizzard => 0.85f,
        _ => 0f,
    };
}

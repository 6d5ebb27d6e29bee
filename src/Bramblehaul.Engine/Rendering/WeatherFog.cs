namespace Bramblehaul.Engine.Rendering;

/// <summary>
/// What each weather does to the fog: at least this thick, and veiling the sky. A scene that
/// sets a denser fog or a colour of its own keeps them.
/// </summary>
public static class WeatherFog
{
    /// <summary>Fog density per metre drawn under a weather, from the scene's own density.</summary>
    public static float Density(WeatherKind weather, float sceneDensity) => weather switch
    {
        // Falling snow closes the view to a few hundred metres, a blizzard to about a hundred.
        WeatherKind.Snowfall => MathF.Max(sceneDensity, 0.008f),
        WeatherKind.Blizzard => MathF.Max(sceneDensity, 0.025f),
        _ => sceneDensity,
    };

    /// <summary>The fog's colour under a weather when the scene sets none: the horizon paled toward driven snow.</summary>
    public static Color Colour(WeatherKind weather, Color? sceneColour, Color horizon) => sceneColour ?? weather switch
    {
        WeatherKind.Snowfall => Color.Lerp(horizon, DrivenSnow, 0.3f),
        WeatherKind.Blizzard => Color.Lerp(horizon, DrivenSnow, 0.65f),
        _ => horizon,
    };

    static readonly Color DrivenSnow = new(0.8f, 0.83f, 0.87f);

    /// <summary>Share of the sky hidden behind the fog colour, 0..1.</summary>
    public static float SkyVeil(WeatherKind weather) => weather switch
    {
        WeatherKind.Snowfall => 0.35f,
        WeatherKind.Blizzard => 0.85f,
        _ => 0f,
    };
}

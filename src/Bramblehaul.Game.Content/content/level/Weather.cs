namespace Bramblehaul.Game.Content.Level;

/// <summary>A level's weather: winter levels are clear, snowing or in a blizzard; summer ones clear, hazy or at sunset.</summary>
public enum Weather { Clear, Snowfall, Blizzard, Haze, Sunset }

public static class WeatherNames
{
    /// <summary>The names level files use, in the order of <see cref="Weather"/>.</summary>
    public static readonly string[] InFiles = { "clear", "snowfall", "blizzard", "haze", "sunset" };

    /// <summary>The word a player reads under the level's number and after its name ("Blizzard").</summary>
    public static string Shown(Weather w) => w switch
    {
        Weather.Snowfall => "Snow",
        Weather.Blizzard => "Blizzard",
        Weather.Haze => "Haze",
        Weather.Sunset => "Sunset",
        _ => "Clear",
    };

    public static Weather Parse(string name) => (Weather)Math.Max(0, Array.IndexOf(InFiles, name));
}

using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>The weathers each season has: snow in winter, haze and sunsets in summer.</summary>
public static class LevelWeathers
{
    static readonly Weather[] Summer = { Weather.Clear, Weather.Haze, Weather.Sunset };
    static readonly Weather[] Winter = { Weather.Clear, Weather.Snowfall, Weather.Blizzard };

    public static IReadOnlyList<Weather> Of(Season season) => season == Season.Winter ? Winter : Summer;

    /// <summary>The season's weather after this one, round again after the last.</summary>
    public static Weather Next(Season season, Weather current)
    {
        var list = Of(season);
        int i = Array.IndexOf((Weather[])list, current);
        return list[(i + 1) % list.Count];
    }
}

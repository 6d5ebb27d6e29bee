using System.Globalization;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.LevelGen;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>
/// The level of the day: made by the built-in levels' generator from a seed that is the date.
/// Candidates 0, 1, 2... of a date are tried in order and the first that the autopilot finishes
/// within its limit is the day's level. Only whole-number arithmetic and the portable
/// trigonometry decide what is written, so a date gives the same file on every machine.
/// </summary>
public static class DailyLevel
{
    /// <summary>Candidates tried before a day goes without a level.</summary>
    public const int MaxCandidates = 12;

    static readonly string[] Fields = { "Bramble", "Thistle", "Bracken", "Heather", "Rowan", "Willow", "Hawthorn", "Sorrel", "Juniper", "Alder", "Foxglove", "Meadow" };
    static readonly string[] Places = { "Ford", "Hollow", "Crossing", "Rise", "Lane", "Bends", "Common", "Heights", "Reach", "Valley", "Gap", "Track" };
    static readonly Theme[] SummerThemes = { Theme.Hills, Theme.Farmland, Theme.Forest, Theme.River };
    static readonly Theme[] WinterThemes = { Theme.Snowfield, Theme.FrozenLake, Theme.Pass };
    static readonly Weather[] SummerWeather = { Weather.Clear, Weather.Clear, Weather.Haze, Weather.Sunset };
    static readonly Weather[] WinterWeather = { Weather.Clear, Weather.Snowfall, Weather.Snowfall, Weather.Blizzard };

    /// <summary>
    /// Share of its time limit the autopilot may take on a candidate: a level it only just makes
    /// is left out, so a slower machine's physics cannot make another level the day's.
    /// </summary>
    public const float AutopilotShare = 0.85f;

    /// <summary>Whether an autopilot run makes a candidate the day's level.</summary>
    public static bool Passes(bool complete, float seconds, CustomLevel level) => complete && seconds <= AutopilotShare * level.TimeLimit;

    /// <summary>The seed of a date's candidate: a whole-number hash of year, month, day and the candidate's number.</summary>
    public static int SeedOf(DateOnly date, int candidate)
    {
        unchecked
        {
            uint h = (uint)(date.Year * 10000 + date.Month * 100 + date.Day) * 2654435761u ^ (uint)candidate * 40503u;
            h ^= h >> 16; h *= 0x7feb352d; h ^= h >> 15; h *= 0x846ca68b; h ^= h >> 16;
            return (int)(h & 0x7fffffff);
        }
    }

    /// <summary>What a candidate is: the built-in level whose length, cargo and season it takes, a land, rivers, weather and a name.</summary>
    public static Design DesignOf(DateOnly date, int candidate)
    {
        int seed = SeedOf(date, candidate);
        var r = new Random(seed);
        int level = 1 + r.Next(LevelCatalogue.LevelCount);
        bool winter = !LevelCatalogue.IsFirstMode(level);
        var themes = winter ? WinterThemes : SummerThemes;
        var theme = themes[r.Next(themes.Length)];
        int rivers = theme == Theme.River ? 1 + r.Next(2) : r.Next(2);
        var weather = (winter ? WinterWeather : SummerWeather)[r.Next(4)];
        string name = Fields[r.Next(Fields.Length)] + " " + Places[r.Next(Places.Length)];
        string day = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        string cargo = LevelCatalogue.CargoTag(level);
        return new Design(level, name, $"The level of the day for {day}: a load of {cargo} across {(winter ? "the snow" : "the county")}.", theme, rivers)
        {
            Seed = seed,
            FileName = FileNameOf(date),
            WeatherChoice = weather,
        };
    }

    public static string FileNameOf(DateOnly date) => "day-" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".json";

    /// <summary>A date's candidate as a custom level, or null when no route fits its land.</summary>
    public static CustomLevel? Candidate(DateOnly date, int candidate)
    {
        LevelFile file;
        try
        {
            file = new Generator(DesignOf(date, candidate)).Run();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        try
        {
            return CustomLevel.FromLevel(file);
        }
        catch (LevelFileException)
        {
            return null;
        }
    }

    /// <summary>The day's level and its candidate number: the first one the check says the autopilot finishes; null when none of them does.</summary>
    public static (CustomLevel Level, int Candidate)? For(DateOnly date, Func<CustomLevel, bool> autopilotFinishes)
    {
        for (int k = 0; k < MaxCandidates; k++)
        {
            var level = Candidate(date, k);
            if (level != null && autopilotFinishes(level)) return (level, k);
        }
        return null;
    }
}

using System.Globalization;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Platform.Social;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Services;

/// <summary>
/// The game's achievements, earned offline: each threshold is the one its service id names.
/// Crossing one stores "achievement.ID" with the date and says so in a toast.
/// </summary>
public static class GameAchievements
{
    public const string MetersKey = PrefKeys.StatsMeters;
    public const string PointsKey = PrefKeys.StatsPoints;
    public const string KeyPrefix = PrefKeys.AchievementPrefix;

    public static readonly IReadOnlyList<AchievementGoal> Goals = new AchievementGoal[]
    {
        new(GPGSIds.achievement_300_meters, "Drive 300 meters", AchievementMeasure.Meters, 300),
        new(GPGSIds.achievement_5000_meters, "Drive 5000 meters", AchievementMeasure.Meters, 5000),
        new(GPGSIds.achievement_10000_meters, "Drive 10000 meters", AchievementMeasure.Meters, 10000),
        new(GPGSIds.achievement_15000_meters, "Drive 15000 meters", AchievementMeasure.Meters, 15000),
        new(GPGSIds.achievement_20000_meters, "Drive 20000 meters", AchievementMeasure.Meters, 20000),
        new(GPGSIds.achievement_30000_meters, "Drive 30000 meters", AchievementMeasure.Meters, 30000),
        new(GPGSIds.achievement_40000_meters, "Drive 40000 meters", AchievementMeasure.Meters, 40000),
        new(GPGSIds.achievement_60000_meters, "Drive 60000 meters", AchievementMeasure.Meters, 60000),
        new(GPGSIds.achievement_80000_meters, "Drive 80000 meters", AchievementMeasure.Meters, 80000),
        new(GPGSIds.achievement_100000_meters, "Drive 100000 meters", AchievementMeasure.Meters, 100000),
        new(GPGSIds.achievement_150000_meters, "Drive 150000 meters", AchievementMeasure.Meters, 150000),
        new(GPGSIds.achievement_200000_meters, "Drive 200000 meters", AchievementMeasure.Meters, 200000),
        new(GPGSIds.achievement_100000_pionts, "Score 100000 points (I)", AchievementMeasure.Points, 100000),
        new(GPGSIds.achievement_100000_points, "Score 100000 points (II)", AchievementMeasure.Points, 100000),
        new(GPGSIds.achievement_1000000_points, "Score 1000000 points", AchievementMeasure.Points, 1000000),
    };

    /// <summary>The list as the social service shows it, with what is earned on this computer and when.</summary>
    public static IReadOnlyList<AchievementInfo> All => Goals.Select(g =>
    {
        var date = EarnedOn(g.Id);
        return new AchievementInfo(g.Id, g.Title, date != null, date ?? "", ProgressOf(g));
    }).ToList();

    /// <summary>"1200 / 5000 m", "500 / 100000 points": how far the count has come towards the goal.</summary>
    public static string ProgressOf(AchievementGoal g)
    {
        long count = Math.Min(g.Measure == AchievementMeasure.Meters ? Meters : Points, g.Threshold);
        return string.Create(CultureInfo.InvariantCulture, $"{count} / {g.Threshold} {(g.Measure == AchievementMeasure.Meters ? "m" : "points")}");
    }

    /// <summary>The counts the goals are measured by, for the top of the achievements screen.</summary>
    public static string Totals => string.Create(CultureInfo.InvariantCulture, $"Driven with cargo: {Meters} m     Points: {Points}");

    public static string Key(string id) => KeyPrefix + id;

    /// <summary>The date an achievement was earned, or null.</summary>
    public static string? EarnedOn(string id)
    {
        var key = Key(id);
        return Prefs.HasKey(key) ? Prefs.GetString(key) : null;
    }

    public static long Meters => Math.Max(0, Prefs.GetInt(MetersKey));
    public static long Points => Math.Max(0, Prefs.GetInt(PointsKey));

    /// <summary>Adds coins earned in play to the points (spending never takes them off) and unlocks what they reach.</summary>
    public static void AddPoints(int coins)
    {
        if (coins <= 0) return;
        Prefs.SetInt(PointsKey, Progress.Coins.Add(Prefs.GetInt(PointsKey), coins));
        Check(AchievementMeasure.Points, Points);
    }

    /// <summary>Stores the odometer and unlocks the distances it has reached.</summary>
    public static void SetMeters(long meters)
    {
        int whole = (int)Math.Clamp(meters, 0, int.MaxValue);
        if (whole <= Prefs.GetInt(MetersKey)) return;
        Prefs.SetInt(MetersKey, whole);
        Check(AchievementMeasure.Meters, whole);
    }

    /// <summary>Unlocks every goal of a measure that the count has reached and that is not earned yet.</summary>
    public static void Check(AchievementMeasure measure, long count)
    {
        foreach (var g in Goals)
        {
            if (g.Measure != measure || count < g.Threshold || Prefs.HasKey(Key(g.Id))) continue;
            Prefs.SetString(Key(g.Id), LocalDate.Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            Toast.Show("Achievement: " + g.Title + "!");
        }
    }
}

/*
 * Holds the constant ids that tie the goals in GameAchievements and the fields of
 * LeaderboardManager to the game service. GameAchievements also appends an achievement's id to its
 * key prefix to store the date it was earned, so changing a value here makes an achievement
 * already earned read as unearned.
 */
namespace Bramblehaul.Game.Services;

/// <summary>The game service's ids of the game's leaderboard and achievements.</summary>
public static class GPGSIds
{
    public const string achievement_60000_meters = "CgkIhaulAchv60000m";
    public const string achievement_20000_meters = "CgkIhaulAchv20000m";
    /// <summary>
    /// Has its own value, distinct from achievement_100000_points, so the two are stored separately
    /// although both goals ask for 100000 points.
    /// </summary>
    public const string achievement_100000_pionts = "CgkIhaulAchv100000p1";
    public const string achievement_200000_meters = "CgkIhaulAchv200000m";
    public const string achievement_30000_meters = "CgkIhaulAchv30000m";
    public const string achievement_100000_points = "CgkIhaulAchv100000p2";
    public const string achievement_80000_meters = "CgkIhaulAchv80000m";
    public const string achievement_40000_meters = "CgkIhaulAchv40000m";
    public const string achievement_15000_meters = "CgkIhaulAchv15000m";
    public const string achievement_300_meters = "CgkIhaulAchv300m";
    public const string achievement_150000_meters = "CgkIhaulAchv150000m";
    public const string leaderboard_highest_points = "CgkIhaulLbHighestPoints";
    public const string achievement_100000_meters = "CgkIhaulAchv100000m";
    public const string achievement_5000_meters = "CgkIhaulAchv5000m";
    public const string achievement_1000000_points = "CgkIhaulAchv1000000p";
    public const string achievement_10000_meters = "CgkIhaulAchv10000m";
}

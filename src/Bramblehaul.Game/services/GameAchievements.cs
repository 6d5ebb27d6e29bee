/*
 * Pairs each achievement id with the title shown for it, in one fixed list that is built once,
 * when the class is first used.
 */
using Bramblehaul.Game.Platform.Social;

namespace Bramblehaul.Game.Services;

/// <summary>The game's achievements as the social service lists them, shortest drive first.</summary>
public static class GameAchievements
{
    /// <summary>
    /// The order is twelve distances rising from 300 to 200000 meters, then the three scores. The
    /// two 100000-point entries use separate constants whose names differ only in spelling (pionts,
    /// points), so both must stay, and (I) and (II) in the titles tell them apart.
    /// </summary>
    public static readonly IReadOnlyList<AchievementInfo> All = new AchievementInfo[]
    {
        new(GPGSIds.achievement_300_meters, "Drive 300 meters"),
        new(GPGSIds.achievement_5000_meters, "Drive 5000 meters"),
        new(GPGSIds.achievement_10000_meters, "Drive 10000 meters"),
        new(GPGSIds.achievement_15000_meters, "Drive 15000 meters"),
        new(GPGSIds.achievement_20000_meters, "Drive 20000 meters"),
        new(GPGSIds.achievement_30000_meters, "Drive 30000 meters"),
        new(GPGSIds.achievement_40000_meters, "Drive 40000 meters"),
        new(GPGSIds.achievement_60000_meters, "Drive 60000 meters"),
        new(GPGSIds.achievement_80000_meters, "Drive 80000 meters"),
        new(GPGSIds.achievement_100000_meters, "Drive 100000 meters"),
        new(GPGSIds.achievement_150000_meters, "Drive 150000 meters"),
        new(GPGSIds.achievement_200000_meters, "Drive 200000 meters"),
        new(GPGSIds.achievement_100000_pionts, "Score 100000 points (I)"),
        new(GPGSIds.achievement_100000_points, "Score 100000 points (II)"),
        new(GPGSIds.achievement_1000000_points, "Score 1000000 points"),
    };
}

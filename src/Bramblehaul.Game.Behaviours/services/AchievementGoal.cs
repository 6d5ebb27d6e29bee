namespace Bramblehaul.Game.Services;

/// <summary>What an achievement counts.</summary>
public enum AchievementMeasure
{
    /// <summary>Metres driven with cargo on the truck ("stats.meters").</summary>
    Meters,
    /// <summary>Coins earned in play ("stats.points").</summary>
    Points,
}

/// <summary>One achievement: its service id, what it asks, and the count that earns it.</summary>
public sealed record AchievementGoal(string Id, string Title, AchievementMeasure Measure, long Threshold);

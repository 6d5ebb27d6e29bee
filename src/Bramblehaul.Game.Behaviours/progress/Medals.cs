namespace Bramblehaul.Game.Progress;

/// <summary>Gold at or under 60 % of the time limit, silver at or under 80 %, bronze for any finish.</summary>
public static class Medals
{
    public const int GoldPercent = 60;
    public const int SilverPercent = 80;

    public static Medal For(int level, float? seconds) => For(seconds, LevelCatalogue.TimeLimit(level));

    public static Medal For(float? seconds, int limitSeconds)
    {
        if (seconds is not { } t || !float.IsFinite(t) || t <= 0f) return Medal.None;
        // Whole percent against the limit in doubles: a time of exactly 60 % lands on gold, not a rounding either side.
        double scaled = (double)t * 100.0;
        if (scaled <= (double)limitSeconds * GoldPercent) return Medal.Gold;
        if (scaled <= (double)limitSeconds * SilverPercent) return Medal.Silver;
        return Medal.Bronze;
    }

    /// <summary>The medal's name as the panels show it; empty for none.</summary>
    public static string Name(Medal medal) => medal switch
    {
        Medal.Gold => "Gold",
        Medal.Silver => "Silver",
        Medal.Bronze => "Bronze",
        _ => "",
    };
}

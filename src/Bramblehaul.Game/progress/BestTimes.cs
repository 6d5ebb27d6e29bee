using System.Globalization;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Game.Progress;

/// <summary>
/// Best completion time per level, kept as "best.N". The store holds ints and texts, so
/// the seconds are written as an invariant-culture text that reads back to the same float.
/// </summary>
public static class BestTimes
{
    /// <summary>The level's best time in seconds, or null when none is stored or the value is not a usable time.</summary>
    public static float? Get(int level) => GetKey(PrefKeys.Best(level));

    /// <summary>The best time under a key ("best.N" or a custom level's), or null.</summary>
    public static float? GetKey(string key)
    {
        if (!Prefs.HasKey(key)) return null;
        var text = Prefs.GetString(key);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)) return null;
        return IsUsable(seconds) ? seconds : null;
    }

    /// <summary>Stores the time when it beats the stored best (or there is none); true when it was a new best.</summary>
    public static bool Record(int level, float seconds) => RecordKey(PrefKeys.Best(level), seconds);

    public static bool RecordKey(string key, float seconds)
    {
        if (!IsUsable(seconds)) return false;
        var best = GetKey(key);
        if (best.HasValue && best.Value <= seconds) return false;
        Prefs.SetString(key, seconds.ToString("R", CultureInfo.InvariantCulture));
        return true;
    }

    static bool IsUsable(float seconds) => float.IsFinite(seconds) && seconds > 0f;
}

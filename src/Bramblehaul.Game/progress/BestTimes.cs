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
    public static float? Get(int level)
    {
        var key = PrefKeys.Best(level);
        if (!Prefs.HasKey(key)) return null;
        var text = Prefs.GetString(key);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)) return null;
        return IsUsable(seconds) ? seconds : null;
    }

    /// <summary>
    /// Stores the time when it beats the best so far: the stored one and the time inside the kept
    /// best run (<paramref name="keptRunSeconds"/>), whichever is less; true when it was a new best.
    /// A stored best that cannot be read, or is slower than the kept run, is set to the kept run's time.
    /// </summary>
    public static bool Record(int level, float seconds, float? keptRunSeconds = null)
    {
        if (!IsUsable(seconds)) return false;
        var stored = Get(level);
        var kept = keptRunSeconds is { } k && IsUsable(k) ? k : (float?)null;
        var best = stored.HasValue && kept.HasValue ? MathF.Min(stored.Value, kept.Value) : stored ?? kept;
        if (!stored.HasValue && kept.HasValue && Prefs.HasKey(PrefKeys.Best(level)))
            Engine.Hosting.Log.Line($"The best time of level {level} in the save could not be read; the kept best run's own time, {kept.Value.ToString("0.0", CultureInfo.InvariantCulture)} s, counts instead.");
        if (best.HasValue && best.Value <= seconds)
        {
            if (stored != best) Set(level, best.Value);
            return false;
        }
        Set(level, seconds);
        return true;
    }

    static void Set(int level, float seconds) => Prefs.SetString(PrefKeys.Best(level), seconds.ToString("R", CultureInfo.InvariantCulture));

    static bool IsUsable(float seconds) => float.IsFinite(seconds) && seconds > 0f;
}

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

    /// <summary>
    /// Stores the time when it beats the best so far: the stored one and the time inside the kept
    /// best run (<paramref name="keptRunSeconds"/>), whichever is less; true when it was a new best.
    /// A stored best that cannot be read, or is slower than the kept run, is set to the kept run's time.
    /// </summary>
    public static bool Record(int level, float seconds, float? keptRunSeconds = null)
        => RecordKey(PrefKeys.Best(level), seconds, keptRunSeconds);

    /// <summary>As <see cref="Record"/>, under a key ("best.N" or a custom level's).</summary>
    public static bool RecordKey(string key, float seconds, float? keptRunSeconds = null)
    {
        if (!IsUsable(seconds)) return false;
        var stored = GetKey(key);
        var kept = keptRunSeconds is { } k && IsUsable(k) ? k : (float?)null;
        var best = stored.HasValue && kept.HasValue ? MathF.Min(stored.Value, kept.Value) : stored ?? kept;
        if (!stored.HasValue && kept.HasValue && Prefs.HasKey(key))
            Engine.Hosting.Log.Line($"The best time {key} in the save could not be read; the kept best run's own time, {kept.Value.ToString("0.0", CultureInfo.InvariantCulture)} s, counts instead.");
        if (best.HasValue && best.Value <= seconds)
        {
            if (stored != best) Set(key, best.Value);
            return false;
        }
        Set(key, seconds);
        return true;
    }

    static void Set(string key, float seconds) => Prefs.SetString(key, seconds.ToString("R", CultureInfo.InvariantCulture));

    static bool IsUsable(float seconds) => float.IsFinite(seconds) && seconds > 0f;
}

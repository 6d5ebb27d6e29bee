using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Game.Progress;

/// <summary>What completing a level writes to the store: the mode's progress and the reward.</summary>
public static class LevelProgress
{
    /// <summary>
    /// Raises "levels" (mode 1) or "levels2" (mode 2) to the level number when it is not
    /// below the stored value, then adds the level reward to "TotalCash". Each key is read
    /// afresh; with no mode stored only the coins change.
    /// </summary>
    public static void RecordCompletion(int level)
    {
        if (level >= Prefs.GetInt(PrefKeys.Levels) && Prefs.GetInt(PrefKeys.Mode) == 1)
            Prefs.SetInt(PrefKeys.Levels, level);
        if (level >= Prefs.GetInt(PrefKeys.Levels2) && Prefs.GetInt(PrefKeys.Mode) == 2)
            Prefs.SetInt(PrefKeys.Levels2, level);
        Coins.AddToStored(PrefDefaults.LevelReward);
    }
}

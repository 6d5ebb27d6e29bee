namespace Bramblehaul.Game.Progress;

/// <summary>
/// Every key the game keeps in the preference store, spelled exactly as the saves on
/// players' devices spell them (misspellings included), so old progress still loads.
/// </summary>
public static class PrefKeys
{
    public const string TotalCash = "TotalCash";
    public const string SelectedPlayer = "SelectedPlayer";
    /// <summary>Prefix of the ownership keys; the store element index follows with no separator.</summary>
    public const string PlayerLockPrefix = "PlayerLock";
    public const string Levels = "levels";
    public const string Levels2 = "levels2";
    public const string Mode = "mode";
    public const string IsLevelSelection = "isLevelSelection";
    public const string Music = "music";
    public const string Index = "Index";
    public const string AllLevels = "AllLevels";
    public const string AllLevelsButton = "AllLevelsButton";
    public const string AllLevelsButton2 = "AllLevelsButton2";
    public const string AllTruckButton = "AllTruckButton";
    public const string AllTrucks = "alltrucks";
    public const string LockWinter = "lockwinter";
    public const string DailyReward = "DailyReward";
    public const string CurrentDate = "currentdate";
    /// <summary>The whole date of the last daily reward: the day of the month alone cannot tell 5 March from 5 April.</summary>
    public const string CurrentDateFull = "currentdatefull";
    public const string Toggle = "toggle";
    public const string Counter = "counter";
    public const string CurrentLevel = "CurrentLevel";
    /// <summary>Prefix of the older panel's unlock flags; the level number 1 to 10 follows.</summary>
    public const string UnlockLevelPrefix = "UnlockLevel";
    public const string IsMusicAuio = "IsMusicAuio";
    public const string IsSoundAuio = "IsSoundAuio";

    /// <summary>Metres driven, over every run.</summary>
    public const string StatsMeters = "stats.meters";
    /// <summary>Coins earned, over every run.</summary>
    public const string StatsPoints = "stats.points";
    /// <summary>Prefix of the earned-achievement keys; the achievement's service id follows.</summary>
    public const string AchievementPrefix = "achievement.";
    /// <summary>The daily custom level last checked: its date and candidate.</summary>
    public const string CustomDaily = "custom.daily";

    /// <summary>Prefix of the best-time keys; the level number follows.</summary>
    public const string BestPrefix = "best.";

    /// <summary>"best." + level number, e.g. "best.1": the level's best time in seconds.</summary>
    public static string Best(int level) => BestPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Prefix of a custom level's best-time key; the hash of its content follows.</summary>
    public const string CustomBestPrefix = "custom.best.";

    /// <summary>"custom.best." + content hash: a custom level's best time in seconds.</summary>
    public static string CustomBest(string id) => CustomBestPrefix + id;

    /// <summary>"PlayerLock" + store element index, e.g. "PlayerLock0".</summary>
    public static string PlayerLock(int elementIndex) => PlayerLockPrefix + elementIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"UnlockLevel" + level number, e.g. "UnlockLevel1".</summary>
    public static string UnlockLevel(int level) => UnlockLevelPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

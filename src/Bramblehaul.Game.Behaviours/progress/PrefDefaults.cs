namespace Bramblehaul.Game.Progress;

/// <summary>The values keys are created with, and the marker texts some flags compare against.</summary>
public static class PrefDefaults
{
    public const int TotalCash = 100;
    public const int SelectedPlayer = 0;
    /// <summary>Highest enabled first-mode button, counted from 0: only level 1.</summary>
    public const int Levels = 0;
    /// <summary>Highest enabled second-mode button, counted from 0 over both modes: only level 16.</summary>
    public const int Levels2 = 15;
    public const int IsLevelSelection = 0;
    /// <summary>0 = sound on.</summary>
    public const int Music = 0;
    public const int Index = 0;
    public const int CurrentLevel = 1;
    public const string DailyReward = TrueText;

    /// <summary>Coins added for every completed level.</summary>
    public const int LevelReward = 500;

    /// <summary>String flags compare for exact equality with this text.</summary>
    public const string TrueText = "true";
    public const string FalseText = "false";
    /// <summary>Marker under "lockwinter" once an offer opened the second mode.</summary>
    public const string FalsButton = "FalsButton";
}

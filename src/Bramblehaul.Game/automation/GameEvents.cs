namespace Bramblehaul.Game.Automation;

/// <summary>Events of play that the program and scripts listen to.</summary>
public static class GameEvents
{
    /// <summary>The result panel of a level opened: level number, completed or failed, scaled seconds since it started.</summary>
    public static event Action<int, bool, float>? LevelResult;

    public static void ReportLevelResult(int level, bool complete, float seconds) => LevelResult?.Invoke(level, complete, seconds);
}

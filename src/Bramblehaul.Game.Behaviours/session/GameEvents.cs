using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Session;

/// <summary>Events of play that the program and scripts listen to, for the running game.</summary>
public static class GameEvents
{
    sealed class Listeners
    {
        public Action<int, bool, float>? LevelResult;
    }

    static Listeners Run => Runtime.Current.Services.Get<Listeners>();

    /// <summary>The result panel of a level opened: level number, completed or failed, scaled seconds since it started.</summary>
    public static event Action<int, bool, float>? LevelResult
    {
        add => Run.LevelResult += value;
        remove => Run.LevelResult -= value;
    }

    public static void ReportLevelResult(int level, bool complete, float seconds) => Run.LevelResult?.Invoke(level, complete, seconds);
}

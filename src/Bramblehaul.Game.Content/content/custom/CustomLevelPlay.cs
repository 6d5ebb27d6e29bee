using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>
/// Which custom level the gameplay scene builds next, for this run. <see cref="Start"/> chooses it
/// (then load the "GamePlay" scene); picking a built-in level or <see cref="Stop"/> goes back to those.
/// A restart plays the same custom level again.
/// </summary>
public static class CustomLevelPlay
{
    sealed class Holder
    {
        public CustomLevel? Current;
    }

    static Holder Run => Runtime.Current.Services.Get<Holder>();

    /// <summary>The custom level the gameplay scene builds, or null for the built-in current level.</summary>
    public static CustomLevel? Current
    {
        get
        {
            if (!Runtime.HasCurrent || Run.Current is not { } level) return null;
            // A built-in level picked since (the menus, --level, a script) clears the session's side only.
            return CustomLevelRun.Current?.Id == level.Id ? level : null;
        }
    }

    /// <summary>Makes the level the one to play; the current level number becomes its base level.</summary>
    public static void Start(CustomLevel level)
    {
        Run.Current = level;
        CustomLevelRun.Current = new CustomLevelFacts(level.Id, level.Title, level.TimeLimit, level.File.LoadingStand.Tag);
        LevelSelectionDemo.instance.CurrentLevel = level.BaseLevel;
    }

    /// <summary>Back to the built-in levels.</summary>
    public static void Stop()
    {
        Run.Current = null;
        CustomLevelRun.Current = null;
    }
}

using System.Diagnostics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Gameplay;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content;

/// <summary>
/// Builds the gameplay scene for the current level: the session controller with every field
/// set, the panels, the level containers with the running level's content, the trucks, the
/// scenery of both seasons, the music and the ads.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Milliseconds the last build took (the goal is under 300).</summary>
    public static double LastBuildMilliseconds { get => ThisRun.LastBuildMilliseconds; private set => ThisRun.LastBuildMilliseconds = value; }

    // The run's own figure, so a build in another run side by side never overwrites it.
    sealed class PerRun
    {
        public double LastBuildMilliseconds;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static void Build(Scene scene)
    {
        var watch = Stopwatch.StartNew();
        int level = CurrentLevel();
        var custom = Custom.CustomLevelPlay.Current;
        LevelFile file;
        try
        {
            // A custom level is built into its base level's place, whose sky and scenery match its season.
            file = custom != null ? custom.File with { Level = custom.BaseLevel } : LevelLibrary.Load(level);
        }
        catch (LevelFileException e)
        {
            Log.Line(e.Message);
            LevelErrorScreen.Build(e.Message);
            return;
        }
        GamePlayAssembly.Build(scene, file);
        LastBuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        Log.Line(custom != null
            ? $"GamePlay scene for the custom level {custom.File.FileName} ({custom.Id}) built in {LastBuildMilliseconds:0} ms"
            : $"GamePlay scene for level {level} built in {LastBuildMilliseconds:0} ms");
    }

    static int CurrentLevel()
    {
        int level = Game.Menu.LevelSelectionDemo.instance?.CurrentLevel ?? 1;
        return Math.Clamp(level, 1, LevelCatalogue.LevelCount);
    }
}

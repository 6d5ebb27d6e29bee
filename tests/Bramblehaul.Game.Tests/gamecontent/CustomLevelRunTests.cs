/*
 * Plays custom level files in the game scene on a temporary save folder, then checks what was left
 * in the preferences and replay files. The constructor opens the runtime on that folder with known
 * preferences and listens for the level result. A test writes or edits level text, parses it into
 * a CustomLevel and hands it to CustomLevelPlay.Start before loading the scene. Drive does this
 * with the autopilot on and steps frames until _result is set. Only the first outcome is kept in
 * _result, so a test drives to the finish at most once.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Autopilot;
using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Replay;
using Bramblehaul.Game.Services;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.GameContent;

/// <summary>
/// A custom level driven to its finish by the autopilot: its best time and ghost are its own,
/// known by its content; the built-in levels' keys, the coins and the achievements stay as they were.
/// </summary>
public sealed class CustomLevelRunTests : IDisposable
{
    readonly DirectoryInfo _save = Directory.CreateTempSubdirectory("bramblehaul-customrun-");
    readonly Runtime _runtime;
    readonly HeadlessHost _host;
    (bool Complete, float Seconds)? _result;

    public CustomLevelRunTests()
    {
        _runtime = new Runtime(_save.FullName) { RethrowErrors = true };
        _host = new HeadlessHost(_runtime);
        GameScenes.Register(_runtime);
        _runtime.Prefs.SetInt("SelectedPlayer", 0);
        _runtime.Prefs.SetInt("PlayerLock0", 1);
        // The 100 coins are a baseline: the first test expects the same sum after a completed
        // custom level.
        _runtime.Prefs.SetInt(PrefKeys.TotalCash, 100);
        _runtime.Prefs.SetInt(PrefKeys.Mode, 1);
        GameEvents.LevelResult += OnResult;
    }

    void OnResult(int level, bool complete, float seconds) => _result ??= (complete, seconds);

    public void Dispose()
    {
        // The runtime works on this folder, so it is shut down before the folder is deleted.
        _runtime.Dispose();
        _save.Delete(recursive: true);
    }

    /// <summary>
    /// CreateDirectory returns an existing folder unchanged, so reading this property repeatedly is
    /// harmless and the first read makes the folder.
    /// </summary>
    string LevelsDir => Directory.CreateDirectory(Path.Combine(_save.FullName, CustomLevelFolder.FolderName)).FullName;

    void Drive(CustomLevel level)
    {
        // The level is chosen before the scene loads, because the scene is built for the level in
        // play at that moment.
        CustomLevelPlay.Start(level);
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        Autopilot.Engaged = true;
        // The extra 30 s leave room for a result that arrives at or after the time limit: a limit
        // of 400 s gives at most 430 * 60 = 25800 frames. If none arrives, _result stays null and
        // the caller's assertion fails.
        for (int i = 0; i < (level.TimeLimit + 30) * 60 && _result == null; i++) _host.RunFrames(1);
        Autopilot.Engaged = false;
    }

    [Fact]
    public void Best_time_and_ghost_follow_a_renamed_file_and_an_edited_one_starts_afresh()
    {
        var path = Path.Combine(LevelsDir, "haul.json");
        File.WriteAllText(path, CustomModeTestsShipped(6));
        var level = CustomLevel.Read(path);
        Drive(level);

        Assert.True(_result?.Complete, $"the autopilot did not finish: {_result}");
        var best = BestTimes.GetKey(PrefKeys.CustomBest(level.Id));
        Assert.Equal(_result!.Value.Seconds, best!.Value, 3);
        // The ghost's path is made from the base level and the id together; the check on level 6
        // below, without an id, shows that the two do not share a file.
        Assert.True(File.Exists(ReplayStore.BestPath(_save.FullName, level.BaseLevel, level.Id)));
        // Nothing of the built-in level 6 or of the economy moved.
        Assert.False(_runtime.Prefs.HasKey(PrefKeys.Best(6)));
        Assert.False(File.Exists(ReplayStore.BestPath(_save.FullName, 6)));
        Assert.Equal(100, _runtime.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.Equal(0, _runtime.Prefs.GetInt(PrefKeys.Levels));
        Assert.Equal(0, _runtime.Prefs.GetInt(GameAchievements.PointsKey));
        Assert.Equal(0, _runtime.Prefs.GetInt(GameAchievements.MetersKey));
        Assert.DoesNotContain(_runtime.Prefs.Snapshot().Keys, k => k.StartsWith(GameAchievements.KeyPrefix, StringComparison.Ordinal));

        var renamed = Path.Combine(LevelsDir, "renamed.json");
        File.Move(path, renamed);
        // Scan takes the save folder, not the levels folder inside it. Assert.Single also shows
        // that the old name is gone from the list.
        var entry = Assert.Single(CustomLevelFolder.Scan(_save.FullName));
        Assert.Equal(level.Id, entry.Level!.Id);
        Assert.Equal(best, BestTimes.GetKey(PrefKeys.CustomBest(entry.Level.Id)));
        CustomLevelPlay.Start(entry.Level);
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(2);
        // The scene is loaded afresh with the renamed entry, so a ghost here was found through the
        // unchanged id and not kept from the drive.
        Assert.NotNull(_runtime.Scenes.FindObjectOfType<GhostRun>(includeInactive: true)?.Run);

        // The title is part of what the id is made from. If the old title were missing from the
        // text, Replace would change nothing and the ids would stay equal, failing the check
        // below.
        File.WriteAllText(renamed, File.ReadAllText(renamed).Replace("Haymeadow Dash", "Haymeadow Dash II"));
        var edited = CustomLevelFolder.Scan(_save.FullName).Single().Level!;
        Assert.NotEqual(level.Id, edited.Id);
        Assert.Null(BestTimes.GetKey(PrefKeys.CustomBest(edited.Id)));
        Assert.Null(ReplayStore.LoadBest(_save.FullName, edited.BaseLevel, edited.Id));
        CustomLevelPlay.Start(edited);
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(2);
        Assert.Null(_runtime.Scenes.FindObjectOfType<GhostRun>(includeInactive: true)?.Run);
    }

    [Fact]
    public void Next_after_a_completed_custom_level_is_the_list_of_custom_levels()
    {
        File.WriteAllText(Path.Combine(LevelsDir, "quick.json"), CustomModeTestsShipped(26));
        Drive(CustomLevel.Read(Path.Combine(LevelsDir, "quick.json")));
        Assert.True(_result?.Complete);
        // The result is reported before the panel is up, so the scene runs on for 6 s before the
        // panel is checked.
        _host.RunSeconds(6);
        Assert.True(GameManager.instance.levelCompletePanel!.ActiveSelf);
        GameManager.instance.OnClickNext();
        // The menu need not be active as soon as Next is clicked; up to 600 frames, 10 s at 60 a
        // second, are allowed for the change of scene.
        for (int i = 0; i < 600 && _runtime.Scenes.Active.Name != GameScenes.MainMenu; i++) _host.RunFrames(1);
        _host.RunFrames(2);
        Assert.True(_runtime.Scenes.FindObjectOfType<CustomLevelMenu>(includeInactive: true)!.view!.ActiveInHierarchy);
        Assert.False(_runtime.Prefs.HasKey(PrefKeys.Best(26)));
    }

    [Fact]
    public void A_custom_level_takes_its_own_time_limit_and_the_season_of_its_file()
    {
        // Both replacements need the exact text of level 3. One that matched nothing would leave
        // the summer or haze setting, or no limit of 400, and an assertion below would fail.
        var text = CustomModeTestsShipped(3).Replace("\"season\": \"summer\"", "\"season\": \"winter\"").Replace("\"weather\": \"haze\"", "\"weather\": \"snowfall\", \"timeLimit\": 400");
        var level = CustomLevel.FromText("wintry.json", text);
        Assert.Equal(400, level.TimeLimit);
        // The text came from level 3, but the winter season moves its base to the first level of
        // the second mode.
        Assert.Equal(LevelCatalogue.SecondModeFirstLevel, level.BaseLevel);
        CustomLevelPlay.Start(level);
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(2);
        Assert.Equal(400, CustomLevelRun.TimeLimit(LevelCatalogue.SecondModeFirstLevel));
        Assert.Equal($"Millbrook Ford ({Content.Level.WeatherNames.Shown(Content.Level.Weather.Snowfall)})", CustomLevelRun.Current!.Title);
        Assert.True(_runtime.Scenes.FindObjectOfType<TimerScript>(includeInactive: false)!.RemainingTime > 390);

        // A built-in level picked afterwards is the built-in one again.
        GameStart.SetCurrentLevel!(3);
        // With no custom level in play, CustomLevelRun.TimeLimit(3) gives the catalogue's figure,
        // although the scene has not been reloaded.
        Assert.Null(CustomLevelPlay.Current);
        Assert.Equal(LevelCatalogue.TimeLimit(3), CustomLevelRun.TimeLimit(3));
    }

    static string CustomModeTestsShipped(int level) => Menu.CustomModeTests.Shipped(level);
}

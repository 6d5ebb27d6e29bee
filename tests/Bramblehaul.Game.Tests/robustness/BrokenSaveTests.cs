/*
 * Starts the whole game on damaged save files and checks that it keeps running. Play is the common
 * path: it writes one save into a temporary folder, opens a game on that folder, runs the menu,
 * sets the level, runs the gameplay scene, and turns any exception into text. Hand-written saves,
 * levels out of range and generated saves all go through it. One test instead uses ScriptRunner,
 * which must refuse a bad level number before any step runs.
 */
using System.Text;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// Saves with wrong kinds, missing keys, huge and negative numbers and odd texts start the
/// menu and a level and run 600 frames of each without an error.
/// 60 generated saves here; BRAMBLEHAUL_FULL=1 runs 1,000.
/// </summary>
public sealed class BrokenSaveTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own and
    /// cannot see another's save.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "bh-broken-save-" + Guid.NewGuid().ToString("N")[..8]);

    public BrokenSaveTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so cleaning up
        // does not fail a test that passed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>Null when the menu and the level ran their frames; else what was thrown.</summary>
    string? Play(byte[] save, int level)
    {
        // The generated saves share one folder, so whatever the previous game wrote there is
        // removed first; otherwise it could affect the next round.
        foreach (var f in Directory.GetFiles(_folder)) File.Delete(f);
        File.WriteAllBytes(Path.Combine(_folder, PreferenceStore.FileName), save);
        try
        {
            using var game = new WholeGame(_folder);
            game.Load(GameScenes.MainMenu);
            game.Host.RunFrames(600);
            // The level is set after the menu has run and before GamePlay loads. This hook takes
            // the number directly, without the range check a script step goes through.
            GameStart.SetCurrentLevel!(level);
            game.Load(GameScenes.GamePlay);
            game.Host.RunFrames(600);
            return null;
        }
        catch (Exception e)
        {
            // The full exception with its stack trace is returned, not thrown, so the caller can
            // add the save that caused it.
            return $"level {level}: {e}";
        }
    }

    static byte[] Save(string json) => Encoding.UTF8.GetBytes(json);

    /// <summary>
    /// The cases take numbers just outside and far outside their range, up to both ends of int,
    /// then values of the wrong type, a calendar day that does not exist, unknown key names, and
    /// content that is no JSON object at all.
    /// </summary>
    [Theory]
    [InlineData("{\"SelectedPlayer\": -1}", 1)]
    [InlineData("{\"SelectedPlayer\": 5}", 1)]
    [InlineData("{\"SelectedPlayer\": 99}", 16)]
    [InlineData("{\"SelectedPlayer\": 2147483647}", 30)]
    [InlineData("{\"SelectedPlayer\": -2147483648}", 1)]
    [InlineData("{\"levels\": -5, \"levels2\": -5, \"mode\": 1}", 1)]
    [InlineData("{\"levels\": 99, \"levels2\": 99, \"mode\": 2}", 30)]
    [InlineData("{\"levels\": 2147483647, \"mode\": 2147483647, \"Index\": -2147483648}", 16)]
    [InlineData("{\"TotalCash\": -2147483648}", 1)]
    [InlineData("{\"TotalCash\": 2147483647}", 1)]
    [InlineData("{\"TotalCash\": \"lots\", \"levels\": \"ten\", \"SelectedPlayer\": \"first\"}", 1)]
    [InlineData("{\"alltrucks\": 7, \"lockwinter\": -1, \"AllLevels\": 2147483647, \"DailyReward\": 0}", 1)]
    [InlineData("{\"currentdate\": -40, \"currentdatefull\": \"2026-02-30\"}", 1)]
    [InlineData("{\"currentdatefull\": 20260305, \"currentdate\": \"fifth\"}", 1)]
    [InlineData("{\"CurrentLevel\": 0}", 1)]
    [InlineData("{\"settings.windowSize\": 99, \"settings.quality\": -1, \"settings.musicVolume\": 2147483647, \"settings.steerSensitivity\": -2147483648}", 1)]
    [InlineData("{\"settings.bind.throttle.key1\": \"NoSuchKey\", \"settings.bind.steerLeft.pad\": 99999}", 1)]
    [InlineData("[1, 2, 3]", 1)]
    [InlineData("{\"levels\": 1.5}", 1)]
    [InlineData("not a save at all", 1)]
    [InlineData("", 1)]
    public void A_save_holding_odd_values_still_starts_the_menu_and_a_level(string json, int level)
    {
        var problem = Play(Save(json), level);
        Assert.True(problem == null, $"{json}\n{problem}");
    }

    /// <summary>
    /// 0 and 31 lie just outside the accepted 1 to 30; the other two are a negative number and the
    /// largest int.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_script_asking_for_a_level_out_of_range_is_refused_before_it_runs(int level)
    {
        using var game = new WholeGame(_folder);
        game.Load(GameScenes.MainMenu);
        var output = new StringWriter();
        // The bad level is the first of three steps. Exit code 2 and a scene that is still
        // MainMenu show that the later "scene GamePlay" was not carried out either.
        int code = new ScriptRunner(game.Host, output).Run(new[] { $"level {level}", "scene GamePlay", "frames 600" });
        Assert.Equal(2, code);
        Assert.Contains("level number from 1 to 30", output.ToString());
        Assert.Equal(GameScenes.MainMenu, game.Scene);
    }

    /// <summary>
    /// The same four numbers, now through the hook, where nothing refuses them: the gameplay scene
    /// itself has to run its 600 frames without an exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_current_level_out_of_range_set_through_the_start_hook_does_not_break_the_gameplay_scene(int level)
    {
        var problem = Play(Save("{}"), level);
        Assert.True(problem == null, problem);
    }

    [Fact]
    public void Generated_broken_saves_never_stop_the_menu_or_a_level()
    {
        int count = RobustnessRuns.Pick(60, 1000);
        var fuzz = new SaveFuzzer(RobustnessRuns.Seed(8));
        // The saves and the levels come from separate generators that start from the same seed
        // value, so picking a level does not disturb the sequence of saves.
        var random = new Random(RobustnessRuns.Seed(8));
        var problems = new List<string>();
        // Stops after three problems, since each round runs 1,200 frames and each problem adds a
        // whole save and a stack trace to the message.
        for (int i = 0; i < count && problems.Count < 3; i++)
        {
            var save = fuzz.Next();
            // Next(30) gives 0 to 29, so the level is always a real one from 1 to 30 and a failure
            // points to the save.
            var problem = Play(save, 1 + random.Next(30));
            if (problem != null) problems.Add($"save {i}:\n{SaveFuzzer.Show(save)}\n{problem}");
        }
        Assert.True(problems.Count == 0, string.Join("\n\n", problems));
    }
}

/*
 * Makes saving fail by handing PreferenceStore a HalfWrittenStream in place of its temp file, then
 * drives a WholeGame through menus or a level. One test has a good save on disk before the failure
 * and gives the room back afterwards; the other has no room from the first save on. The override
 * must be set before the change whose save should fail and cleared before the frame that should
 * succeed. While saving fails, the values in memory run ahead of the file, so the tests check
 * both.
 */
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>Saves that fail half-way, as on a full disk, while the player changes settings in the menu.</summary>
public sealed class FullDiskTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "bh-full-disk-" + Guid.NewGuid().ToString("N")[..8]);

    public FullDiskTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    int Script(WholeGame game, string steps) => new ScriptRunner(game.Host, TextWriter.Null).Run(steps.Split('\n'));

    [Fact]
    public void A_save_that_fails_half_way_keeps_the_old_file_and_the_game_runs_on_with_a_log_line()
    {
        using var game = new WholeGame(_folder);
        game.Load(GameScenes.MainMenu);
        game.Host.RunFrames(10);
        var path = Path.Combine(_folder, PreferenceStore.FileName);
        var before = File.ReadAllBytes(path);
        Assert.Equal(0, game.Runtime.Prefs.GetInt("settings.showFps"));

        // Lets 40 bytes through before the error, so a partial temp file exists for a moment and
        // its removal is tested too.
        game.Runtime.Prefs.OpenTempFileOverride = tmp => new HalfWrittenStream(tmp, 40);
        Assert.Equal(0, Script(game, "click OnClickSetting\nclick GameSettingsButton\nclick OnClickFps\nframes 120\nclick OnClickBack\nframes 60"));

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Null(PreferenceStore.Parse(File.ReadAllBytes(path), new Dictionary<string, object>()));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        // Exactly one line, although at least 180 scripted frames run with the change unsaved: the
        // failure must not be logged again and again.
        Assert.Single(game.Runtime.Log.Recent, l => l.Contains("Could not save progress", StringComparison.Ordinal) && l.Contains("No space left on device", StringComparison.Ordinal));
        // The click took 0 to 1 in memory and the failed save must not undo it, since the later
        // write takes its value from there.
        Assert.Equal(1, game.Runtime.Prefs.GetInt("settings.showFps"));

        // Room again: the next frame writes the change and says so.
        game.Runtime.Prefs.OpenTempFileOverride = null;
        game.Host.RunFrames(1);
        var values = new Dictionary<string, object>();
        Assert.Null(PreferenceStore.Parse(File.ReadAllBytes(path), values));
        Assert.Equal(1, values["settings.showFps"]);
        Assert.Contains(game.Runtime.Log.Recent, l => l.Contains("Saving works again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_from_the_first_save_on_still_lets_a_level_be_played_to_its_end()
    {
        using var game = new WholeGame(_folder);
        game.Runtime.Prefs.OpenTempFileOverride = tmp => new HalfWrittenStream(tmp, 0);
        game.Load(GameScenes.MainMenu);
        GameStart.SetCurrentLevel!(1);
        game.Load(GameScenes.GamePlay);
        GameStart.EnableAutopilot!();
        int cash = game.Runtime.Prefs.GetInt("TotalCash");
        bool? complete = null;
        void OnResult(int level, bool ok, float t) => complete = ok;
        GameEvents.LevelResult += OnResult;
        try
        {
            // Gives up after 60 * 300 = 18000 frames. If no result came by then, complete is still
            // null and the assertion below fails like a lost level would.
            for (int i = 0; i < 60 * 300 && complete == null; i++) game.Host.RunFrame();
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and be called
            // by later ones.
            GameEvents.LevelResult -= OnResult;
        }
        Assert.True(complete, "the level did not complete with saving failing");
        Assert.False(File.Exists(Path.Combine(_folder, PreferenceStore.FileName)));
        Assert.Equal(cash + 500, game.Runtime.Prefs.GetInt("TotalCash"));
    }
}

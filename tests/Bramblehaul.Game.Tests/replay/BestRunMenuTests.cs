/*
 * Drives the level selection's two best-run switches, watching the best run and time trial, by
 * clicking named buttons through MenuFixture and letting game time pass. OpenLevels prepares the
 * save folder first and then opens the menu on the first mode's levels. Tests that start a level
 * check the active scene, ReplayPlayback or the session afterwards. The rest check captions,
 * colour and the stored setting.
 */
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Replay;
using Bramblehaul.Game.Tests.Menu;

namespace Bramblehaul.Game.Tests.Replay;

/// <summary>The level selection's best-run switches, with the real gameplay scene behind it.</summary>
public sealed class BestRunMenuTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test case its own folder, so saves from parallel or earlier
    /// runs cannot mix.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "bramblehaul-bestmenu-" + Guid.NewGuid().ToString("N")[..10]);
    MenuFixture? _f;

    /// <summary>
    /// The fixture goes first, so that the game has let go of the folder before it is deleted. A
    /// folder that was never created raises DirectoryNotFoundException, which is an IOException and
    /// is ignored.
    /// </summary>
    public void Dispose()
    {
        _f?.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Saves the run, if wanted, before the menu exists, so the menu finds it on disk from the
    /// start. Call it once per test, since _f holds only one fixture to dispose.
    /// </summary>
    MenuFixture OpenLevels(bool withBestRun)
    {
        if (withBestRun)
        {
            // Two poses are enough for a run: 10 units along z in 3 seconds.
            var run = new RunRecording(2) { GameVersion = "test", Level = 1, Truck = 0, TotalTime = 3 };
            run.Add(new RunPose { Time = 0, Rotation = System.Numerics.Quaternion.Identity });
            run.Add(new RunPose { Time = 3, Position = new System.Numerics.Vector3(0, 0, 10), Rotation = System.Numerics.Quaternion.Identity });
            // SaveBest returns null on success, so a failed save stops the test here.
            Assert.Null(ReplayStore.SaveBest(_dir, run));
        }
        _f = new MenuFixture(_dir, gamePlay: GamePlayScene.Build).OpenMenu();
        _f.Menu.ShowLevelSelection();
        _f.Levels.OnClickFirstMode();
        return _f;
    }

    [Fact]
    public void Watch_best_run_then_a_level_plays_its_run_and_comes_back_to_the_level_selection()
    {
        var f = OpenLevels(withBestRun: true);
        Assert.True(f.Click("WatchBestButton"));
        Assert.True(f.Click("Level1"));
        f.Seconds(4.5f);
        Assert.Equal("GamePlay", f.ActiveScene);
        var playback = SceneObject.FindObjectOfType<ReplayPlayback>()!;
        Assert.True(playback.Playing);
        // The level has taken the pending run over, so it cannot be played again by the next
        // level.
        Assert.Null(ReplayPlayback.Pending);
        // Six more seconds outlast the 3 s run, after which the game goes back by itself.
        f.Seconds(6f);
        Assert.Equal("MainMenu", f.ActiveScene);
        Assert.True(MenuFixture.Shown(f.Menu.LevelSelectionPanel));
    }

    [Fact]
    public void Watching_a_level_without_a_best_run_says_so_and_starts_nothing()
    {
        var f = OpenLevels(withBestRun: false);
        Assert.True(f.Click("WatchBestButton"));
        Assert.True(f.Click("Level1"));
        // The same wait brings the game into the level when a best run exists, so still being in
        // the menu means that nothing was started.
        f.Seconds(4.5f);
        Assert.Equal("MainMenu", f.ActiveScene);
        Assert.Null(ReplayPlayback.Pending);
        // The switch has gone back to its unarmed caption after the refused click.
        Assert.Equal(BestRunChoice.WatchCaption, f.Button("WatchBestButton")!.SceneObject.GetComponentInChildren<Engine.Widgets.Label>()!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_time_trial_Backspace_restarts_at_once_and_no_ad_is_asked_for(bool timeTrial)
    {
        var f = OpenLevels(withBestRun: true);
        if (timeTrial) Assert.True(f.Click("TimeTrialButton"));
        Assert.True(f.Click("Level1"));
        f.Seconds(4.5f);
        Assert.Equal("GamePlay", f.ActiveScene);
        // Held from before the key press: a restart replaces this session, so its being dead
        // afterwards is the proof of a restart.
        var session = Bramblehaul.Game.Session.GameManager.instance;
        Assert.NotNull(SceneObject.FindObjectOfType<GhostRun>()!.Model);
        f.Runtime.Input.PressOnce(Key.Backspace);
        f.Frames(2);
        Assert.Equal(timeTrial, !Component.Alive(session));

        // The failed-level ad flips the controller's turn between its two ad kinds when it is asked for.
        var ads = Bramblehaul.Game.Ads.kw_AdsController.Instance;
        // Only a change of the flag matters, not its value, so it is read just before the failure
        // is reported.
        bool before = ads.isPlay;
        Bramblehaul.Game.Session.GameManager.instance.FailedAdd();
        Assert.Equal(!timeTrial, ads.isPlay != before);
    }

    /// <summary>
    /// Reads the button's label afresh on each call. It needs _f to be set and throws if the button
    /// or its label is missing.
    /// </summary>
    string Caption(string button) => _f!.Button(button)!.SceneObject.GetComponentInChildren<Engine.Widgets.Label>()!.text;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_time_trial_switch_reads_the_stored_setting_on_every_visit_and_after_every_click(int stored)
    {
        _f = new MenuFixture(_dir, gamePlay: GamePlayScene.Build);
        // Stored before the menu opens, so the first caption has to come from the store.
        _f.Prefs.SetInt("settings.timetrial", stored);
        _f.OpenMenu();
        string[] captions = { "Time trial: Off", "Time trial: On" };
        for (int visit = 0; visit < 2; visit++)
        {
            _f.Menu.ShowLevelSelection();
            _f.Levels.OnClickFirstMode();
            _f.Frames(1);
            Assert.Equal(captions[stored], Caption("TimeTrialButton"));
            Assert.True(_f.Click("TimeTrialButton"));
            // The click flips the setting, so the second visit starts from the other value. With 0
            // stored, the first visit goes Off to On and the second On to Off.
            stored = 1 - stored;
            Assert.Equal(captions[stored], Caption("TimeTrialButton"));
            Assert.Equal(stored, _f.Prefs.GetInt("settings.timetrial"));
            // Backs out of the level list, so that the next pass is a new visit and not the same
            // screen.
            _f.PressBack();
            _f.PressBack();
            _f.Frames(2);
        }
    }

    [Fact]
    public void Watch_best_run_stays_lit_with_a_cancel_until_cancelled()
    {
        var f = OpenLevels(withBestRun: true);
        Assert.False(MenuFixture.Shown(f.Button("CancelWatchButton")?.SceneObject));
        Assert.True(f.Click("WatchBestButton"));
        Assert.Equal(BestRunChoice.WatchArmedCaption, Caption("WatchBestButton"));
        Assert.Equal(Bramblehaul.Game.Kit.Theme.Accent, f.Button("WatchBestButton")!.SceneObject.GetComponent<Engine.Widgets.Image>()!.color);
        // The armed state has to outlast a redraw, not just the frame of the click.
        f.Frames(30);
        Assert.Equal(BestRunChoice.WatchArmedCaption, Caption("WatchBestButton"));
        Assert.True(f.Click("CancelWatchButton"));
        Assert.Equal(BestRunChoice.WatchCaption, Caption("WatchBestButton"));
        Assert.NotEqual(Bramblehaul.Game.Kit.Theme.Accent, f.Button("WatchBestButton")!.SceneObject.GetComponent<Engine.Widgets.Image>()!.color);
        Assert.False(MenuFixture.Shown(f.Button("CancelWatchButton")?.SceneObject));
        // This level does have a best run, so a normal start here shows that the cancel took
        // effect.
        Assert.True(f.Click("Level1"));
        f.Seconds(4.5f);
        Assert.Null(ReplayPlayback.Pending);
        Assert.False(SceneObject.FindObjectOfType<ReplayPlayback>()?.Playing ?? false);
    }
}

/*
 * Follows a session from its start through completion, failure, respawn, pause, restart and return
 * to the menu. Completing, failing and pausing show the loading panel first and open their own
 * panel five seconds later, so tests step just short of or just past that point and then look at
 * panels, preferences and results. Steps that load a scene replace the controller, so a test that
 * compares the two keeps the old one in a local. Time scale and listener pause are static and are
 * checked as part of each state.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Session;

public class SessionFlowTests
{
    [Fact]
    public void Completing_level_4_records_progress_and_coins_and_next_starts_level_5()
    {
        using var f = new GamePlayFixture(level: 4);
        f.Runtime.Prefs.SetInt("mode", 1);
        f.Runtime.Prefs.SetInt("levels", 2);
        f.Runtime.Prefs.SetInt("TotalCash", 1000);
        f.Start();
        f.Gm.showGameplay();

        f.Gm.showlevelComplete();
        Assert.True(f.Shown(f.Gm.loadingPanel));
        Assert.True(AudioListener.pause);
        // Together with the 0.2 seconds below this brackets the five-second step: at 4.9 the panel
        // is still closed and at 5.1 it is open.
        f.Seconds(4.9f);
        Assert.False(f.Shown(f.Gm.levelCompletePanel));
        Assert.Equal(1, f.LogCount("complete ad call"));
        f.Seconds(0.2f);
        Assert.True(f.Shown(f.Gm.levelCompletePanel));
        Assert.False(f.Shown(f.Gm.GamePlayPanel));
        Assert.False(f.Shown(f.Gm.loadingPanel));
        // The game is held once the panel is up, so later steps that count game time hardly
        // advance until the scale is restored.
        Assert.Equal(f.Gm.HoldTimeScale, Time.timeScale);
        // The stored progress rises from 2 to the completed level 4, and the cash from 1000 by
        // 500.
        Assert.Equal(4, Prefs.GetInt("levels"));
        Assert.Equal(1500, Prefs.GetInt("TotalCash"));
        var result = Assert.Single(f.Results);
        Assert.Equal(4, result.level);
        Assert.True(result.complete);
        // The run time includes the five seconds of loading, although completion was called right
        // after the start.
        Assert.InRange(result.seconds, 5f, 5.3f);

        var old = f.Gm;
        old.OnClickNext();
        f.Frames(2);
        Assert.Equal(5, LevelSelectionDemo.instance.CurrentLevel);
        Assert.NotSame(old, f.Gm);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Gm.LevelsData!.GetChild(4).ActiveSelf);
    }

    /// <summary>
    /// Levels 15 and 30 each end a mode. The current level must stay as it was and not move on to
    /// 16 or 31, and the preference tells the menu to open its level selection.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(30)]
    public void Next_after_the_last_level_of_a_mode_returns_to_the_level_selection(int level)
    {
        using var f = new GamePlayFixture(level) { LevelsWithContent = 0 }.Start();
        f.Gm.showlevelComplete();
        f.Seconds(5.1f);
        Assert.True(f.Shown(f.Gm.levelCompletePanel));

        f.Gm.OnClickNext();
        f.Frames(4);
        Assert.Equal(1, Prefs.GetInt("isLevelSelection"));
        Assert.Equal(1, f.MainMenuLoads);
        Assert.Equal("MainMenu", f.Runtime.Scenes.Active.Name);
        Assert.Equal(level, LevelSelectionDemo.instance.CurrentLevel);
    }

    [Fact]
    public void Restart_keeps_the_level_and_starts_it_again()
    {
        using var f = new GamePlayFixture(level: 9).Start();
        // Restart loads the scene again, so a different controller with the same level number is
        // the sign that it worked.
        var old = f.Gm;
        old.OnClickRestart();
        f.Frames(2);
        Assert.NotSame(old, f.Gm);
        Assert.Equal(9, LevelSelectionDemo.instance.CurrentLevel);
        Assert.True(f.Gm.LevelsData!.GetChild(8).ActiveSelf);
    }

    [Fact]
    public void Home_loads_the_main_menu_four_seconds_later()
    {
        using var f = new GamePlayFixture(level: 2).Start();
        f.Gm.OnClickPause();
        f.Seconds(5.1f);
        f.Gm.OnClickHome();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Shown(f.Gm.PausePanel));
        // 3.9 and then 0.2 more seconds bracket the four-second delay. The time scale has to be
        // back at 1 first, or the delay would hardly advance.
        f.Seconds(3.9f);
        Assert.Equal("GamePlay", f.Runtime.Scenes.Active.Name);
        f.Seconds(0.2f);
        Assert.Equal("MainMenu", f.Runtime.Scenes.Active.Name);
    }

    /// <summary>
    /// Any one of the three overlays is enough to drop the failure. The loading still runs its five
    /// seconds and closes, but no panel opens and no result is reported.
    /// </summary>
    [Theory]
    [InlineData("Truckunloading")]
    [InlineData("LoadingText")]
    [InlineData("LoadingText1")]
    public void A_failure_during_a_stand_overlay_opens_no_failure_panel(string overlay)
    {
        using var f = new GamePlayFixture(level: 3).Start();
        f.Gm.showGameplay();
        SceneObject.FindIncludingInactive(overlay)!.SetActive(true);

        f.Gm.showLevelFailed();
        f.Seconds(2.6f);
        Assert.Equal(1, f.LogCount("failed ad call"));
        Assert.True(f.Shown(f.Gm.loadingPanel));
        f.Seconds(2.5f);
        Assert.False(f.Shown(f.Gm.loadingPanel));
        Assert.False(f.Shown(f.Gm.levelFailedPanel));
        Assert.Empty(f.Results);
    }

    /// <summary>
    /// The same call is made twice, with the message up and then hidden, so that the message is the
    /// only difference. The single result at the end comes from the second call.
    /// </summary>
    [Fact]
    public void Running_out_of_time_during_a_stand_message_is_dropped_and_otherwise_shows_its_panel()
    {
        using var f = new GamePlayFixture(level: 3).Start();
        f.Gm.showGameplay();
        f.Gm.LoadingText!.SetActive(true);
        f.Gm.LevelFailedOnTimeEnd();
        f.Seconds(5.1f);
        Assert.False(f.Shown(f.Gm.levelFailedPanelForTimeEnd));

        f.Gm.LoadingText.SetActive(false);
        f.Gm.LevelFailedOnTimeEnd();
        f.Seconds(5.1f);
        Assert.True(f.Shown(f.Gm.levelFailedPanelForTimeEnd));
        // Shown over play: no other panel changes.
        Assert.True(f.Shown(f.Gm.GamePlayPanel));
        Assert.True(f.Gm.IsGamePlayFlag);
        Assert.False(Assert.Single(f.Results).complete);
    }

    [Fact]
    public void Respawn_disables_the_failed_panel_button_for_five_seconds_and_leaves_the_back_key_idle()
    {
        using var f = new GamePlayFixture(level: 8);
        // Only gives the captured variable a value; the callback replaces it during the load, and
        // the checks below use that second object.
        var checkpoint = new SceneObject("Checkpoint");
        f.ExtraContent = _ =>
        {
            checkpoint = new SceneObject("Checkpoint 1");
            checkpoint.AddComponent(new BoxCollider { isTrigger = true });
            var template = GamePlayFixture.MakeTruck("TruckTemplate");
            // The template carries the Player tag as well, so it is kept inactive and out of play
            // beside the real truck.
            template.SetActive(false);
            checkpoint.AddComponent(new Checkpoint { playerPrefabs = new[] { template.Transform } });
        };
        f.Start();
        f.Gm.showGameplay();
        // Entering the checkpoint makes it the last point, which decides where the new truck
        // appears.
        Engine.Physics.ContactEvents.TriggerEnter(checkpoint.GetComponent<BoxCollider>()!, f.Truck.GetComponent<BoxCollider>()!);
        Assert.Same(checkpoint.Transform, Checkpoint.lastPoint);

        // Kept because Truck is looked up anew on each read and gives the replacement after the
        // respawn.
        var failedTruck = f.Truck;
        f.Gm.showLevelFailed();
        SceneObject.Destroy(failedTruck);
        f.Seconds(5.1f);
        Assert.True(f.Shown(f.Gm.levelFailedPanel));
        var button = f.Gm.levelFailedPanel!.GetComponentInChildren<Button>(includeInactive: true)!;

        f.Gm.Respawnplayer();
        Assert.False(button.interactable);
        Assert.Equal(1f, Time.timeScale);
        var newTruck = f.Truck;
        Assert.NotSame(failedTruck, newTruck);
        Assert.Equal(checkpoint.Transform.Position, newTruck.Transform.Position);
        Assert.True(f.SlotShown(newTruck, 6));
        // The failed panel closes within 1.1 seconds, while its button stays disabled until about
        // five: 1.1 + 4 = 5.1.
        f.Seconds(1.1f);
        Assert.False(f.Shown(f.Gm.levelFailedPanel));
        Assert.True(f.Shown(f.Gm.GamePlayPanel));
        f.Seconds(4);
        Assert.True(button.interactable);

        // After a respawn the back key opens nothing even when given the full delay, while the
        // pause call below still works. So it is the key that is idle and not pausing itself.
        f.PressBack();
        f.Seconds(5.1f);
        Assert.False(f.Shown(f.Gm.PausePanel));
        f.Gm.OnClickPause();
        f.Seconds(5.1f);
        Assert.True(f.Shown(f.Gm.PausePanel));
    }

    [Fact]
    public void The_control_panel_slows_the_game_without_pausing_the_sound()
    {
        using var f = new GamePlayFixture(level: 2).Start();
        f.Gm.showGameplay();
        f.Gm.OnClickControl();
        Assert.True(f.Shown(f.Gm.controlPanel));
        Assert.False(f.Shown(f.Gm.GamePlayPanel));
        Assert.Equal(0.001f, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    /// <summary>
    /// The listener is paused by hand, so finding it still paused shows that none of the four ways
    /// back unpauses it when the music preference is 1. Restart and next also load the scene again
    /// within the two frames, which covers the level start.
    /// </summary>
    [Theory]
    [InlineData("resume")]
    [InlineData("restart")]
    [InlineData("next")]
    [InlineData("respawn")]
    public void With_the_sound_off_returning_to_play_leaves_the_listener_paused(string how)
    {
        using var f = new GamePlayFixture(level: 2);
        f.Runtime.Prefs.SetInt("music", 1);
        f.Start();
        AudioListener.pause = true;
        if (how == "resume") f.Gm.OnClickResume();
        if (how == "restart") f.Gm.OnClickRestart();
        if (how == "next") f.Gm.OnClickNext();
        if (how == "respawn") f.Gm.Respawnplayer();
        f.Frames(2);
        Assert.True(AudioListener.pause);
    }

    [Fact]
    public void With_the_sound_on_resume_unpauses_the_listener()
    {
        using var f = new GamePlayFixture(level: 2).Start();
        f.Gm.OnClickPause();
        f.Seconds(5.1f);
        Assert.True(AudioListener.pause);
        f.Gm.OnClickResume();
        Assert.False(AudioListener.pause);
    }

    /// <summary>
    /// Levels 17 and 19 stand on either side of 18 and must go straight to the driving panel.
    /// </summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(18, true)]
    [InlineData(17, false)]
    [InlineData(19, false)]
    public void The_rate_prompt_opens_on_its_levels(int level, bool prompt)
    {
        using var f = new GamePlayFixture(level).Start();
        Assert.Equal(prompt, f.Shown(f.Gm.RateUsPannel));
        Assert.Equal(!prompt, f.Shown(f.Gm.GamePlayPanel));
    }

    [Fact]
    public void Later_on_the_rate_prompt_shows_the_driving_panel_and_arms_the_back_key()
    {
        using var f = new GamePlayFixture(level: 13).Start();
        f.Gm.OnclickLatter();
        Assert.False(f.Shown(f.Gm.RateUsPannel));
        Assert.True(f.Shown(f.Gm.GamePlayPanel));
        f.PressBack();
        // A working back key shows the loading panel at once, as the first step of a pause.
        Assert.True(f.Shown(f.Gm.loadingPanel));
    }

    [Fact]
    public void Ok_on_a_stand_message_returns_to_play_and_releases_the_truck()
    {
        using var f = new GamePlayFixture(level: 1).Start();
        // Set by hand to hold the truck still, so that the call has something to release.
        f.TruckBody.isKinematic = true;
        f.Gm.LoadingText!.SetActive(true);
        f.Gm.LoadingText1!.SetActive(true);
        f.Gm.OnClickOK();
        Assert.False(f.Shown(f.Gm.LoadingText));
        Assert.False(f.Shown(f.Gm.LoadingText1));
        Assert.True(f.Shown(f.Gm.GamePlayPanel));
        Assert.False(f.TruckBody.isKinematic);
    }

    /// <summary>
    /// Going from one holding panel to the next must clear the first one's flag as well as hide it.
    /// </summary>
    [Fact]
    public void Description_and_watch_video_hold_the_game_on_their_panel()
    {
        using var f = new GamePlayFixture(level: 1).Start();
        f.Gm.ShowLevelDescription();
        Assert.True(f.Shown(f.Gm.levelDescriptionPanel));
        Assert.True(f.Gm.IsLevelDescriptionFlag);
        Assert.Equal(f.Gm.HoldTimeScale, Time.timeScale);
        f.Gm.watchVideo();
        Assert.False(f.Shown(f.Gm.levelDescriptionPanel));
        Assert.True(f.Shown(f.Gm.WatchVideoPanel));
        Assert.False(f.Gm.IsLevelDescriptionFlag);
    }

    /// <summary>
    /// Completion starts at 0 and is due at 5 seconds; failure starts at 0.5 and is due at 5.5.
    /// After 0.5 + 4.6 = 5.1 only the completion has finished, and the 0.6 seconds at normal speed
    /// carry the failure past its end. The failure panel then replaces the completion panel, and
    /// both results stand in that order.
    /// </summary>
    [Fact]
    public void A_failure_and_a_completion_reported_together_both_run_to_their_end()
    {
        using var f = new GamePlayFixture(level: 6).Start();
        f.Gm.showGameplay();
        f.Gm.showlevelComplete();
        f.Seconds(0.5f);
        f.Gm.showLevelFailed();
        f.Seconds(4.6f);
        Assert.True(f.Shown(f.Gm.levelCompletePanel));
        // The failure's last step is due half a second later, which the held game takes a long time to reach.
        Time.timeScale = 1f;
        f.Seconds(0.6f);
        Assert.True(f.Shown(f.Gm.levelFailedPanel));
        Assert.False(f.Shown(f.Gm.levelCompletePanel));
        Assert.Equal(new[] { true, false }, f.Results.Select(r => r.complete));
    }
}

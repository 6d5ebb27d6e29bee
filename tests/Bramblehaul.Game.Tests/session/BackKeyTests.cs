/*
 * Checks what the back key does in each state of a level: before play, while playing, on the pause
 * panel with and without its ad, on result panels and around a stand message. Each test starts a
 * GamePlayFixture, brings the GameManager into the state through its own methods or by switching
 * panels, presses the key and lets simulated seconds pass. The pause flow takes about five seconds
 * from key to panel, which is why waits of 5.1 and 6 seconds recur.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Tests.Session;

public class BackKeyTests
{
    [Fact]
    public void Back_key_at_the_start_of_a_level_does_nothing_until_play_is_shown()
    {
        using var f = new GamePlayFixture(level: 1).Start();
        f.PressBack();
        // Six seconds outlast the whole pause flow, so a pause that started late would still be
        // caught.
        f.Seconds(6);
        Assert.False(f.Shown(f.Gm.loadingPanel));
        Assert.False(f.Shown(f.Gm.PausePanel));
        Assert.Equal(0, f.LogCount("Pause ad call"));

        // From here the same key counts: it shows the loading panel, freezes the truck and
        // silences the audio at once.
        f.Gm.showGameplay();
        f.PressBack();
        Assert.True(f.Shown(f.Gm.loadingPanel));
        Assert.True(f.TruckBody.isKinematic);
        Assert.True(AudioListener.pause);
    }

    [Fact]
    public void Back_key_twice_while_playing_runs_two_pause_timelines()
    {
        using var f = new GamePlayFixture(level: 2).Start();
        f.Gm.showGameplay();
        f.PressBack();
        f.Seconds(1);
        // The second press neither cancels nor restarts the first timeline. At 1 + 3.9 = 4.9
        // seconds after the first press the panel is still hidden, and at 5.1 it is up. Both
        // timelines make their ad calls, hence the counts of two.
        f.PressBack();
        f.Seconds(3.9f);
        Assert.False(f.Shown(f.Gm.PausePanel));
        f.Seconds(0.2f);
        Assert.True(f.Shown(f.Gm.PausePanel));
        Assert.Equal(f.Gm.HoldTimeScale, Time.timeScale);
        Assert.Equal(2, f.LogCount("Pause ad call"));
        Assert.Equal(2, f.LogCount("hackyhack: AdsSettings - showInterstitialCombination"));
    }

    [Fact]
    public void Back_key_on_the_pause_panel_resumes_at_once_with_the_banner()
    {
        using var f = new GamePlayFixture(level: 2).Start();
        f.Gm.showGameplay();
        f.Gm.OnClickPause();
        f.Seconds(5.1f);
        Assert.True(f.Shown(f.Gm.PausePanel));
        // Counted before resuming, so the + 1 below stands for the resume alone.
        int banners = f.LogCount("Banner in gamePlay Call");

        // The pause ad is still up: the first press closes it and the game stays paused under it.
        Assert.NotNull(Bramblehaul.Game.Session.AdCover.Card);
        f.PressBack();
        Assert.Null(Bramblehaul.Game.Session.AdCover.Card);
        Assert.True(f.Shown(f.Gm.PausePanel));
        Assert.Equal(f.Gm.HoldTimeScale, Time.timeScale);
        Assert.True(f.TruckBody.isKinematic);

        f.Frames(1);
        // With the ad gone, this press reaches the pause panel and undoes the whole pause: panels,
        // time scale and truck.
        f.PressBack();
        Assert.False(f.Shown(f.Gm.PausePanel));
        Assert.True(f.Shown(f.Gm.GamePlayPanel));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(banners + 1, f.LogCount("Banner in gamePlay Call"));
        Assert.False(f.TruckBody.isKinematic);
    }

    [Theory]
    [InlineData("complete")]
    [InlineData("failed")]
    [InlineData("watch video")]
    public void Back_key_on_a_result_or_offer_panel_does_nothing(string state)
    {
        using var f = new GamePlayFixture(level: 2).Start();
        f.Gm.showGameplay();
        if (state == "complete") f.Gm.showlevelComplete();
        if (state == "failed") f.Gm.showLevelFailed();
        if (state == "watch video") f.Gm.watchVideo();
        // Lets the chosen panel's own sequence finish before the key is pressed.
        f.Seconds(5.1f);
        // Remembered rather than written as a number, so the test asks just that the key leaves it
        // as it was.
        float scale = Time.timeScale;

        f.PressBack();
        f.Seconds(6);
        Assert.False(f.Shown(f.Gm.GamePlayPanel));
        Assert.False(f.Shown(f.Gm.loadingPanel));
        Assert.Equal(scale, Time.timeScale);
    }

    [Fact]
    public void Back_key_over_a_stand_message_hides_it_and_returns_to_play()
    {
        using var f = new GamePlayFixture(level: 1).Start();
        // The state a stand leaves is set by hand, without showGameplay having been called. The
        // key must also set the play flag, not just swap the panels.
        f.Gm.LoadingText!.SetActive(true);
        f.Gm.GamePlayPanel!.SetActive(false);
        f.PressBack();
        Assert.False(f.Shown(f.Gm.LoadingText));
        Assert.True(f.Shown(f.Gm.GamePlayPanel));
        Assert.True(f.Gm.IsGamePlayFlag);
    }

    [Fact]
    public void Back_key_during_a_stand_sequence_from_play_starts_the_pause_flow()
    {
        using var f = new GamePlayFixture(level: 1).Start();
        f.Gm.showGameplay();
        // A stand hides the driving panel without a panel switch.
        f.Gm.GamePlayPanel!.SetActive(false);
        f.PressBack();
        Assert.True(f.Shown(f.Gm.loadingPanel));
        f.Seconds(5.1f);
        Assert.True(f.Shown(f.Gm.PausePanel));
    }
}

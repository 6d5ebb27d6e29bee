/*
 * Checks the level countdown: how a remaining time is written, which limit a level starts with,
 * and what happens when the time runs out, the game is held or the level restarts. Level adds a
 * timer and its label to a fixture's scene and starts it, and the tests then advance the game and
 * read the label, the timer and the reported results. The label shows whole seconds, so timings
 * are chosen around the half second where the text changes.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Session;

public class TimerScriptTests
{
    /// <summary>
    /// The time is rounded to the nearest second before it is split into minutes and seconds: 239.7
    /// becomes 240 and reads 4:00, while 239.4 becomes 239 and reads 3:59. Rounding first is also
    /// why 59.5 gives 1:00 and not 0:60.
    /// </summary>
    [Theory]
    [InlineData(240f, "4:00")]
    [InlineData(239.7f, "4:00")]
    [InlineData(239.4f, "3:59")]
    [InlineData(200f, "3:20")]
    [InlineData(65f, "1:05")]
    [InlineData(65.2f, "1:05")]
    [InlineData(59.5f, "1:00")]
    [InlineData(9.4f, "0:09")]
    [InlineData(0.6f, "0:01")]
    [InlineData(0.4f, "0:00")]
    [InlineData(0f, "0:00")]
    public void The_countdown_reads_minutes_and_two_digit_seconds(float remaining, string text)
        => Assert.Equal(text, CountdownText.Format(remaining));

    static (GamePlayFixture f, TimerScript timer, Label label) Level(int level)
    {
        var f = new GamePlayFixture(level);
        TimerScript timer = null!;
        Label label = null!;
        // Start runs this callback, so timer and label are null until then and may only be
        // returned afterwards.
        f.ExtraContent = _ =>
        {
            label = new SceneObject("TimeText").AddComponent(new Label());
            timer = new SceneObject("Timer").AddComponent(new TimerScript { TimeText = label });
        };
        f.Start();
        return (f, timer, label);
    }

    [Fact]
    public void Level_1_shows_its_full_limit_in_the_first_frame()
    {
        var (f, _, label) = Level(1);
        using var __ = f;
        Assert.Equal("3:20", label.text);
    }

    [Fact]
    public void Level_5_counts_down_from_five_minutes()
    {
        var (f, timer, label) = Level(5);
        using var __ = f;
        Assert.Equal("5:00", label.text);
        // After 0.45 s, 299.55 s remain and still round to 5:00; after 0.65 s, 299.35 s remain and
        // round to 4:59.
        f.Seconds(0.45f);
        Assert.Equal("5:00", label.text);
        f.Seconds(0.2f);
        Assert.Equal("4:59", label.text);
        Assert.InRange(timer.RemainingTime, 299.3f, 299.4f);
    }

    [Fact]
    public void Used_up_time_fails_the_level_once_and_stops_the_countdown_at_zero()
    {
        var (f, timer, label) = Level(1);
        using var __ = f;
        // Level 1 allows 200 s, so 199.9 s is just inside the limit and 200.1 s just over it.
        f.Seconds(199.9f);
        Assert.False(f.Shown(f.Gm.loadingPanel));
        f.Seconds(0.2f);
        Assert.Equal("0:00", label.text);
        Assert.False(timer.Enabled);
        Assert.True(f.Shown(f.Gm.loadingPanel));
        // The failure panel follows 5 s after the time-out, so the single result carries about 205
        // s and not 200 s.
        f.Seconds(5.1f);
        Assert.True(f.Shown(f.Gm.levelFailedPanelForTimeEnd));
        Assert.Equal(1, f.LogCount("failed ad call"));
        Assert.Equal("0:00", label.text);
        var result = Assert.Single(f.Results);
        Assert.Equal((1, false), (result.level, result.complete));
        Assert.InRange(result.seconds, 205f, 205.3f);
    }

    [Fact]
    public void Holding_the_game_for_a_real_minute_barely_moves_the_countdown()
    {
        var (f, timer, label) = Level(2);
        using var __ = f;
        f.Gm.watchVideo();
        float before = timer.RemainingTime;
        f.Seconds(60);
        // A held game runs at a tiny time scale instead of zero: 60 s of frames take off less than
        // 0.0001 s, yet more than nothing.
        Assert.InRange(before - timer.RemainingTime, 0.00003f, 0.0001f);
        Assert.Equal("3:50", label.text);
    }

    [Fact]
    public void A_restart_starts_a_new_countdown_with_the_level_limit()
    {
        var (f, _, _) = Level(9);
        using var __ = f;
        f.Seconds(3);
        f.Gm.OnClickRestart();
        f.Frames(2);
        // The label is looked up by name in the scene as it is after the restart. A countdown that
        // had simply gone on would read about 5:47.
        Assert.Equal("5:50", SceneObject.Find("TimeText")!.GetComponent<Label>()!.text);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_countdown_runs_on_over_a_cargo_failure_panel_and_reports_the_time_out_over_it()
    {
        var (f, timer, label) = Level(1);
        using var __ = f;
        f.Seconds(190);
        f.Gm.showLevelFailed();
        // The cargo failure panel is up at 195.1 s with the time scale still 1, so the limit
        // passes beneath it at 200 s and the second panel opens at 205 s, giving two results.
        f.Seconds(5.1f);
        Assert.True(f.Shown(f.Gm.levelFailedPanel));
        Assert.Equal(1f, Time.timeScale);
        f.Seconds(5);
        Assert.False(timer.Enabled);
        f.Seconds(5.1f);
        Assert.True(f.Shown(f.Gm.levelFailedPanelForTimeEnd));
        Assert.True(f.Shown(f.Gm.levelFailedPanel));
        Assert.Equal(2, f.Results.Count);
    }
}

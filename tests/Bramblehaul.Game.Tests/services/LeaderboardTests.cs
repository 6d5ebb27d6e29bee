/*
 * Tests LeaderboardManager on a bare Runtime with a single scene object carrying it. A posted
 * score goes to SocialService, and the tests read the outcome from the runtime's log and from
 * BestScore. Posting depends on SocialService.LocalUser being signed in, so the tests that expect
 * an answer set that first. The last two tests cover the manager's buttons, of which the
 * achievements one opens AchievementsOverlay.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Platform.Social;
using Bramblehaul.Game.Services;

namespace Bramblehaul.Game.Tests.Services;

public class LeaderboardTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly LeaderboardManager _board;

    /// <summary>
    /// Field initialisers run before this body, so the Runtime exists by the time the component is
    /// added.
    /// </summary>
    public LeaderboardTests() => _board = new SceneObject("LeaderboardManager").AddComponent(new LeaderboardManager());

    public void Dispose() => _runtime.Dispose();

    int Logged(string text) => _runtime.Log.Recent.Count(l => l.Contains(text));

    [Fact]
    public void With_no_signed_in_player_a_score_writes_nothing_and_reports_nothing()
    {
        Assert.False(SocialService.LocalUser.Authenticated);

        _board.postScore(1200);

        Assert.Equal(0, Logged("Score post"));
        Assert.Null(SocialService.BestScore(_board.leaderboard));
    }

    /// <summary>
    /// One score is accepted and two are refused: an empty leaderboard id and a negative score.
    /// </summary>
    [Theory]
    [InlineData(GPGSIds.leaderboard_highest_points, 1200, "Score post Success")]
    [InlineData("", 1200, "Score post Failed")]
    [InlineData(GPGSIds.leaderboard_highest_points, -5, "Score post Failed")]
    public void A_signed_in_player_gets_the_answer_of_the_service_in_the_log(string leaderboard, int score, string line)
    {
        SocialService.LocalUser.Authenticated = true;
        _board.leaderboard = leaderboard;

        _board.postScore(score);

        Assert.Equal(1, Logged(line));
        // Both outcomes begin with "Score post", so a count of one here rules out a second answer
        // of either kind.
        Assert.Equal(1, Logged("Score post"));
    }

    [Fact]
    public void A_score_that_went_through_is_kept_as_the_best_of_the_run()
    {
        SocialService.LocalUser.Authenticated = true;

        // The largest int goes first and a small score follows: the best must keep the higher one,
        // unchanged by the way it is stored.
        _board.postScore(int.MaxValue);
        _board.postScore(10);

        Assert.Equal(int.MaxValue, SocialService.BestScore(GPGSIds.leaderboard_highest_points));
    }

    [Fact]
    public void The_leaderboard_button_only_writes_its_line()
    {
        _board.showLeaderboard();

        // The text is matched as the game logs it, spelling included.
        Assert.Equal(1, Logged("learderboard"));
        Assert.Null(AchievementsOverlay.Open);
    }

    [Fact]
    public void The_achievements_screen_lists_the_games_achievements_and_closes_with_back()
    {
        _board.showAchievement();

        Assert.Equal(1, Logged("Achievements"));
        var overlay = AchievementsOverlay.Open;
        Assert.NotNull(overlay);
        var titles = overlay!.GetComponentsInChildren<Label>().Select(l => l.text).ToList();
        Assert.Contains("Drive 300 meters", titles);
        Assert.Contains("Score 1000000 points", titles);
        // Nothing is earned on a fresh save: every row shows how far along it is instead.
        Assert.Equal(15, titles.Count(t => t.StartsWith("0 / ", StringComparison.Ordinal)));
        Assert.Contains("0 / 300 m", titles);

        var back = overlay.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == AchievementsOverlay.CloseButtonName);
        back.Press();
        // The overlay is checked a frame after the press, so the closing may take until the end of
        // that frame.
        new HeadlessHost(_runtime).RunFrames(1);
        Assert.Null(AchievementsOverlay.Open);
    }
}

/*
 * Checks when a finished run is stored as a level's best time. The fixture plays some seconds,
 * ends the level and waits 5.1 more, after which f.Results holds the reported result. The tests
 * compare that result with BestTimes, the GameManager's run values and the raw "best." preference.
 */
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Session;

public class BestTimeRecordTests
{
    [Fact]
    public void Completing_a_level_stores_the_printed_time_as_its_best()
    {
        using var f = new GamePlayFixture(level: 3).Start();
        f.Gm.showGameplay();
        f.Seconds(12f);
        f.Gm.showlevelComplete();
        f.Seconds(5.1f);

        var result = Assert.Single(f.Results);
        // Compared exactly: the stored time must be the reported one, not a second measurement.
        Assert.Equal(result.seconds, BestTimes.Get(3));
        Assert.True(f.Gm.RunWasNewBest);
        Assert.Equal(result.seconds, f.Gm.RunSeconds);
    }

    [Theory]
    [InlineData("showLevelFailed")]
    [InlineData("LevelFailedOnTimeEnd")]
    public void A_failed_level_leaves_no_best(string failure)
    {
        using var f = new GamePlayFixture(level: 3).Start();
        f.Gm.showGameplay();
        f.Seconds(3f);
        // The method is looked up by name, so a renamed one shows up when the test runs and not
        // when it is compiled.
        typeof(Bramblehaul.Game.Session.GameManager).GetMethod(failure)!.Invoke(f.Gm, null);
        f.Seconds(5.1f);

        Assert.Single(f.Results);
        Assert.False(f.Runtime.Prefs.HasKey("best.3"));
    }

    [Theory]
    // stored best, seconds played before the finish, new best?
    [InlineData("60", 2f, true)]
    [InlineData("5", 2f, false)]
    [InlineData("not a time", 2f, true)]
    public void A_finish_replaces_the_best_only_when_it_is_faster(string stored, float played, bool newBest)
    {
        using var f = new GamePlayFixture(level: 2);
        // The old best is stored before Start, so it is there when the level begins.
        f.Runtime.Prefs.SetString("best.2", stored);
        f.Start();
        f.Gm.showGameplay();
        f.Seconds(played);
        f.Gm.showlevelComplete();
        f.Seconds(5.1f);

        float run = Assert.Single(f.Results).seconds;
        Assert.Equal(newBest, f.Gm.RunWasNewBest);
        if (newBest) Assert.Equal(run, BestTimes.Get(2));
        else Assert.Equal(stored, f.Runtime.Prefs.GetString("best.2"));
    }
}

/*
 * Checks that a rewarded video pays its coins once, and only when watched to the end. Some tests
 * call the reward handler directly; others play a video through the game and wait for the reward,
 * which is raised on another thread. Coins are read back from the TotalCash preference. A reward
 * raised off the main thread reaches it only when the host runs a frame, so the order of waiting
 * and running frames matters here.
 */
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Platform.Ads;

namespace Bramblehaul.Game.Tests.Ads;

public class AdRewardTests
{
    /// <summary>
    /// The grant is 200 coins and stops at the largest int: int.MaxValue - 50 would overflow, so it
    /// ends at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 200, GameScenes.MainMenu)]
    [InlineData(100, 300, GameScenes.GamePlay)]
    [InlineData(5000, 5200, GameScenes.GamePlay)]
    [InlineData(5000, 5200, GameScenes.MainMenu)]
    [InlineData(int.MaxValue - 50, int.MaxValue, GameScenes.MainMenu)]
    public void A_reward_adds_its_coins_and_restarts_the_scene_that_shows(int before, int after, string scene)
    {
        using var game = new AdTestGame();
        game.Load(scene);
        Prefs.SetInt("TotalCash", before);
        var shownScene = game.Runtime.Scenes.Active;

        MyAdmobScript.HandleRewardBasedVideoRewarded(null, new Reward("coins", 200));
        // The scene restart needs a frame to happen.
        game.Host.RunFrames(1);

        Assert.Equal(after, Prefs.GetInt("TotalCash"));
        // A different scene object with the same name shows a reload, not a move to another scene.
        Assert.NotSame(shownScene, game.Runtime.Scenes.Active);
        Assert.Equal(scene, game.Runtime.Scenes.Active.Name);
        Assert.Equal(1, game.LogCount("hackyhack: User rewarded with: 200 coins"));
        Assert.Equal(1, game.LogCount("hackyhack: Admob Ads. Reward: 200"));
        Assert.Equal(1, game.LogCount("hackyhack: Rewarded Video Complete Here!"));
    }

    [Fact]
    public void The_amount_the_network_sends_does_not_change_the_grant()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.MainMenu);
        Prefs.SetInt("TotalCash", 10);

        // On the main thread the coins are added within the call, so no frame is run before
        // reading them.
        MyAdmobScript.HandleRewardBasedVideoRewarded(null, new Reward("gems", 7.5));

        // The grant is still 200 (10 becomes 210). The sent 7.5 appears only in the log, once as
        // it is and once cut to 7.
        Assert.Equal(210, Prefs.GetInt("TotalCash"));
        Assert.Equal(1, game.LogCount("hackyhack: User rewarded with: 7.5 gems"));
        Assert.Equal(1, game.LogCount("hackyhack: Admob Ads. Reward: 7"));
    }

    [Fact]
    public void A_watched_video_raises_its_reward_on_another_thread_and_the_coins_arrive_on_the_main_loop()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.MainMenu);
        Prefs.SetInt("TotalCash", 1000);
        var watch = new SceneObject("WatchVideo").AddComponent(new kw_WatchVideo());
        game.WaitForLoads();
        int mainThread = Environment.CurrentManagedThreadId;
        int raisedOn = -1;
        using var raised = new ManualResetEventSlim();
        // Runs beside the game's own handler, to note the raising thread and signal that the
        // reward has been raised.
        RewardedVideoAd.Instance.OnAdRewarded += (_, _) =>
        {
            raisedOn = Environment.CurrentManagedThreadId;
            raised.Set();
        };

        watch.ShowWatchVideo();
        var card = game.OpenCard;
        Assert.NotNull(card);
        Assert.True(card!.IsCounting);
        // Stops half a second before the end, where no reward may have been raised yet.
        game.Host.RunSeconds(RewardedVideoAd.VideoSeconds - 0.5f);
        Assert.False(raised.IsSet);
        Assert.True(game.RunUntil(() => !card.IsCounting, 1f));

        // The reward is raised on another thread, so this waits in real time instead of running
        // frames.
        Assert.True(raised.Wait(TimeSpan.FromSeconds(10)), "the reward was never raised");
        Assert.NotEqual(mainThread, raisedOn);
        // Already raised but not yet paid: the coins wait for the main loop, which has not run
        // since.
        Assert.Equal(1000, Prefs.GetInt("TotalCash"));
        var shownScene = game.Runtime.Scenes.Active;

        game.Host.RunFrames(1);

        Assert.Equal(1200, Prefs.GetInt("TotalCash"));
        Assert.NotSame(shownScene, game.Runtime.Scenes.Active);
        Assert.Equal(1, game.LogCount("hackyhack: admobRewardedVideo is loaded!"));
    }

    [Fact]
    public void A_video_closed_before_its_end_earns_nothing()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.MainMenu);
        Prefs.SetInt("TotalCash", 50);
        game.WaitForLoads();

        AdsSettings.showRewardedVideoCombination();
        game.Host.RunSeconds(1f);
        game.OpenCard!.Close();
        // Runs past the full length of the video, so a countdown that went on after closing would
        // show.
        game.Host.RunSeconds(RewardedVideoAd.VideoSeconds + 1f);
        // Gives another thread real time to raise a reward; the frames after it would then pay it
        // out.
        Thread.Sleep(100);
        game.Host.RunFrames(2);

        Assert.Equal(50, Prefs.GetInt("TotalCash"));
        Assert.Equal(0, game.LogCount("hackyhack: Rewarded Video Complete Here!"));
    }

    [Fact]
    public void The_reward_handler_is_subscribed_once_however_often_a_video_is_requested()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.MainMenu);
        // Must start at zero, because the wait below ends as soon as the value is anything else.
        Prefs.SetInt("TotalCash", 0);
        // If every request subscribed the handler again, one video would pay several times over.
        for (int i = 0; i < 4; i++) MyAdmobScript.RequestAdmobRewardBasedVideo();
        game.WaitForLoads();

        AdsSettings.showRewardedVideoCombination();
        game.Host.RunSeconds(RewardedVideoAd.VideoSeconds + 0.1f);
        Assert.True(game.RunUntilOtherThread(() => Prefs.GetInt("TotalCash") != 0));
        // The first payment has arrived; the pause and the extra frames give any repeat the chance
        // to show before the total is checked.
        Thread.Sleep(100);
        game.Host.RunFrames(3);

        Assert.Equal(200, Prefs.GetInt("TotalCash"));
        Assert.Equal(1, game.LogCount("hackyhack: Rewarded Video Complete Here!"));
    }
}

/*
 * Checks which moments of play bring up an advertisement and what is loaded afterwards. Each test
 * starts its own AdTestGame, loads a scene, and calls the ads controller or the settings class
 * directly. It then looks at OpenCard, the advertisement on screen, and at counted log lines.
 * WaitForLoads separates the two situations tested: with it an ad is ready, without it loading is
 * still under way.
 */
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Content;

namespace Bramblehaul.Game.Tests.Ads;

public class AdMomentTests
{
    /// <summary>
    /// These names must match the cases in Call, which does nothing for a name it does not know.
    /// </summary>
    public static TheoryData<string> Moments => new() { "Pause", "CompleteWin", "LevelFailed" };

    static void Call(string moment)
    {
        // Read on each call, so it is the controller of the game now running and needs a scene
        // loaded first.
        var c = kw_AdsController.Instance;
        switch (moment)
        {
            case "Pause": c.Pause(); break;
            case "CompleteWin": c.CompleteWin(); break;
            case "LevelFailed": c.LevelFailed(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Every_pause_completion_and_failure_shows_an_interstitial(string moment)
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.GamePlay);
        game.WaitForLoads();
        for (int i = 0; i < 3; i++)
        {
            Call(moment);
            // Showing an ad replaces it with one that is still loading, so later rounds may have
            // to wait; three seconds allow for that.
            Assert.True(game.RunUntil(() => game.OpenCard != null, 3f), $"call {i + 1} of {moment} opened no ad");
            game.OpenCard!.Close();
            // Lets the closing take effect, so the next round cannot mistake the old card for a
            // new one.
            game.Host.RunFrames(1);
            Assert.Null(game.OpenCard);
        }
        // One line per call, so no moment asks for an ad twice.
        Assert.Equal(3, game.LogCount("hackyhack: AdsSettings - showInterstitialCombination"));
    }

    [Fact]
    public void A_loaded_interstitial_shows_at_once_and_a_fresh_one_starts_loading()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.GamePlay);
        game.WaitForLoads();
        var first = MyAdmobScript.interstitial;

        kw_AdsController.Instance.Pause();

        Assert.NotNull(game.OpenCard);
        // The static field already holds a new ad, not yet loaded, while the old one is on screen.
        Assert.NotSame(first, MyAdmobScript.interstitial);
        Assert.False(MyAdmobScript.interstitial!.IsLoaded());
        Assert.Equal(1, game.LogCount("hackyhack: admobInterstitial is loaded!"));
    }

    [Fact]
    public void With_nothing_loaded_the_combination_still_answers_true_and_the_new_ad_shows_once_loaded()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.MainMenu);

        // Loads are not awaited here, so nothing is ready. True therefore does not mean that a
        // card is open.
        Assert.True(AdsSettings.showInterstitialCombination());

        Assert.Equal(1, game.LogCount("hackyhack: admobInterstitial is NOT loaded! Show Chartboost!"));
        Assert.Null(game.OpenCard);
        // The card opens by itself when the load ends, with no second request.
        Assert.True(game.RunUntil(() => game.OpenCard != null, 3f));
    }

    [Fact]
    public void The_moments_flip_their_own_flag_each_time()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.GamePlay);
        var c = kw_AdsController.Instance;

        c.Pause();
        c.CompleteWin();
        // The second call flips the flag back, so isPlay2 ends false, while the flags flipped once
        // end true.
        c.CompleteWin();
        c.LevelFailed();

        Assert.True(c.isPlay1);
        Assert.False(c.isPlay2);
        Assert.True(c.isPlay);
    }

    [Fact]
    public void Banner_and_loading_moments_show_nothing()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.MainMenu);
        game.WaitForLoads();
        var c = kw_AdsController.Instance;

        c.ShowBanner();
        c.HideBanner();
        c.LoadingAds();
        // Gives an ad that opens late the time to appear before checking that there is none.
        game.Host.RunSeconds(2f);

        Assert.Null(game.OpenCard);
        Assert.False(MyAdmobScript.bannerView!.IsShowing);
    }

    [Fact]
    public void The_video_placement_says_when_it_is_not_ready_and_shows_when_it_is()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.MainMenu);
        var video = Bramblehaul.Engine.Scenes.SceneObject.FindObjectOfType<InterstitialAds>()!;

        // Called before the loads finish, so it only logs a message and opens nothing.
        video.DisplayInterstitial();
        Assert.Equal(1, game.LogCount("Interstitial ad not ready at the moment! Please try again later!"));
        Assert.Null(game.OpenCard);

        game.WaitForLoads();
        video.DisplayInterstitial();
        Assert.NotNull(game.OpenCard);
    }
}

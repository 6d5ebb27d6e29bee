/*
 * Follows the back key, sent as Escape, on the splash scene. It acts on release: with no ad loaded
 * the game quits, and with one loaded the card is shown first and decides what follows. The last
 * test covers the default ad, which must stay open across the change to the menu.
 */
using Bramblehaul.Engine.Input;
using Bramblehaul.Game.Platform.Ads;

namespace Bramblehaul.Game.Tests.Ads;

public class SplashBackKeyTests
{
    static void ReleaseBackKey(AdTestGame game)
    {
        // The key is down in one frame and up in the next; both frames are needed, as the release
        // is what counts.
        game.Runtime.Input.PressOnce(Key.Escape);
        game.Host.RunFrames(1);
        game.Host.RunFrames(1);
    }

    [Fact]
    public void The_back_key_with_no_back_press_ad_quits_the_game()
    {
        using var game = new AdTestGame();
        game.Load("Splash");

        ReleaseBackKey(game);

        Assert.True(game.Runtime.QuitRequested);
        Assert.Null(game.OpenCard);
    }

    [Fact]
    public void Holding_the_back_key_down_does_not_quit_until_it_is_released()
    {
        using var game = new AdTestGame();
        game.Load("Splash");

        game.Runtime.Input.SetKey(Key.Escape, true);
        game.Host.RunFrames(3);
        Assert.False(game.Runtime.QuitRequested);

        game.Runtime.Input.SetKey(Key.Escape, false);
        game.Host.RunFrames(1);
        Assert.True(game.Runtime.QuitRequested);
    }

    /// <summary>
    /// Closing the card without pressing its offer quits the game; pressing the offer keeps it
    /// running.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_an_ad_loaded_the_back_key_shows_it_and_closing_it_unpressed_quits(bool pressOffer, bool quits)
    {
        using var game = new AdTestGame();
        game.Load("Splash");
        // Without this wait no ad would be ready and the key would quit at once.
        game.WaitForLoads();

        ReleaseBackKey(game);
        Assert.False(game.Runtime.QuitRequested);
        var card = game.OpenCard;
        Assert.NotNull(card);

        if (pressOffer) card!.PressOffer();
        else card!.Close();
        game.Host.RunFrames(1);

        Assert.Equal(quits, game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_splash_default_ad_needs_no_loading_and_survives_the_move_to_the_menu()
    {
        using var game = new AdTestGame();
        game.Load("Splash");

        // Scene 1 is MainMenu, the second that AdTestGame registers. The change waits for a later
        // frame, so the ad opens while the splash is still active.
        game.Runtime.Scenes.Load(1);
        SplashAds.ShowDefaultAd(SplashAdType.Automatic);
        // Nobody waits for this load, so the open card is the default ad.
        SplashAds.CreateInterstitial().LoadAd(SplashAdType.Automatic);
        game.Host.RunFrames(2);

        Assert.Equal("MainMenu", game.Runtime.Scenes.Active.Name);
        Assert.NotNull(game.OpenCard);
    }
}

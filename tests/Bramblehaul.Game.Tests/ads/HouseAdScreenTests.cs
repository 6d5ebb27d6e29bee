/*
 * Checks what the player meets on screen: the ad card over the game, the banner strip and the
 * splash network's button. The tests bring up ads through kw_AdsController, SplashAds,
 * MyAdmobScript or AdsScript, then look at canvas order, hit tests and object names. Ads that need
 * loading are asked for after WaitForLoads; the default splash ad is not.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Platform.Ads;

namespace Bramblehaul.Game.Tests.Ads;

public class HouseAdScreenTests
{
    [Fact]
    public void An_ad_card_covers_the_game_on_top_and_pauses_nothing()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.GamePlay);
        var gameCanvas = new SceneObject("GameCanvas");
        // This gives the card a game canvas to lie above.
        gameCanvas.AddComponent(new Canvas { sortOrder = 10 });
        game.WaitForLoads();
        // Time scale and audio pause are static, so both are set to known values before the card
        // opens.
        Time.timeScale = 1f;
        AudioListener.pause = false;
        float before = Time.time;

        kw_AdsController.Instance.Pause();
        game.Host.RunSeconds(1f);

        Assert.NotNull(game.OpenCard);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioListener.pause);
        // A second of frames must move the game clock by nearly a second, which shows that time
        // runs on under the card.
        Assert.True(Time.time - before > 0.9f);
        var canvases = game.Runtime.Widgets.SortedCanvases();
        // The last canvas in the sorted list is the topmost one.
        Assert.Equal(HouseAdStage.ObjectName, canvases[^1].SceneObject.Name);
        var screen = Canvas.RootRect(game.Runtime.Widgets.WindowSize);
        // The centre and two opposite corners, 10 units in, must all hit the card, so no press
        // there reaches the game.
        foreach (var point in new[] { screen.Center, new System.Numerics.Vector2(10, 10), new System.Numerics.Vector2(screen.Width - 10, screen.Height - 10) })
            Assert.NotNull(game.Runtime.Widgets.HitTest(point)?.GetComponentInParent<HouseAdCard>());
    }

    [Fact]
    public void An_open_card_stays_over_a_scene_load_and_its_close_button_takes_it_away()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.MainMenu);
        SplashAds.ShowDefaultAd(SplashAdType.Automatic);

        game.Load(GameScenes.GamePlay);
        var card = game.OpenCard;
        Assert.NotNull(card);

        // Single throws unless exactly one button has this name, so the card must have one close
        // button and no more.
        var close = card!.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == HouseAdCard.CloseButtonName);
        close.Press();
        game.Host.RunFrames(1);

        Assert.Null(game.OpenCard);
    }

    [Fact]
    public void The_banner_is_a_strip_at_the_bottom_while_it_is_shown()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.MainMenu);
        game.WaitForLoads();

        MyAdmobScript.ShowBanner();
        game.Host.RunFrames(1);
        var strip = SceneObject.Find(BannerView.ObjectName);
        Assert.NotNull(strip);
        var rect = game.Runtime.Widgets.ReferenceRect(strip!)!.Value;
        // Y grows downwards, so the strip's top plus its height must equal the canvas height, to
        // one decimal place.
        Assert.Equal(Canvas.RootRect(game.Runtime.Widgets.WindowSize).Height, rect.Y + rect.Height, 1);

        MyAdmobScript.HideBanner();
        Assert.False(MyAdmobScript.bannerView!.IsShowing);
        Assert.Null(SceneObject.Find(BannerView.ObjectName));

        MyAdmobScript.ShowBanner();
        // Hiding only had to take the strip out of the active objects; destroying must leave
        // nothing behind, even switched off.
        MyAdmobScript.DestroyBanner();
        game.Host.RunFrames(1);
        Assert.Null(SceneObject.FindIncludingInactive(BannerView.ObjectName));
    }

    [Fact]
    public void The_main_menu_sets_the_game_running_at_full_speed()
    {
        using var game = new AdTestGame();
        // Time starts stopped, so the 1 found later can only have been set during the load or its
        // frame.
        Time.timeScale = 0f;

        game.Load(GameScenes.MainMenu);

        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_splash_networks_button_shows_the_loaded_ad_and_loads_the_next()
    {
        using var game = new AdTestGame();
        game.Load("Splash");
        var ads = SceneObject.FindObjectOfType<AdsScript>()!;

        // The first press comes before any ad has loaded, so it opens nothing.
        ads.StartApp();
        Assert.Null(game.OpenCard);

        game.WaitForLoads();
        ads.StartApp();
        Assert.NotNull(game.OpenCard);
        // Showing uses up the loaded ad; the flag comes back only after another load time.
        Assert.False(SplashAds.IsAdLoaded);
        game.WaitForLoads();
        Assert.True(SplashAds.IsAdLoaded);
    }
}

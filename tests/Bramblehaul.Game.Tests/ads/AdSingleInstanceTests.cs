/*
 * Checks that one ad controller and one settings object survive every scene change within a run,
 * and that a new run starts with its own. Each scene of AdTestGame builds the ad objects again, so
 * every load after the first brings a second set that has to give way to the first. The log lines,
 * counted per runtime, tell how often the network was started.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Content;

namespace Bramblehaul.Game.Tests.Ads;

public class AdSingleInstanceTests
{
    [Fact]
    public void Loading_the_main_menu_twice_keeps_one_controller_and_one_settings_object_and_starts_the_network_once()
    {
        using var game = new AdTestGame();
        game.Load(GameScenes.MainMenu);
        var controller = kw_AdsController.Instance;
        var settings = AdsSettings.instance;

        game.Load(GameScenes.MainMenu);
        game.Host.RunFrames(1);

        // Inactive objects count too, so a duplicate that was only switched off would fail here.
        Assert.Single(SceneObject.FindObjectsOfType<kw_AdsController>(includeInactive: true));
        Assert.Single(SceneObject.FindObjectsOfType<AdsSettings>(includeInactive: true));
        Assert.Same(controller, kw_AdsController.Instance);
        Assert.Same(settings, AdsSettings.instance);
        Assert.True(controller.IsAlive);
        Assert.Equal(1, game.LogCount("Admob Inititlized"));
        // Two loads log two awakes, so the second set did wake, yet the network was started once.
        Assert.Equal(2, game.LogCount("hackyhack: awake function called"));
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.GamePlay)]
    public void Whichever_scene_loads_first_brings_the_controller_that_outlives_the_others(string first)
    {
        using var game = new AdTestGame();
        game.Load(first);
        var controller = kw_AdsController.Instance;
        Assert.True(controller.IsAlive);

        // The round holds all three scenes, so the one loaded first is loaded again whichever it
        // was.
        foreach (var next in new[] { GameScenes.GamePlay, GameScenes.MainMenu, "Splash" })
        {
            game.Load(next);
            game.Host.RunFrames(1);
            Assert.Same(controller, kw_AdsController.Instance);
            Assert.Single(SceneObject.FindObjectsOfType<kw_AdsController>(includeInactive: true));
        }
        Assert.Equal(1, game.LogCount("Admob Inititlized"));
    }

    [Fact]
    public void A_new_run_of_the_game_gets_its_own_controller_and_network()
    {
        kw_AdsController old;
        // This block disposes the first runtime before the second is made; only the reference is
        // kept for comparison.
        using (var first = new AdTestGame())
        {
            first.Load(GameScenes.MainMenu);
            old = kw_AdsController.Instance;
        }

        using var second = new AdTestGame();
        second.Load(GameScenes.MainMenu);

        Assert.NotSame(old, kw_AdsController.Instance);
        Assert.Equal(1, second.LogCount("Admob Inititlized"));
    }
}

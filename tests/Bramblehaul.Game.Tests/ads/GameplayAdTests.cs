/*
 * Checks the pause ad and the video reward inside the full gameplay scene instead of AdTestGame's
 * small ones. xUnit makes a new instance for each test, so the constructor gives each its own
 * runtime with level 1 loaded, and Dispose ends it.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Ads;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Platform.Ads;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.Ads;

/// <summary>The ads in the game's real gameplay scene, started straight at a level as the command line does.</summary>
public sealed class GameplayAdTests : IDisposable
{
    readonly Runtime _runtime = new() { RethrowErrors = true };
    readonly HeadlessHost _host;

    public GameplayAdTests()
    {
        _host = new HeadlessHost(_runtime);
        GameScenes.Register(_runtime);
        // The level is chosen before the scene loads, because no menu runs here to choose it.
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(2);
    }

    public void Dispose() => _runtime.Dispose();

    static HouseAdCard? OpenCard => HouseAdStage.Existing?.OpenCard;

    [Fact]
    public void Pressing_pause_in_play_shows_an_ad_two_and_a_half_seconds_later()
    {
        // The load time passes first, and it must not open a card by itself.
        _host.RunSeconds(AdLoad.Seconds);
        Assert.Null(OpenCard);

        GameManager.instance.OnClickPause();
        // The card is due 2.5 s after the press: 2.4 s is just too early, and 2.4 + 0.2 = 2.6 s is
        // just past it.
        _host.RunSeconds(2.4f);
        Assert.Null(OpenCard);
        _host.RunSeconds(0.2f);

        Assert.NotNull(OpenCard);
        Assert.Contains(_runtime.Log.Recent, l => l.Contains("hackyhack: admobInterstitial is loaded!"));
    }

    [Fact]
    public void A_reward_in_play_restarts_the_level_with_one_controller_left()
    {
        var controller = kw_AdsController.Instance;
        Prefs.SetInt("TotalCash", 800);

        // The handler is called directly, so no video has to be watched. The stored 800 becomes
        // 1000, a reward of 200.
        MyAdmobScript.HandleRewardBasedVideoRewarded(null, new Reward(RewardedVideoAd.RewardType, RewardedVideoAd.RewardAmount));
        _host.RunFrames(2);

        Assert.Equal(1000, Prefs.GetInt("TotalCash"));
        Assert.Equal(GameScenes.GamePlay, _runtime.Scenes.Active.Name);
        Assert.Same(controller, kw_AdsController.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<kw_AdsController>(includeInactive: true));
        Assert.Single(SceneObject.FindObjectsOfType<AdsSettings>(includeInactive: true));
    }
}

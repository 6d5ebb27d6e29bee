/*
 * Checks what the controller sets up when a gameplay level starts: sky, season, level content,
 * truck position, time scale, music and bought offers. Each test makes a fixture for a level,
 * stores any preferences or extra content it needs, and only then calls Start, since the set-up
 * happens during the scene load and the first frame. Expected objects are compared by reference
 * with those the fixture put in. The shop test also replaces the static menu manager and puts a
 * fresh one back when it ends.
 */
using System.Numerics;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Tests.Session;

public class LevelSetUpTests
{
    /// <summary>
    /// The rows name each of the six skies once. The skies share the same colours, so the check is
    /// on the object itself.
    /// </summary>
    [Theory]
    [InlineData(11, 0)]
    [InlineData(12, 2)]
    [InlineData(15, 1)]
    [InlineData(24, 3)]
    [InlineData(26, 4)]
    [InlineData(28, 5)]
    public void Each_level_starts_under_its_own_sky(int level, int sky)
    {
        using var f = new GamePlayFixture(level).Start();
        Assert.Same(f.Skies[sky], f.Runtime.Scenes.Active.RenderSettings.skybox);
    }

    /// <summary>
    /// Level 16 is the first winter level and 15 the last summer one, so this test and the next
    /// hold both sides of the change. Index 1 is winter in both env and RoadTextures.
    /// </summary>
    [Fact]
    public void Level_16_dresses_the_scene_for_winter()
    {
        using var f = new GamePlayFixture(level: 16).Start();
        Assert.True(f.Gm.env[1].ActiveSelf);
        Assert.False(f.Gm.env[0].ActiveSelf);
        Assert.All(f.RoadMaterials, m => Assert.Same(f.RoadTextures[1], m.mainTexture));
        Assert.True(f.Gm.SnowParticles!.ActiveSelf);
    }

    [Fact]
    public void Level_15_keeps_the_summer_look_and_no_snow()
    {
        using var f = new GamePlayFixture(level: 15).Start();
        Assert.True(f.Gm.env[0].ActiveSelf);
        Assert.False(f.Gm.env[1].ActiveSelf);
        Assert.All(f.RoadMaterials, m => Assert.Same(f.RoadTextures[0], m.mainTexture));
        Assert.False(f.Gm.SnowParticles!.ActiveSelf);
    }

    /// <summary>
    /// Level 7 maps to child 6, and child 5 is checked to stay off so that an index one too low
    /// would be caught. The start position is x = 6 * 10 = 60.
    /// </summary>
    [Fact]
    public void The_level_content_and_the_chosen_truck_are_activated_and_the_truck_placed_at_its_start()
    {
        using var f = new GamePlayFixture(level: 7).Start();
        Assert.True(f.Gm.LevelsData!.GetChild(6).ActiveSelf);
        Assert.False(f.Gm.LevelsData.GetChild(5).ActiveSelf);
        Assert.True(f.Gm.RespawnPoints!.GetChild(6).ActiveSelf);
        Assert.Same(f.Truck.Transform, f.Gm.Player);
        Assert.Equal(new Vector3(60, 0, 5), f.Truck.Transform.Position);
        Assert.Contains("Current level now == 7", f.Runtime.Log.Recent);
        Assert.Contains("Selected Player  == 0", f.Runtime.Log.Recent);
    }

    [Fact]
    public void A_level_whose_content_is_not_built_yet_still_starts()
    {
        // The initializer runs before Start, so the containers are empty and there is no child 29
        // for level 30 to switch on. The sky and the time scale must still be set.
        using var f = new GamePlayFixture(level: 30) { LevelsWithContent = 0 }.Start();
        Assert.Same(f.Skies[3], f.Runtime.Scenes.Active.RenderSettings.skybox);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_held_time_scale_is_restored_at_level_start()
    {
        using var f = new GamePlayFixture(level: 2);
        // Set after construction, which creates the clock, and before the load, so the level start
        // is what has to bring it back to 1.
        f.Runtime.Clock.TimeScale = 0.000001f;
        f.Start();
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The index moves on before the clip is played, and with three clips it wraps: 0 plays clip 1,
    /// 2 plays clip 0. A missing key acts like a stored 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(0, 1, 1)]
    public void Each_level_start_plays_the_next_music_clip(int? storedIndex, int played, int newIndex)
    {
        using var f = new GamePlayFixture(level: 1);
        if (storedIndex is int i) f.Runtime.Prefs.SetInt("Index", i);
        f.Start();
        Assert.Equal("music" + played, f.Gm.PlayAudio!.clip!.Name);
        Assert.True(f.Gm.PlayAudio.isPlaying);
        Assert.Equal(newIndex, Prefs.GetInt("Index"));
    }

    /// <summary>
    /// The clips have indices 0 to 2. A stored 5 is neither wrapped nor reset, so the preference is
    /// unchanged afterwards.
    /// </summary>
    [Fact]
    public void A_music_index_beyond_the_clips_plays_nothing_and_stays()
    {
        using var f = new GamePlayFixture(level: 1);
        f.Runtime.Prefs.SetInt("Index", 5);
        f.Start();
        Assert.False(f.Gm.PlayAudio!.isPlaying);
        Assert.Equal(5, Prefs.GetInt("Index"));
    }

    [Fact]
    public void Bought_offers_hide_their_tagged_objects_and_disable_the_all_trucks_button()
    {
        using var f = new GamePlayFixture(level: 1);
        f.Runtime.Prefs.SetString("AllLevels", "true");
        // The two offers use different stored words as their bought mark: "true" for AllLevels and
        // "FalsButton" for lockwinter.
        f.Runtime.Prefs.SetString("lockwinter", "FalsButton");
        SceneObject? levels = null, winter = null;
        f.ExtraContent = _ =>
        {
            levels = new SceneObject("AllLevelsOffer") { Tag = "AllLevels" };
            winter = new SceneObject("WinterOffer") { Tag = "lockwinter" };
            var trucks = new SceneObject("AllTrucksOffer") { Tag = "alltrucks" };
            trucks.AddComponent(new Engine.Widgets.Button());
        };
        f.Start();
        Assert.False(levels!.ActiveSelf);
        Assert.False(winter!.ActiveSelf);
        var trucksButton = SceneObject.FindWithTag("alltrucks")!.GetComponent<Engine.Widgets.Button>()!;
        // Nothing is stored for alltrucks yet, so its button must still work after the level
        // start.
        Assert.True(trucksButton.interactable);

        var shop = new SceneObject("ShopPanel");
        var offers = Enumerable.Range(0, 3).Select(i => shop.AddChild("Offer" + i).AddComponent(new Engine.Widgets.Button())).ToArray();
        // The session reaches the menu's shop through the links the menu installs with the game's scenes.
        Bramblehaul.Game.Menu.MenuStartHooks.Install();
        Bramblehaul.Game.Menu.MenuManager.instance = new Bramblehaul.Game.Menu.MenuManager { ShopPanel = shop };
        try
        {
            // Stored while the scene is running: one more frame has to pick it up, without a
            // reload.
            f.Runtime.Prefs.SetString("alltrucks", "true");
            f.Frames(1);
            Assert.False(trucksButton.interactable);
            // Buying the trucks disables the first two shop offers and leaves the third usable.
            Assert.Equal(new[] { false, false, true }, offers.Select(b => b.interactable));
        }
        finally
        {
            // The manager is static and outlives this test, so the one holding the test's shop
            // panel is replaced even when an assertion fails.
            Bramblehaul.Game.Menu.MenuManager.instance = new Bramblehaul.Game.Menu.MenuManager();
        }
    }

    [Fact]
    public void The_companion_finds_the_controller_on_the_game_controller_object()
    {
        using var f = new GamePlayFixture(level: 1);
        // Assigned before Start, because the callback runs inside the scene load, when the
        // controller is already attached to its tagged object.
        f.ExtraContent = _ => new SceneObject("Extra").AddComponent(new Bramblehaul.Game.Session.GameMangerExtra());
        f.Start();
        Assert.Same(f.Gm, Bramblehaul.Game.Session.GameMangerExtra.instance!.GM);
    }
}

/*
 * Builds the gameplay scene headless and checks its wiring: the fields of GameManager, the
 * containers with one child per level, the panels and their buttons, and the truck's place.
 * StartLevel is the common way in; it sets the level, loads the scene and runs two frames, after
 * which GameManager.instance is used. Press then works a button by its object name, as a click
 * would. Runtime errors are rethrown, so an exception inside the scene fails the test. Level
 * numbers count from 1 and container children from 0, hence the index level - 1.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Vehicle;
using Xunit.Abstractions;

namespace Bramblehaul.Game.Tests.GameContent;

public sealed class GamePlaySceneTests : IDisposable
{
    readonly ITestOutputHelper _out;
    readonly Runtime _runtime;
    readonly HeadlessHost _host;

    public GamePlaySceneTests(ITestOutputHelper output)
    {
        _out = output;
        _runtime = new Runtime { RethrowErrors = true };
        _host = new HeadlessHost(_runtime);
        GameScenes.Register(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    void StartLevel(int level)
    {
        // The selection is set before the load because the scene reads the level number while it
        // is being built.
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void The_scene_fills_every_field_of_the_session_controller(int level)
    {
        StartLevel(level);
        var gm = GameManager.instance;
        foreach (var (name, value) in new (string, object?)[]
        {
            ("GamePlayPanel", gm.GamePlayPanel), ("PausePanel", gm.PausePanel), ("WatchVideoPanel", gm.WatchVideoPanel),
            ("levelDescriptionPanel", gm.levelDescriptionPanel), ("levelCompletePanel", gm.levelCompletePanel),
            ("levelFailedPanel", gm.levelFailedPanel), ("levelFailedPanelForTimeEnd", gm.levelFailedPanelForTimeEnd),
            ("loadingPanel", gm.loadingPanel), ("controlPanel", gm.controlPanel), ("LoadingText", gm.LoadingText),
            ("LoadingText1", gm.LoadingText1), ("Truckunloading", gm.Truckunloading), ("RateUsPannel", gm.RateUsPannel),
            ("LevelsData", gm.LevelsData), ("RespawnPoints", gm.RespawnPoints), ("playerpositions", gm.playerpositions),
            ("PlayerCars", gm.PlayerCars), ("SnowParticles", gm.SnowParticles),
        })
        {
            Assert.True(value != null, $"{name} is not set");
            // The name check catches crossed fields: a PausePanel field holding another panel is
            // not null but has the wrong name. Values that are not scene objects are only checked
            // for null.
            if (value is SceneObject o) Assert.Equal(name, o.Name);
        }
        Assert.Equal(2, gm.env.Length);
        Assert.True(gm.RoadMaterial.Length >= 3);
        Assert.Equal(2, gm.NewTextures.Length);
        Assert.Equal(6, gm.skyboxes.Length);
        // Counted by distinct name, so the same clip entered three times does not pass.
        Assert.True(gm.MusicGroup.Select(c => c.Name).Distinct().Count() >= 3);
        Assert.NotNull(gm.PlayAudio);
        Assert.Equal(2, gm.EngineOnOff.Length);
        Assert.Equal("EngineButton", gm.EngineButton!.SceneObject.Name);
        // Each container needs 30 children even though one level is built, because they are
        // addressed by level number: level 30 is child 29.
        foreach (var container in new[] { gm.LevelsData!, gm.RespawnPoints!, gm.playerpositions! })
            Assert.Equal(30, container.ChildCount);
        Assert.Equal(5, gm.PlayerCars!.ChildCount);
        Assert.NotNull(SceneObject.Find("TimeText"));
    }

    [Fact]
    public void The_running_level_is_built_and_the_truck_stands_at_its_start()
    {
        StartLevel(16);
        var gm = GameManager.instance;
        Assert.True(gm.LevelsData!.GetChild(15).ActiveSelf);
        Assert.True(gm.LevelsData.GetChild(15).ChildCount > 5);
        // Level 15's container is there but empty, which shows that only the chosen level's
        // content was made.
        Assert.Equal(0, gm.LevelsData.GetChild(14).ChildCount);
        var truck = SceneObject.FindWithTag("Player")!;
        var start = gm.playerpositions!.GetChild(15).Transform.Position;
        // The distance leaves 3 units of play, as the truck has already been through two frames of
        // physics.
        Assert.True(System.Numerics.Vector3.Distance(truck.Transform.Position, start) < 3f);
    }

    static void Press(SceneObject panel, string button)
    {
        // First throws when the panel has no button of that name, so a renamed button fails here
        // and not at a later assertion.
        var b = panel.GetComponentsInChildren<Engine.Widgets.Button>().First(x => x.SceneObject.Name == button);
        b.Press();
    }

    [Fact]
    public void Pause_leads_to_the_level_description_and_the_video_offer_and_back_to_driving()
    {
        StartLevel(2);
        var gm = GameManager.instance;
        gm.showGameplay();
        Press(gm.GamePlayPanel!, "PauseButton");
        // The pause panel gets 5.2 s to come up. The presses after it are checked with no frame in
        // between, so their handlers have to switch the panels at once.
        _host.RunSeconds(5.2f);
        Assert.True(gm.PausePanel!.ActiveSelf);
        Press(gm.PausePanel, "InfoButton");
        Assert.True(gm.levelDescriptionPanel!.ActiveSelf);
        Assert.Contains("Orchard Lane", gm.levelDescriptionPanel.GetComponentInChildren<Engine.Widgets.Label>()!.text);
        Press(gm.levelDescriptionPanel, "FreeCoinsButton");
        Assert.True(gm.WatchVideoPanel!.ActiveSelf);
        Press(gm.WatchVideoPanel, "BackButton");
        Assert.True(gm.GamePlayPanel!.ActiveSelf);
        Assert.False(gm.WatchVideoPanel.ActiveSelf);
        // Leaving the last panel must also set time going again; a time scale left at 0 would show
        // the driving panel over a frozen world.
        Assert.Equal(1f, Engine.Timing.Time.timeScale);
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    public void Each_scheme_button_of_the_control_panel_chooses_its_steering_and_closes_the_panel(int scheme, bool tilt, bool wheel)
    {
        StartLevel(1);
        var gm = GameManager.instance;
        try
        {
            // Both settings start at the opposite of what is expected, so the button has to write
            // both. For scheme 0 they go from true and true to false and false.
            VehicleSettings.TiltSteering = !tilt;
            VehicleSettings.SteeringWheel = !wheel;
            gm.OnClickControl();
            Press(gm.controlPanel!, "Scheme" + scheme);
            Assert.Equal(tilt, VehicleSettings.TiltSteering);
            Assert.Equal(wheel, VehicleSettings.SteeringWheel);
            Assert.False(gm.controlPanel!.ActiveSelf);
            Assert.True(gm.GamePlayPanel!.ActiveSelf);
            Assert.Equal(1f, Engine.Timing.Time.timeScale);
        }
        finally
        {
            // These settings are static and outlive the runtime, so they are put back even when an
            // assertion fails; otherwise later tests would start with another steering scheme.
            VehicleSettings.TiltSteering = false;
            VehicleSettings.SteeringWheel = false;
        }
    }

    [Fact]
    public void A_respawned_truck_still_shows_its_engine_state_on_the_engine_button()
    {
        StartLevel(1);
        var gm = GameManager.instance;
        var image = gm.EngineButton!.SceneObject.GetComponent<Engine.Widgets.Image>()!;
        var truck = SceneObject.FindWithTag("Player")!;
        // Stands in for a respawn: a second truck is placed 30 units away, clear of the first, and
        // the first is then switched off.
        var copy = SceneObject.Instantiate(truck, truck.Transform.Position + new System.Numerics.Vector3(0, 0, 30), truck.Transform.Rotation);
        truck.SetActive(false);
        // Gives the copy time to get its engine running, which the next assertion needs before the
        // toggling starts.
        _host.RunSeconds(2.5f);
        var vehicle = copy.GetComponent<TruckVehicle>()!;
        Assert.True(vehicle.engineRunning);
        vehicle.KillOrStartEngine();
        // The first call stops the running engine and shows sprite 1; the second starts it again
        // and shows sprite 0. The button must follow the copy, not the truck it was first wired
        // to.
        Assert.Same(gm.EngineOnOff[1], image.sprite);
        vehicle.KillOrStartEngine();
        Assert.Same(gm.EngineOnOff[0], image.sprite);
    }

    /// <summary>
    /// Numbers outside 1 to 30 are drawn to the nearer end: 31 and int.MaxValue play level 30, 0
    /// and -4 play level 1. The built level, the active children and the truck's start must agree
    /// on that number.
    /// </summary>
    [Theory]
    [InlineData(31, 30)]
    [InlineData(int.MaxValue, 30)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    public void A_level_number_out_of_range_activates_the_children_of_the_level_that_was_built(int asked, int built)
    {
        StartLevel(asked);
        var gm = GameManager.instance;
        // Compares each child with the expected state, so a second active level fails as surely as
        // a missing one.
        foreach (var container in new[] { gm.LevelsData!, gm.RespawnPoints! })
            for (int i = 0; i < container.ChildCount; i++)
                Assert.True(container.GetChild(i).ActiveSelf == (i == built - 1), $"{container.Name} child {i} active: {container.GetChild(i).ActiveSelf}");
        Assert.True(gm.LevelsData!.GetChild(built - 1).ChildCount > 5, $"level {built} was not built");
        var truck = SceneObject.FindWithTag("Player")!;
        var start = gm.playerpositions!.GetChild(built - 1).Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(truck.Transform.Position, start) < 3f, $"the truck is not at level {built}'s start");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(25)]
    public void The_scene_builds_again_for_its_level_and_runs_its_first_frame(int level)
    {
        StartLevel(level); // the first build generates the shared art and reads the level file
        // Loads the scene over itself in the same runtime, so anything left from the first build
        // that breaks a second one shows up here.
        _runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        _host.RunFrames(1); // errors rethrow: the first frame, which puts the level's static geometry into the physics world, runs clean
        _out.WriteLine($"level {level}: scene built in {GamePlayScene.LastBuildMilliseconds:0} ms (timed by bench/ReloadMemory)");
        var gm = GameManager.instance;
        Assert.True(gm.LevelsData!.GetChild(level - 1).ActiveSelf, $"level {level}'s container is not active");
        Assert.True(gm.LevelsData.GetChild(level - 1).ChildCount > 5, $"level {level} was not built");
        Assert.NotNull(SceneObject.FindWithTag("Player"));
    }
}

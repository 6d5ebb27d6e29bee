/*
 * Checks how the player's controls reach a truck's engine, steering and lights inside a running
 * session. The constructor builds the session through the fixture, gives it an engine button with
 * two sprites, and adds a wired truck; each test then acts, lets game time pass and reads the
 * flags and images back. An engine start takes about two seconds, and several tests depend on
 * where in that span they act. The steering settings, the time scale and the session are shared
 * state, so the set-up order in the constructor matters.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Gameplay;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Tests.Session;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

public sealed class TruckControlHookTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so the fixture, the button
    /// image and the truck are rebuilt each time and Dispose ends the session afterwards.
    /// </summary>
    readonly GamePlayFixture _game;
    readonly Sprite _engineOn = new("engine on", new Texture("on", 2, 2));
    readonly Sprite _engineOff = new("engine off", new Texture("off", 2, 2));
    readonly Sprite _sceneSprite = new("as set in the scene", new Texture("scene", 2, 2));
    readonly Image _engineImage;
    readonly TruckVehicle _truck;

    public TruckControlHookTests()
    {
        _game = new GamePlayFixture();
        // These settings are static and outlive a test. They are set before the session starts and
        // before the truck is built, so a scheme chosen in one test cannot leak into the next.
        VehicleSettings.RunEngineAtStart = false;
        VehicleSettings.TiltSteering = false;
        VehicleSettings.SteeringWheel = false;
        _game.Start();
        var button = new SceneObject("EngineButton");
        // The image begins with a third sprite that is neither on nor off, so a test can tell
        // "never touched" from "set to off".
        _engineImage = button.AddComponent(new Image { sprite = _sceneSprite });
        _game.Gm.EngineButton = button.AddComponent(new Button());
        // Order matters here: index 0 is shown when the engine starts and index 1 when it stops.
        _game.Gm.EngineOnOff = new[] { _engineOn, _engineOff };
        var root = TruckWiring.Build(0, null);
        // A kinematic body is not moved by gravity or forces, so the truck stays put while the
        // tests let seconds go by.
        root.GetComponent<Engine.Physics.Rigidbody>()!.isKinematic = true;
        _truck = root.GetComponent<TruckVehicle>()!;
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Starting_shows_the_engine_on_image_at_once_though_the_engine_runs_a_second_later()
    {
        // The start runs on a timeline: at 0 s the image changes and engineStarting is set, by
        // 1.05 s the engine runs with fuel at 1, and by 2.05 s engineStarting is cleared. The
        // middle check shows that running and starting overlap.
        Assert.Same(_sceneSprite, _engineImage.sprite);
        _truck.KillOrStartEngine();
        Assert.Same(_engineOn, _engineImage.sprite);
        Assert.True(_truck.engineStarting);
        Assert.False(_truck.engineRunning);
        _game.Seconds(1.05f);
        Assert.True(_truck.engineRunning);
        Assert.Equal(1f, _truck.fuelInput);
        Assert.True(_truck.engineStarting);
        _game.Seconds(1f);
        Assert.False(_truck.engineStarting);
    }

    /// <summary>
    /// At 0.1 s the engine is not yet running; at 1.5 s and 1.95 s it runs but the start is not
    /// over. The later two matter most, because a toggle that looked only at engineRunning would
    /// stop the engine there.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.5f)]
    [InlineData(1.95f)]
    public void A_second_toggle_during_a_start_changes_nothing(float after)
    {
        _truck.KillOrStartEngine();
        _game.Seconds(after);
        bool running = _truck.engineRunning;
        float fuel = _truck.fuelInput;
        _truck.KillOrStartEngine();
        Assert.Same(_engineOn, _engineImage.sprite);
        Assert.Equal(running, _truck.engineRunning);
        Assert.Equal(fuel, _truck.fuelInput);
        // Tops the total up to 2.1 s whatever the case, for example 0.15 s more after 1.95 s, so
        // the first start has finished and the ignored toggle has had time to show any late
        // effect.
        _game.Seconds(2.1f - after);
        Assert.True(_truck.engineRunning);
    }

    [Fact]
    public void Stopping_a_running_engine_shows_the_engine_off_image_at_once_and_cuts_the_fuel()
    {
        _truck.KillOrStartEngine();
        // The whole start must pass first, since a toggle during it is ignored and the second call
        // would then stop nothing.
        _game.Seconds(2.1f);
        _truck.KillOrStartEngine();
        Assert.Same(_engineOff, _engineImage.sprite);
        Assert.False(_truck.engineRunning);
        Assert.Equal(0f, _truck.fuelInput);
    }

    [Fact]
    public void A_start_cut_short_by_hiding_the_truck_does_not_lock_the_engine_for_good()
    {
        _truck.KillOrStartEngine();
        _game.Seconds(0.5f);
        // Hiding the truck at 0.5 s interrupts the start before the engine runs. The 3 s wait is
        // longer than a full start, so a start that merely paused or carried on would be told
        // apart from one that was dropped.
        _truck.SceneObject.SetActive(false);
        _game.Seconds(3f);
        _truck.SceneObject.SetActive(true);
        // If this flag stayed set, later toggles would count as presses during a start and be
        // ignored, and the engine could not be started again.
        Assert.False(_truck.engineStarting);
        _truck.KillOrStartEngine();
        Assert.True(_truck.engineStarting);
        _game.Seconds(2.1f);
        Assert.True(_truck.engineRunning);
    }

    [Fact]
    public void The_engine_events_come_with_the_running_flag_already_cleared_and_the_stop_before_the_fuel_is_cut()
    {
        // The handlers build their text when the event fires, so each entry holds the flags as a
        // listener sees them at that moment, not as they stand after the call returns. "stopped
        // running=False fuel=1" therefore proves the order: flag cleared, event raised, fuel cut.
        var seen = new List<string>();
        _truck.EngineStarting += () => seen.Add($"starting running={_truck.engineRunning} starting={_truck.engineStarting}");
        _truck.EngineStopped += () => seen.Add($"stopped running={_truck.engineRunning} fuel={_truck.fuelInput}");
        _truck.KillOrStartEngine();
        _game.Seconds(2.1f);
        _truck.KillOrStartEngine();
        Assert.Equal(new[] { "starting running=False starting=True", "stopped running=False fuel=1" }, seen);
    }

    [Fact]
    public void A_truck_built_without_the_sessions_wiring_leaves_the_engine_button_alone()
    {
        // Built by TruckFactory directly instead of TruckWiring. The engine still starts, which
        // shows that the button image is changed by the wiring and not by the vehicle itself.
        var bare = TruckFactory.Build(1, null);
        bare.GetComponent<Engine.Physics.Rigidbody>()!.isKinematic = true;
        var vehicle = bare.GetComponent<TruckVehicle>()!;
        vehicle.KillOrStartEngine();
        Assert.True(vehicle.engineStarting);
        Assert.Same(_sceneSprite, _engineImage.sprite);
    }

    [Fact]
    public void The_dashboard_engine_button_toggles_the_truck_tagged_player()
    {
        var controls = VehicleControlsUi.Build(_game.Gm.GamePlayPanel!);
        _game.Frames(1);
        // The fixture's own stand-in truck carries the tag too; ours is the one with a vehicle.
        foreach (var other in SceneObject.FindAllWithTag("Player"))
            if (other.GetComponent<TruckVehicle>() == null) other.Tag = "Untagged";
        // With a single vehicle left under the Player tag, the press can only have reached this
        // truck.
        controls.EngineButton!.Press();
        Assert.True(_truck.engineStarting);
    }

    [Fact]
    public void The_engine_toggles_from_the_start_key()
    {
        // The key press is only queued here; the frame that follows is what lets the game read it.
        _game.Runtime.Input.PressOnce(Key.E);
        _game.Frames(1);
        Assert.True(_truck.engineStarting);
    }

    /// <summary>
    /// Scheme 0 clears both flags, 1 selects tilt and 2 selects the wheel, so the two flags are
    /// never both set.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    public void A_scheme_choice_sets_the_steering_flags_closes_the_panel_and_restores_speed(int scheme, bool tilt, bool wheel)
    {
        var choice = new SceneObject("ControlChoice").AddComponent(new ControlSchemeChoice());
        _game.Gm.OnClickControl();
        // Opening the panel slows time to a thousandth instead of stopping it. Checking this first
        // makes the later check for 1 prove that the choice restored the speed.
        Assert.Equal(0.001f, Time.timeScale);
        choice.ChooseControlScheme(scheme);
        Assert.Equal(tilt, VehicleSettings.TiltSteering);
        Assert.Equal(wheel, VehicleSettings.SteeringWheel);
        Assert.False(_game.Gm.controlPanel!.ActiveSelf);
        Assert.True(_game.Gm.GamePlayPanel!.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_scheme_index_out_of_range_changes_nothing_at_all(int scheme)
    {
        // Starts from a value that differs from the constructor's, so an out-of-range index that
        // fell back to scheme 0 would be noticed.
        VehicleSettings.SteeringWheel = true;
        var choice = new SceneObject("ControlChoice").AddComponent(new ControlSchemeChoice());
        _game.Gm.OnClickControl();
        choice.ChooseControlScheme(scheme);
        Assert.True(VehicleSettings.SteeringWheel);
        Assert.False(VehicleSettings.TiltSteering);
        Assert.True(_game.Gm.controlPanel!.ActiveSelf);
        Assert.False(_game.Gm.GamePlayPanel!.ActiveSelf);
        Assert.Equal(0.001f, Time.timeScale);
    }

    [Fact]
    public void After_choosing_tilt_the_truck_steers_by_the_pointer_across_the_window()
    {
        var controls = VehicleControlsUi.Build(_game.Gm.GamePlayPanel!);
        var choices = new SceneObject("ControlChoice").AddComponent(new ControlSchemeChoice());
        _game.Gm.OnClickControl();
        choices.ChooseControlScheme(1);
        var input = _game.Runtime.Input;
        // A point at 95% of the window's width lies close to the right edge, and steering to the
        // right is positive, so nearly full positive steer is expected.
        input.PointerPosition = new Vector2(_game.Runtime.Widgets.WindowSize.X * 0.95f, 300);
        _game.Frames(2);
        Assert.True(controls.TiltHint!.ActiveSelf);
        Assert.False(controls.SteerButtons!.ActiveSelf);
        Assert.True(controls.Steer > 0.9f);
        Assert.True(_truck.steerInput > 0.9f);
    }

    /// <summary>
    /// The limit is strict on both sides: 0.5 is still off and 0.51 is on. NaN gives Off because
    /// comparisons such as greater or less than with NaN are false.
    /// </summary>
    [Theory]
    [InlineData(0.5f, IndicatorState.Off)]
    [InlineData(0.51f, IndicatorState.Right)]
    [InlineData(-0.51f, IndicatorState.Left)]
    [InlineData(-0.5f, IndicatorState.Off)]
    [InlineData(0f, IndicatorState.Off)]
    [InlineData(float.NaN, IndicatorState.Off)]
    public void Indicators_follow_the_steering_and_overwrite_the_hazard_lights(float steer, IndicatorState expected)
    {
        // Hazard lights are on beforehand, so the Off cases also show that centred steering clears
        // them instead of leaving them as they were.
        _truck.indicatorsOn = IndicatorState.All;
        _truck.steerInput = steer;
        _truck.kw_TorvinIndicators();
        Assert.Equal(expected, _truck.indicatorsOn);
    }

    [Fact]
    public void Indicator_lamps_blink_on_the_side_they_show()
    {
        _truck.indicatorsOn = IndicatorState.Left;
        var lights = _truck.GetComponent<TruckLights>()!;
        bool litLeft = false, litRight = false, dark = false;
        // A blinking lamp may be in either phase on a given frame, so the loop gathers what was
        // seen over 60 frames: the left lamp must have been both lit and dark at some point, and
        // the right one must not have lit once.
        for (int i = 0; i < 60; i++)
        {
            _game.Frames(1);
            litLeft |= lights.LeftLit;
            litRight |= lights.RightLit;
            dark |= !lights.LeftLit;
        }
        Assert.True(litLeft);
        Assert.True(dark);
        Assert.False(litRight);
    }
}

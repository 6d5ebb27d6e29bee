/*
 * Simulates touches on the on-screen driving controls and reads the outcome from the truck's
 * throttleInput and steerInput. xUnit constructs the class anew for each test, so each one gets
 * its own scene, canvas, controls and truck. A test finds a widget's centre on the screen, sends a
 * touch there through its phases and steps frames in between, because input is only taken up as
 * frames run. The steering scheme lives in static settings, so the constructor puts it back to
 * buttons before it builds anything.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

public sealed class OnScreenControlsTests : IDisposable
{
    readonly SceneFixture _f = new();
    readonly OnScreenDrivingControls _controls;
    readonly TruckVehicle _truck;

    public OnScreenControlsTests()
    {
        VehicleSettings.TiltSteering = false;
        VehicleSettings.SteeringWheel = false;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new Canvas());
        var panel = canvas.AddChild("GamePlayPanel");
        panel.AddComponent(WidgetRect.Stretch());
        _controls = VehicleControlsUi.Build(panel);
        var root = TruckFactory.Build(0, null);
        // The scene has no ground; a kinematic body keeps the truck from falling while the inputs
        // are tested.
        root.GetComponent<Rigidbody>()!.isKinematic = true;
        _truck = root.GetComponent<TruckVehicle>()!;
        _f.Frames(2);
    }

    public void Dispose()
    {
        _f.Dispose();
    }

    Vector2 CentreOf(SceneObject o)
    {
        var r = _f.Runtime.Widgets.ScreenRect(o)!.Value;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// The touch id is 0 each time, so successive calls read as one finger going through its
    /// phases.
    /// </summary>
    void Touch(TouchPhase phase, Vector2 at) => _f.Runtime.Input.SetTouches(new[] { new Touch(0, phase, at, Vector2.Zero) });

    [Fact]
    public void Holding_the_gas_pedal_opens_the_throttle_and_letting_go_closes_it()
    {
        var at = CentreOf(_controls.GasPedal!.SceneObject);
        Touch(TouchPhase.Began, at);
        _f.Frames(1);
        // Began lasts a single frame; Stationary then keeps the same finger down.
        Touch(TouchPhase.Stationary, at);
        _f.Frames(2);
        Assert.Equal(1f, _truck.throttleInput);
        _f.Runtime.Input.ClearTouches();
        _f.Frames(2);
        Assert.Equal(0f, _truck.throttleInput);
    }

    [Fact]
    public void The_right_button_steers_right_in_the_buttons_scheme()
    {
        Assert.True(_controls.SteerButtons!.ActiveSelf);
        Assert.False(_controls.SteeringWheel!.ActiveSelf);
        var at = CentreOf(_controls.RightButton!.SceneObject);
        Touch(TouchPhase.Began, at);
        _f.Frames(1);
        Touch(TouchPhase.Stationary, at);
        // Steering builds up over time, unlike the throttle, which is checked after a few frames.
        _f.Seconds(0.5f);
        Assert.True(_truck.steerInput > 0.9f);
    }

    [Fact]
    public void Dragging_the_wheel_sideways_steers_and_letting_go_brings_it_back()
    {
        // The scheme is changed after the controls were built; they must swap the active group
        // within one frame.
        VehicleSettings.SteeringWheel = true;
        _f.Frames(1);
        Assert.True(_controls.SteeringWheel!.ActiveSelf);
        Assert.False(_controls.SteerButtons!.ActiveSelf);
        var at = CentreOf(_controls.SteeringWheel);
        Touch(TouchPhase.Began, at);
        _f.Frames(1);
        Touch(TouchPhase.Moved, at - new Vector2(300, 0));
        _f.Frames(2);
        Assert.True(_truck.steerInput < -0.9f);
        // The finger is lifted where it was dragged to, and the second that follows gives the
        // wheel time to return to exactly zero.
        Touch(TouchPhase.Ended, at - new Vector2(300, 0));
        _f.Frames(1);
        _f.Runtime.Input.ClearTouches();
        _f.Seconds(1f);
        Assert.Equal(0f, _truck.steerInput);
    }
}

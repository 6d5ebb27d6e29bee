/*
 * Checks the whole path from a key or pad input, through KeyBindings, to the movement of a truck
 * under physics. PlayerTruck puts a truck under the player's control, and the tests then feed
 * input and let time pass on the shared TestTrack. The last test also adds TruckRecovery and
 * follows a tipped truck until it stands again.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Tests.Driving;

namespace Bramblehaul.Game.Tests.Settings;

/// <summary>The real trucks on the driving test ground, driven from the keyboard and the pad through the bindings.</summary>
public class DrivingThroughBindingsTests : IDisposable
{
    readonly TestTrack _track = new();

    public void Dispose() => _track.Dispose();

    /// <summary>
    /// External control is switched off so that the bindings drive the truck, and a second passes
    /// before anything is measured.
    /// </summary>
    Bramblehaul.Game.Vehicle.TruckVehicle PlayerTruck()
    {
        var v = _track.Truck(0, Vector3.Zero);
        v.externalControl = false;
        _track.Seconds(1f);
        return v;
    }

    /// <summary>
    /// Returns the signed distance along Z, so rolling backwards gives a negative number.
    /// </summary>
    float ForwardAfterHolding(Bramblehaul.Game.Vehicle.TruckVehicle v, Key key, float seconds)
    {
        float z = v.Transform.Position.Z;
        _track.Runtime.Input.SetKey(key, true);
        _track.Seconds(seconds);
        _track.Runtime.Input.SetKey(key, false);
        return v.Transform.Position.Z - z;
    }

    [Fact]
    public void A_rebound_throttle_key_drives_the_truck_and_the_old_key_no_longer_does()
    {
        var v = PlayerTruck();
        KeyBindings.Current.Bind(DriverAction.Throttle, BindingSlot.Key1, Key.T);

        // W must do nothing now, and 0.3 either way only allows for a little rolling.
        Assert.InRange(ForwardAfterHolding(v, Key.W, 2f), -0.3f, 0.3f);
        Assert.True(ForwardAfterHolding(v, Key.T, 3f) > 3f);
    }

    [Fact]
    public void The_gamepad_stick_steers_the_truck_and_the_right_trigger_drives_it()
    {
        var v = PlayerTruck();
        var input = _track.Runtime.Input;
        input.PadConnected = true;
        input.PadLeftStick = new Vector2(1f, 0);
        input.PadRightTrigger = 1f;
        _track.Seconds(2f);
        Assert.True(v.steerInput > 0.9f, $"steering {v.steerInput}");
        Assert.True(v.SpeedKmh > 5f, $"speed {v.SpeedKmh}");
    }

    [Fact]
    public void A_real_truck_laid_on_its_side_stands_on_its_wheels_within_three_seconds_with_its_cargo()
    {
        var v = PlayerTruck();
        new SceneObject("DriverAssists").AddComponent(new TruckRecovery());
        CargoSlots.Set(v.SceneObject, 3, true);
        // A quarter turn about Z, the axis it drives along, lays the truck on its side.
        v.Transform.SetPositionAndRotation(new Vector3(0, 1.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        _track.Seconds(2f);
        // Two seconds on, it still lies there, so standing up later is the work of the recovery
        // key.
        Assert.False(v.IsUpright);

        _track.Runtime.Input.PressOnce(Key.R);
        // Being upright is not enough: the body must also be out of its kinematic state, or the
        // truck could not drive on.
        float took = _track.RunUntil(() => v.IsUpright && !v.Body!.isKinematic, 5f);
        Assert.True(took <= 3.2f, $"took {took} s");
        _track.Seconds(2f);
        Assert.True(v.IsUpright);
        Assert.True(v.SceneObject.GetChild(0).GetChild(3).ActiveSelf);
    }
}

using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Platform.Vehicle;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Tests.Session;

namespace Bramblehaul.Game.Tests.Settings;

public class TruckRecoveryTests : IDisposable
{
    const int CementSlot = 2;
    readonly GamePlayFixture _game = new(level: 1);
    TimerScript _timer = null!;
    TruckRecovery _recovery = null!;

    public TruckRecoveryTests()
    {
        _game.ExtraContent = g =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { size = new Vector3(400, 1, 400) });
            var label = new SceneObject("TimeText").AddComponent(new Label());
            _timer = new SceneObject("Timer").AddComponent(new TimerScript { TimeText = label });
            _recovery = new SceneObject("DriverAssists").AddComponent(new TruckRecovery { rideHeight = 0.5f });
        };
        _game.Start();
        CargoSlots.Set(_game.Truck, CementSlot, true);
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    void LayOnItsSide(float headingDegrees)
    {
        var t = _game.Truck.Transform;
        t.SetPositionAndRotation(new Vector3(10, 0.5f, 5),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        _game.Seconds(1f);
    }

    void PressRecover()
    {
        _game.Runtime.Input.PressOnce(Key.R);
        _game.Frames(1);
    }

    static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    [Fact]
    public void A_truck_on_its_side_is_upright_within_three_seconds_with_its_cargo_and_the_countdown_ran_on()
    {
        LayOnItsSide(0);
        Assert.True(TruckRecovery.IsStuck(_game.Truck.Transform));
        float before = _timer.RemainingTime;

        PressRecover();
        _game.Seconds(1.5f);
        Assert.True(_game.TruckBody.isKinematic);

        _game.Seconds(1.6f);
        var truck = _game.Truck;
        Assert.True(Vector3.Dot(truck.Transform.Up, Vector3.UnitY) > 0.95f, $"up is {truck.Transform.Up}");
        Assert.False(_game.TruckBody.isKinematic);
        Assert.True(_game.SlotShown(truck, CementSlot));
        Assert.Equal(1f, Time.timeScale);
        Assert.InRange(before - _timer.RemainingTime, 3f, 3.5f);
    }

    [Fact]
    public void The_recovered_truck_faces_the_way_it_was_heading()
    {
        LayOnItsSide(30);
        PressRecover();
        _game.Seconds(3.2f);
        Assert.InRange(Heading(_game.Truck.Transform.Forward), 28f, 32f);
    }

    [Fact]
    public void The_level_route_direction_wins_over_the_truck_heading_when_there_is_one()
    {
        _recovery.routeDirectionAt = _ => new Vector3(1, 0, 0);
        LayOnItsSide(30);
        PressRecover();
        _game.Seconds(3.2f);
        Assert.InRange(Heading(_game.Truck.Transform.Forward), 88f, 92f);
    }

    [Fact]
    public void An_upright_truck_is_left_alone()
    {
        _game.Truck.Transform.Position = new Vector3(10, 0.5f, 5);
        _game.Seconds(0.5f);
        PressRecover();
        _game.Frames(5);
        Assert.False(_game.TruckBody.isKinematic);
        Assert.False(_recovery.IsRecovering);
        Assert.Equal(1, _game.LogCount("nothing to do"));
        Assert.Contains("on its wheels", Bramblehaul.Game.Platform.Toast.Current?.Text);
    }

    [Fact]
    public void A_truck_stuck_off_the_road_goes_back_on_it_beside_where_it_left_facing_along_it()
    {
        // The road runs north along x = 0 and is 10 m wide.
        _recovery.roadNear = p => (new Vector3(0, 0, p.Z), Vector3.UnitZ, MathF.Abs(p.X));
        _recovery.roadHalfWidth = 5f;
        // A vehicle with no wheels: the driver can press the throttle all day and it will not move.
        var vehicle = _game.Truck.AddComponent(new TruckVehicle { externalControl = true });
        var t = _game.Truck.Transform;
        t.SetPositionAndRotation(new Vector3(2, 0.5f, 20), Quaternion.Identity);
        _game.Seconds(1f);
        t.SetPositionAndRotation(new Vector3(30, 0.5f, 45), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        _game.Seconds(1f);

        // Not asked to move yet: nothing to recover.
        PressRecover();
        Assert.False(_recovery.IsRecovering);
        vehicle.SetInputs(1, 0, 0, false);
        _game.Seconds(2f);
        PressRecover();
        Assert.False(_recovery.IsRecovering);
        _game.Seconds(1.2f);
        Assert.True(_recovery.IsStuckInPlace);
        PressRecover();
        Assert.True(_recovery.IsRecovering);
        Assert.Contains("stuck", Bramblehaul.Game.Platform.Toast.Current?.Text);
        _game.Seconds(3.2f);

        var at = t.Position;
        Assert.True(MathF.Abs(at.X) < 0.5f && MathF.Abs(at.Z - 20) < 2f, $"put at {at}");
        Assert.InRange(Heading(t.Forward), -2f, 2f);
        Assert.True(_game.SlotShown(_game.Truck, CementSlot));
        Assert.False(_game.TruckBody.isKinematic);
    }

    [Fact]
    public void A_rebound_recover_key_recovers_and_r_no_longer_does()
    {
        KeyBindings.Current.Bind(DriverAction.Recover, BindingSlot.Key1, Key.K);
        LayOnItsSide(0);
        PressRecover();
        Assert.False(_recovery.IsRecovering);
        _game.Runtime.Input.PressOnce(Key.K);
        _game.Frames(1);
        Assert.True(_recovery.IsRecovering);
    }

    [Fact]
    public void The_pause_panel_button_resumes_the_game_and_recovers()
    {
        LayOnItsSide(0);
        _game.Gm.OnClickPause();
        _game.Seconds(5.5f);
        Assert.True(_game.Shown(_game.Gm.PausePanel));

        _recovery.OnClickRecoverFromPause();
        Assert.False(_game.Shown(_game.Gm.PausePanel));
        Assert.True(_recovery.IsRecovering);
        _game.Seconds(3.2f);
        Assert.False(TruckRecovery.IsStuck(_game.Truck.Transform));
    }
}

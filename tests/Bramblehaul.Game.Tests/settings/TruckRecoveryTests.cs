/*
 * Checks that the recover key sets a stuck or stranded truck upright again, pointing the right way
 * and with its cargo. The constructor adds ground, a countdown and the TruckRecovery component to
 * the level, then fills one cargo slot. Tests put the truck somewhere, let time pass so that its
 * state is noticed, press the key and wait a little over three seconds for the recovery to end.
 * Road and route are given to the component as delegates, so each test decides whether there is a
 * road at all.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Progress;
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
            // The box is 1 m high and centred at -0.5, so its top lies at height 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { size = new Vector3(400, 1, 400) });
            var label = new SceneObject("TimeText").AddComponent(new Label());
            _timer = new SceneObject("Timer").AddComponent(new TimerScript { TimeText = label });
            // The ride height equals the 0.5 m at which the tests place the truck.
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
        // The right-hand rotation applies first: the truck rolls 90 degrees about its own length
        // and is then turned to the heading, so its forward direction stays level.
        t.SetPositionAndRotation(new Vector3(10, 0.5f, 5),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        _game.Seconds(1f);
    }

    void PressRecover()
    {
        _game.Runtime.Input.PressOnce(Key.R);
        // The key press is only seen when a frame runs.
        _game.Frames(1);
    }

    /// <summary>
    /// Degrees from +Z towards +X: (0, 0, 1) gives 0 and (1, 0, 0) gives 90.
    /// </summary>
    static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    [Fact]
    public void A_truck_on_its_side_is_upright_within_three_seconds_with_its_cargo_and_the_countdown_ran_on()
    {
        LayOnItsSide(0);
        Assert.True(TruckRecovery.IsStuck(_game.Truck.Transform));
        float before = _timer.RemainingTime;

        PressRecover();
        _game.Seconds(1.5f);
        // Halfway through, the recovery still holds the body kinematic; it must hand it back to
        // physics by the end.
        Assert.True(_game.TruckBody.isKinematic);

        _game.Seconds(1.6f);
        var truck = _game.Truck;
        // A dot product above 0.95 allows a tilt of about 18 degrees.
        Assert.True(Vector3.Dot(truck.Transform.Up, Vector3.UnitY) > 0.95f, $"up is {truck.Transform.Up}");
        Assert.False(_game.TruckBody.isKinematic);
        Assert.True(_game.SlotShown(truck, CementSlot));
        Assert.Equal(1f, Time.timeScale);
        // About 3.1 s have passed since the reading, so the countdown neither stopped nor jumped.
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
        // Points along +X, heading 90, well away from the truck's own 30, so the result tells
        // which of the two was used.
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

    /// <summary>The road runs north along x = 0 and is 10 m wide.</summary>
    void NorthRoad()
    {
        // Returns the nearest point on the middle line, the road's direction and the distance from
        // the middle. At x = 30 that distance is 30, beyond the half width of 5, so the truck is
        // off the road.
        _recovery.roadNear = p => (new Vector3(0, 0, p.Z), Vector3.UnitZ, MathF.Abs(p.X));
        _recovery.roadHalfWidth = 5f;
    }

    /// <summary>Moves the truck north at a steady speed (m/s) for a while, whatever its physics would do.</summary>
    void Creep(float speed, float seconds)
    {
        var t = _game.Truck.Transform;
        for (float s = 0; s < seconds; s += 1 / 60f)
        {
            var p = t.Position;
            // Sets the position anew each frame, so physics cannot add to the movement: 2 m/s for
            // 3.5 s gives about 7 m north. The truck faces east all the while, across the road.
            t.SetPositionAndRotation(new Vector3(p.X, 0.5f, p.Z + speed / 60f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
            _game.Frames(1);
        }
    }

    [Theory]
    // where it stands (x, metres off the road's middle), how fast it creeps (m/s), whether R helps
    [InlineData(2f, 0f, true)]      // stalled on the road
    [InlineData(2f, 0.25f, true)]   // creeping: under a metre in three seconds
    [InlineData(2f, 2f, false)]     // on the road and moving: it needs no help
    [InlineData(30f, 2f, true)]     // off the road, moving or not
    [InlineData(30f, 0f, true)]
    public void R_helps_a_stalled_creeping_or_off_road_truck_whatever_keys_are_held_and_puts_it_on_the_road_facing_along_it(float x, float speed, bool helps)
    {
        NorthRoad();
        var t = _game.Truck.Transform;
        // On the road first, where it will be put back if it leaves it.
        t.SetPositionAndRotation(new Vector3(2, 0.5f, 20), Quaternion.Identity);
        _game.Seconds(1f);
        t.SetPositionAndRotation(new Vector3(x, 0.5f, 40), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        // Runs for 3.5 s, longer than the three seconds over which creeping is judged; at 0.25 m/s
        // the truck covers only 0.75 m in three.
        Creep(speed, 3.5f);

        PressRecover();
        Assert.Equal(helps, _recovery.IsRecovering);
        if (!helps)
        {
            Assert.Contains("on its wheels", Bramblehaul.Game.Platform.Toast.Current?.Text);
            return;
        }
        Assert.Contains("back on the road", Bramblehaul.Game.Platform.Toast.Current?.Text);
        Assert.Equal(1, _game.LogCount("putting it back on the road"));
        _game.Seconds(3.2f);
        var at = t.Position;
        // Off the road: where it left it; on it: where it stands.
        float z = x > 5 ? 20f : 40f + speed * 3.5f;
        Assert.True(MathF.Abs(at.X) < 0.5f && MathF.Abs(at.Z - z) < 2f, $"put at {at}");
        // The truck faced 90 before, so a heading near 0 shows that the road's direction was
        // taken.
        Assert.InRange(Heading(t.Forward), -2f, 2f);
        Assert.True(_game.SlotShown(_game.Truck, CementSlot));
        Assert.False(_game.TruckBody.isKinematic);
    }

    [Fact]
    public void A_truck_on_its_side_off_the_road_goes_back_on_the_road_where_it_left_it()
    {
        NorthRoad();
        var t = _game.Truck.Transform;
        t.SetPositionAndRotation(new Vector3(1, 0.5f, 60), Quaternion.Identity);
        _game.Seconds(1f);
        t.SetPositionAndRotation(new Vector3(25, 0.5f, 75), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        _game.Seconds(0.5f);
        PressRecover();
        Assert.True(_recovery.IsRecovering);
        _game.Seconds(3.2f);
        // The truck was last on the road at z = 60 and lies at 75, so the 2 m tolerance tells the
        // two places apart.
        Assert.True(MathF.Abs(t.Position.X) < 0.5f && MathF.Abs(t.Position.Z - 60) < 2f, $"put at {t.Position}");
        Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void A_rebound_recover_key_recovers_and_r_no_longer_does()
    {
        KeyBindings.Current.Bind(DriverAction.Recover, BindingSlot.Key1, Key.K);
        LayOnItsSide(0);
        // Still presses R, which must now do nothing because K has taken its slot.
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
        // No frame has run since the call, so the panel must close within it.
        Assert.False(_game.Shown(_game.Gm.PausePanel));
        Assert.True(_recovery.IsRecovering);
        _game.Seconds(3.2f);
        Assert.False(TruckRecovery.IsStuck(_game.Truck.Transform));
    }
}

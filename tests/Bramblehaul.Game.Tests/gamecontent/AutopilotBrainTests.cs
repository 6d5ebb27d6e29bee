/*
 * Tests the autopilot's decisions on a fixed road, without a vehicle or physics. Decide passes one
 * position and speed to the brain, and each test reads the steering, pedals, handbrake or target
 * speed from the command it returns.
 */
using System.Numerics;
using Bramblehaul.Game.Content.Autopilot;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Tests.GameContent;

public sealed class AutopilotBrainTests
{
    // A straight road north for 200 m, then a sharp right turn east.
    static readonly RoutePath Road = new(new[]
    {
        new Vector3(0, 0, 0), new Vector3(0, 0, 100), new Vector3(0, 0, 200), new Vector3(10, 0, 210), new Vector3(100, 0, 210),
    });

    /// <summary>
    /// A new brain is made for each call, so no decision can depend on an earlier one. The truck
    /// always faces +Z, along the straight part of the road.
    /// </summary>
    static DriveCommand Decide(Vector3 at, float speed, float? stop = null, float? obstacle = null)
        => new AutopilotBrain(Road).Decide(at, Vector3.UnitZ, speed, 30, 4, stop, obstacle);

    /// <summary>
    /// Facing +Z, the right-hand side is +X. At x = -2 the truck is left of the road and must steer
    /// right, which is positive.
    /// </summary>
    [Theory]
    [InlineData(-2f, 1)]
    [InlineData(2f, -1)]
    public void A_truck_beside_the_road_steers_back_onto_it(float x, int expectedSign)
        => Assert.Equal(expectedSign, MathF.Sign(Decide(new Vector3(x, 0, 20), 8).Steer));

    [Fact]
    public void On_a_straight_road_it_speeds_up_to_cruise()
    {
        var c = Decide(new Vector3(0, 0, 20), 5);
        Assert.True(c.Throttle > 0.5f);
        Assert.Equal(0, c.Brake);
    }

    [Fact]
    public void It_slows_before_a_sharp_bend()
    {
        // The bend begins at z = 200, so the two positions are 160 and 15 units away at the same
        // speed. The target must drop by more than 4 between them.
        var far = Decide(new Vector3(0, 0, 40), 13);
        var near = Decide(new Vector3(0, 0, 185), 13);
        Assert.True(near.TargetSpeed < far.TargetSpeed - 4, $"{near.TargetSpeed} near the bend, {far.TargetSpeed} far from it");
        Assert.True(near.Brake > 0);
    }

    [Fact]
    public void It_rolls_slowly_into_a_stop_and_holds_the_handbrake_when_halted_traffic_blocks_it()
    {
        // Two units before the stop at a speed of 10, the truck must already be braking towards a
        // low target.
        var arriving = Decide(new Vector3(0, 0, 98), 10, stop: 100);
        Assert.True(arriving.TargetSpeed < 5);
        Assert.True(arriving.Brake > 0);
        // At 0.2 the truck has almost halted behind an obstacle 8 ahead, so the handbrake holds it
        // and both pedals are released.
        var blocked = Decide(new Vector3(0, 0, 50), 0.2f, obstacle: 8);
        Assert.True(blocked.Handbrake);
        Assert.Equal(0, blocked.Throttle);
        Assert.Equal(0, blocked.Brake); // holding the brake pedal at a standstill would select reverse
    }
}

using System.Numerics;
using Bramblehaul.Game.Content.KeyboardBot;

namespace Bramblehaul.Game.Tests.GameContent;

public class KeyboardBotBrainTests
{
    /// <summary>A straight road north past the truck, seen as far as the view reaches.</summary>
    static BotSight OnAStraightRoad(float speed, float lane = 0)
    {
        var s = new BotSight { Position = Vector3.Zero, Forward = Vector3.UnitZ, Speed = speed, Upright = true, Lane = lane };
        for (int i = 0; i < 21; i++) s.Road[i] = new Vector3(0, 0, i * RoadView.Spacing);
        s.RoadCount = 21;
        return s;
    }

    static BotKeys Decide(BotSight s, float now = 1f) => new KeyboardBotBrain().Decide(s, now, _ => 30f, 3.8f);

    [Fact]
    public void On_an_open_straight_road_it_holds_the_throttle_and_no_steer_key()
    {
        var keys = Decide(OnAStraightRoad(5));
        Assert.True(keys.Throttle);
        Assert.False(keys.Brake || keys.Left || keys.Right || keys.Handbrake || keys.Recover);
    }

    [Theory]
    [InlineData(5f, 0f, false)]    // standing 5 m ahead: no throttle
    [InlineData(30f, 0f, false)]   // standing 30 m ahead at 12 m/s: too close to keep going
    [InlineData(30f, 12f, true)]   // driving off at 12 m/s: follow it
    public void A_vehicle_in_its_path_holds_it_back_unless_it_drives_off(float gap, float itsSpeed, bool throttle)
    {
        var s = OnAStraightRoad(gap > 10 ? 12 : 1);
        s.ObstacleAhead = gap;
        s.ObstacleSpeed = itsSpeed;
        Assert.Equal(throttle, Decide(s).Throttle);
    }

    [Fact]
    public void With_two_lanes_it_steers_over_to_the_right_hand_one()
    {
        var keys = Decide(OnAStraightRoad(8, lane: 2.2f));
        Assert.True(keys.Right);
        Assert.False(keys.Left);
    }

    [Fact]
    public void On_its_side_it_asks_for_the_recovery_after_a_moment_and_not_at_once()
    {
        var brain = new KeyboardBotBrain();
        var s = OnAStraightRoad(0);
        s.Upright = false;
        Assert.False(brain.Decide(s, 10f, _ => 30f, 3.8f).Recover);
        Assert.True(brain.Decide(s, 10f + brain.TippedSeconds, _ => 30f, 3.8f).Recover);
        Assert.Equal(1, brain.Recoveries);
    }
}

/*
 * Feeds KeyboardBotBrain hand-made sights and checks the keys it decides on, with no scene,
 * physics or real clock. OnAStraightRoad gives a plain sight that each test bends to its case by
 * adding an obstacle, a lane, a tilt or a curve. Time is passed in as a number, so waits are
 * tested by calling Decide again with a later value. Tests of such waits keep one brain, because
 * its timers and counters live in it; the others use a new brain per decision.
 */
using System.Numerics;
using Bramblehaul.Game.Content.KeyboardBot;

namespace Bramblehaul.Game.Tests.GameContent;

public class KeyboardBotBrainTests
{
    /// <summary>A straight road north past the truck, seen as far as the view reaches.</summary>
    static BotSight OnAStraightRoad(float speed, float lane = 0)
    {
        var s = new BotSight { Position = Vector3.Zero, Forward = Vector3.UnitZ, Speed = speed, Upright = true, Lane = lane };
        // 21 points one spacing apart, the first at the truck itself. RoadCount has to match the
        // number filled in.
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
        // The truck does 12 m/s for the 30 m gaps but only 1 m/s for the 5 m gap.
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
        // The first call starts the wait; the second, exactly TippedSeconds later, is already late
        // enough to ask.
        Assert.False(brain.Decide(s, 10f, _ => 30f, 3.8f).Recover);
        Assert.True(brain.Decide(s, 10f + brain.TippedSeconds, _ => 30f, 3.8f).Recover);
        Assert.Equal(1, brain.Recoveries);
    }

    [Theory]
    [InlineData(0f, true)]    // someone standing nose to nose: in the end it backs away
    [InlineData(3f, false)]   // one driving off: it waits behind
    public void Stood_still_for_a_vehicle_that_does_not_move_off_it_backs_away_after_a_while(float itsSpeed, bool backs)
    {
        var brain = new KeyboardBotBrain();
        var s = OnAStraightRoad(0);
        s.ObstacleAhead = 6f;
        s.ObstacleSpeed = itsSpeed;
        // The wait starts at t = 1, so the loop stops just short of 1 + BlockedSeconds; the brake,
        // which is also the reverse key, must stay up until then.
        for (float t = 1f; t < 1f + brain.BlockedSeconds - 0.1f; t += 0.5f)
            Assert.False(brain.Decide(s, t, _ => 30f, 3.8f).Brake);
        // This call passes the limit and may only start the backing away; the brake is checked on
        // the next call, 0.1 s later.
        brain.Decide(s, 1f + brain.BlockedSeconds + 0.1f, _ => 30f, 3.8f);
        Assert.Equal(backs, brain.Decide(s, 1f + brain.BlockedSeconds + 0.2f, _ => 30f, 3.8f).Brake);
        Assert.Equal(backs ? 1 : 0, brain.Reversals);
    }

    [Fact]
    public void A_driver_who_reacts_late_rolls_into_a_bend_slower()
    {
        // Straight for 40 m, then a right-hand bend of 25 m radius.
        var s = OnAStraightRoad(9f);
        for (int i = 9; i < 21; i++)
        {
            // Point 8 is the start of the bend, and each further spacing turns by its length over
            // the radius. With a spacing of 5 m, point 9 has a = 0.2 and lies at about x = 0.5, z
            // = 44.97.
            float a = (i - 8) * RoadView.Spacing / 25f;
            s.Road[i] = new Vector3(25f - 25f * MathF.Cos(a), 0, 8 * RoadView.Spacing + 25f * MathF.Sin(a));
        }
        bool Throttle(float lateBy) => new KeyboardBotBrain { LateBy = lateBy }.Decide(s, 1f, _ => 30f, 3.8f).Throttle;
        // At 9 m/s, 0.55 s of delay is about 5 m of road, enough to turn the same sight from
        // throttle to coasting.
        Assert.True(Throttle(0f));
        Assert.False(Throttle(0.55f));
    }
}

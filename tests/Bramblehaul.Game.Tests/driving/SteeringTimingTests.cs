/*
 * Measures how quickly the front wheels reach full lock and centre again, how the permitted angle
 * shrinks with speed, and how far one second of steering turns a moving truck. The tests with keys
 * take their truck from KeyDriven, press keys on the runtime's input and let TestTrack step the
 * frames; the speed test asks the truck directly and runs none.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

/// <summary>Steering through the real key path: the key goes down, the truck's front wheels turn.</summary>
public class SteeringTimingTests
{
    /// <summary>A truck driven by its own controls (the keys), engine running.</summary>
    static TruckVehicle KeyDriven(TestTrack track, int index = 0)
    {
        var v = track.Truck(index, new Vector3(0, 0, -550));
        // TestTrack hands out trucks under external control; with that left on, the truck would
        // not be driven by the keys.
        v.externalControl = false;
        track.Seconds(0.5f);
        return v;
    }

    /// <summary>
    /// Returns the limit of 3 s if the condition never holds, which lies outside the accepted
    /// ranges and so fails the test.
    /// </summary>
    static float SecondsUntil(TestTrack track, Func<bool> condition) => track.RunUntil(condition, 3f);

    /// <summary>
    /// Higher settings mean shorter times, and centring takes about two thirds of the time to lock:
    /// 0.2 s against 0.3 s at 50.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 0.3f, 0.2f)]
    [InlineData(100, 100, 0.19f, 0.125f)]
    [InlineData(0, 0, 0.75f, 0.5f)]
    public void A_held_key_reaches_full_lock_and_letting_go_centres_in_the_set_times(int sensitivity, int returnSpeed, float lockSeconds, float returnSeconds)
    {
        using var track = new TestTrack();
        // Both preferences are written before the truck is built, so it cannot start out with
        // other values.
        track.Runtime.Prefs.SetInt(GameSettings.SteerSensitivity.Key, sensitivity);
        track.Runtime.Prefs.SetInt(GameSettings.SteerReturn.Key, returnSpeed);
        var v = KeyDriven(track);
        track.Runtime.Input.SetKey(Key.A, true);
        // Key A steers left, which is a negative angle, so full lock is the negative of
        // MaxSteerAngle.
        float toLock = SecondsUntil(track, () => v.SteerAngle <= -v.MaxSteerAngle + 0.01f);
        track.Runtime.Input.SetKey(Key.A, false);
        float back = SecondsUntil(track, () => MathF.Abs(v.SteerAngle) < 0.01f);
        // A frame or two of slack: the key is read in one frame and the wheels turn in the next physics step.
        Assert.InRange(toLock, lockSeconds - 0.02f, lockSeconds + 0.05f);
        Assert.InRange(back, returnSeconds - 0.02f, returnSeconds + 0.05f);
    }

    [Fact]
    public void The_lock_narrows_as_speed_rises()
    {
        using var track = new TestTrack();
        var v = track.Truck(0, new Vector3(0, 0, -550));
        float last = float.MaxValue;
        foreach (float kmh in new[] { 5f, 20f, 40f, 60f, 90f })
        {
            // MaxSteerFor takes metres per second: 90 km/h becomes 25.
            float lockAt = v.MaxSteerFor(kmh / 3.6f);
            // Equal neighbours are allowed only while the lock is still the full MaxSteerAngle;
            // once it has begun to narrow, each higher speed must give a smaller angle.
            Assert.True(lockAt < last || lockAt == v.MaxSteerAngle, $"{lockAt:F1} degrees at {kmh} km/h after {last:F1}");
            last = lockAt;
        }
        Assert.Equal(v.MaxSteerAngle, v.MaxSteerFor(1f));
        Assert.InRange(v.MaxSteerFor(90 / 3.6f), 1f, 8f);
    }

    [Fact]
    public void A_second_of_a_steer_key_at_30_kmh_turns_the_truck_a_good_way_round()
    {
        using var track = new TestTrack();
        var v = KeyDriven(track);
        track.Runtime.Input.SetKey(Key.W, true);
        track.RunUntil(() => v.SpeedKmh >= 30, 20);
        track.Runtime.Input.SetKey(Key.W, false);
        float before = v.Transform.EulerAngles.Y;
        track.Runtime.Input.SetKey(Key.D, true);
        track.Seconds(1f);
        // Adding 360 before the remainder handles passing north: from 350 to 20 degrees gives 30.
        // A turn to the wrong side by 10 degrees gives 350 and fails the upper bound.
        float turned = (v.Transform.EulerAngles.Y - before + 360f) % 360f;
        Assert.True(turned is > 18f and < 180f, $"turned {turned:F0} degrees");
    }
}

/*
 * Shows that steering lock, reverse speed and braking follow the tuning record by changing one
 * value and measuring the result on a test track. Tuned places the truck and swaps its tuning,
 * then each test sets inputs, lets the track run and reads the vehicle.
 */
using System.Numerics;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

/// <summary>The driving model takes its numbers from the truck's tuning record, not from numbers of its own.</summary>
public class TruckTuningTests
{
    static TruckVehicle Tuned(TestTrack track, Func<TruckTuning, TruckTuning> change)
    {
        var v = track.Truck(1, new Vector3(0, 0, -400));
        // Both "with" expressions make changed copies, so the spec shared with other trucks keeps
        // its standard tuning.
        v.truckSpec = v.truckSpec with { Tuning = change(v.truckSpec.Tuning) };
        return v;
    }

    [Theory]
    [InlineData(34f)]
    [InlineData(20f)]
    public void Full_lock_at_a_standstill_is_the_tunings_longest_angle(float degrees)
    {
        using var track = new TestTrack();
        var v = Tuned(track, t => t with { MaxSteerAngle = degrees });
        v.SetInputs(0, 0, 1, false);
        track.Seconds(0.2f);
        Assert.Equal(degrees, v.SteerAngle, 3);
        Assert.Equal(degrees, v.wheels.First(w => w.Steered).SteerAngle, 3);
        // Only steered wheels follow the lock; the others must stay at exactly 0.
        Assert.Equal(0f, v.wheels.First(w => !w.Steered).SteerAngle);
    }

    [Theory]
    [InlineData(16f)]
    [InlineData(8f)]
    public void Reversing_tops_out_at_the_tunings_reverse_speed(float kmh)
    {
        using var track = new TestTrack();
        var v = Tuned(track, t => t with { ReverseTopSpeedKmh = kmh });
        track.Seconds(0.5f);
        // The second input is the brake. Held at a standstill, it selects reverse and drives the
        // truck backwards, which the gear check confirms.
        v.SetInputs(0, 1, 0, false);
        track.Seconds(8);
        Assert.Equal(Drivetrain.Reverse, v.Drivetrain.Gear);
        Assert.InRange(v.SpeedKmh, kmh - 2f, kmh + 1f);
    }

    /// <summary>
    /// Speeds up to 50 km/h, then measures the straight distance covered under full brake. It stops
    /// measuring just above zero speed, because a brake held at a standstill would start the truck
    /// reversing.
    /// </summary>
    static float BrakingDistanceFrom50Kmh(float g)
    {
        using var track = new TestTrack();
        var v = Tuned(track, t => t with { BrakeDeceleration = g });
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        track.RunUntil(() => v.SpeedKmh >= 50, 30);
        var start = v.Transform.Position;
        v.SetInputs(0, 1, 0, false);
        track.RunUntil(() => v.Speed < 0.2f, 15);
        return Vector3.Distance(start, v.Transform.Position);
    }

    [Fact]
    public void Half_the_tunings_brake_deceleration_about_doubles_the_braking_distance()
    {
        float full = BrakingDistanceFrom50Kmh(TruckTuning.Standard.BrakeDeceleration);
        float half = BrakingDistanceFrom50Kmh(TruckTuning.Standard.BrakeDeceleration / 2);
        // Braking distance is v²/2a, so half the deceleration gives a ratio of 2 in theory. The
        // range leaves room for whatever else slows the truck.
        Assert.InRange(half / full, 1.6f, 2.2f);
    }
}

/*
 * Measures braking, the delay before reverse and coasting, on flat ground. Most cases run for
 * every truck, empty and loaded, and start from At50Kmh, which brings the truck up to speed and
 * hands it over with the throttle still open. Each test therefore sets its own pedals first, then
 * steps the track and reads the speed, distance or gear.
 */
using System.Numerics;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

/// <summary>The brake stops a truck firmly and holds it before it reverses; a truck left to roll slows down.</summary>
public class BrakingAndCoastingTests
{
    public static IEnumerable<object[]> EveryTruckLoadedAndEmpty()
    {
        for (int i = 0; i < TruckSpecs.All.Length; i++)
            foreach (bool loaded in new[] { false, true })
                yield return new object[] { i, loaded };
    }

    /// <summary>The tallest load, shown in the bed as a stand would leave it.</summary>
    static void Load(TruckVehicle v) => v.Transform.Find("Cargo")!.Find("wheel")!.SceneObject.SetActive(true);

    /// <summary>
    /// Half a second lets the truck settle on its wheels before full throttle. The run-up ends at
    /// 50 km/h or after 40 s, and the assertion rejects a truck that never got there, so that later
    /// measurements don't start from a lower speed.
    /// </summary>
    static TruckVehicle At50Kmh(TestTrack track, int index, bool loaded)
    {
        var v = track.Truck(index, new Vector3(0, 0, -550));
        if (loaded) Load(v);
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        track.RunUntil(() => v.SpeedKmh >= 50, 40);
        Assert.True(v.SpeedKmh >= 49, $"reached only {v.SpeedKmh:0} km/h");
        return v;
    }

    [Theory]
    [MemberData(nameof(EveryTruckLoadedAndEmpty))]
    public void Braking_from_50_kmh_is_firm_but_not_a_wall(int index, bool loaded)
    {
        using var track = new TestTrack();
        var v = At50Kmh(track, index, loaded);
        float from = v.Speed;
        var start = v.Transform.Position;
        v.SetInputs(0, 1, 0, false);
        track.RunUntil(() => v.Speed < 0.2f, 15);
        float metres = Vector3.Distance(start, v.Transform.Position);
        // Mean deceleration from v² / 2d, in units of gravity. From 50 km/h (13.9 m/s) a stop in
        // 14 m gives about 6.9 m/s², or 0.7 g with gravity at 9.81.
        float g = from * from / (2 * metres) / TruckTuning.Gravity;
        Assert.InRange(g, 0.55f, 0.85f);
    }

    [Theory]
    [MemberData(nameof(EveryTruckLoadedAndEmpty))]
    public void Holding_the_brake_stops_and_holds_the_truck_and_reverses_only_after_it_stood_still_a_while(int index, bool loaded)
    {
        using var track = new TestTrack();
        var v = At50Kmh(track, index, loaded);
        v.SetInputs(0, 1, 0, false);
        float stoppedFor = 0f;
        // Ends when reverse engages or after 15 s, in which case the gear check below fails.
        for (int i = 0; i < 60 * 15 && v.Drivetrain.Gear != Drivetrain.Reverse; i++)
        {
            track.Host.RunFrames(1);
            // A frame at 0.3 m/s or more sets the count back to zero, so it holds only the latest
            // unbroken standstill.
            stoppedFor = MathF.Abs(v.Speed) < 0.3f ? stoppedFor + 1 / 60f : 0f;
            Assert.True(v.Speed > -0.3f, $"rolled back at {v.Speed:0.00} m/s before reverse engaged");
        }
        Assert.Equal(Drivetrain.Reverse, v.Drivetrain.Gear);
        // The small allowance covers rounding in the sum: 18 frames of 1/60 s may add up to a hair
        // under 0.3.
        Assert.True(stoppedFor >= 0.3f - 1e-3f, $"reverse after standing still for only {stoppedFor:0.00} s");
        track.Seconds(3);
        Assert.True(v.Speed < -1f, $"reversing at {v.Speed:0.0} m/s");
    }

    [Fact]
    public void A_brake_let_go_before_the_reverse_delay_never_reverses()
    {
        using var track = new TestTrack();
        var v = At50Kmh(track, 0, false);
        // Dabbed in bursts a little under the delay, the way a person brakes, past the stop.
        for (int i = 0; i < 24; i++)
        {
            v.SetInputs(0, 1, 0, false);
            track.Seconds(0.25f);
            v.SetInputs(0, 0, 0, false);
            track.Seconds(0.1f);
            // Each hold lasts 0.25 s, under the 0.3 s delay, so standstill time must not build up
            // from one dab to the next.
            Assert.NotEqual(Drivetrain.Reverse, v.Drivetrain.Gear);
        }
        Assert.True(MathF.Abs(v.Speed) < 0.3f, $"still moving at {v.Speed:0.0} m/s");
    }

    [Theory]
    [MemberData(nameof(EveryTruckLoadedAndEmpty))]
    public void With_no_pedal_on_the_flat_a_truck_slows_noticeably(int index, bool loaded)
    {
        using var track = new TestTrack();
        var v = At50Kmh(track, index, loaded);
        v.SetInputs(0, 0, 0, false);
        // Keeps the change from full throttle to none out of the measurement.
        track.Seconds(0.5f);
        float from = v.Speed;
        track.Seconds(3f);
        // Speed lost per second over three seconds, as a share of gravity. With gravity at 9.81
        // the limits below mean a loss of between about 1.5 and 5.9 m/s.
        float g = (from - v.Speed) / 3f / TruckTuning.Gravity;
        Assert.True(g >= 0.05f, $"coasting slowed at only {g:0.000} g");
        // Engine braking, not the brake: a truck coasting down from 50 takes seconds, not one.
        Assert.True(g < 0.2f, $"coasting slowed at {g:0.00} g, like a brake");
    }
}

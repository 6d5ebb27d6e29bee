using System.Numerics;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

public class FlatGroundStabilityTests
{
    public static IEnumerable<object[]> EveryTruckAtEverySpeed()
    {
        for (int i = 0; i < TruckSpecs.All.Length; i++)
            foreach (bool loaded in new[] { false, true })
                foreach (float kmh in new[] { 20f, 50f, 999f })
                    yield return new object[] { i, loaded, kmh, kmh > 30 ? 1 : -1 };
    }

    /// <summary>The tallest load, shown in the bed as a stand would leave it.</summary>
    static void Load(TruckVehicle v) => v.Transform.Find("Cargo")!.Find("wheel")!.SceneObject.SetActive(true);

    [Theory]
    [MemberData(nameof(EveryTruckAtEverySpeed))]
    public void Full_lock_held_for_five_seconds_at_any_speed_leaves_a_truck_on_its_wheels(int index, bool loaded, float kmh, int side)
    {
        using var track = new TestTrack();
        var v = track.Truck(index, new Vector3(0, 0, -550));
        if (loaded) Load(v);
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        // 999: as fast as it goes.
        float wanted = MathF.Min(kmh, v.truckSpec.TopSpeedKmh - 1);
        track.RunUntil(() => v.SpeedKmh >= wanted, 90);
        float reached = v.SpeedKmh;
        // Flicked to full lock at once, the way a key held down gets there, throttle still held.
        v.SetInputs(1, 0, side, false);
        float lowest = 1;
        for (int i = 0; i < 300; i++)
        {
            track.Host.RunFrames(1);
            lowest = MathF.Min(lowest, Vector3.Dot(v.Transform.Up, Vector3.UnitY));
        }
        Assert.True(reached >= wanted - 8, $"reached only {reached:F0} km/h");
        Assert.True(lowest > 0.94f, $"leaned to {MathF.Acos(lowest) * 180 / MathF.PI:F0} degrees from {reached:F0} km/h");
        Assert.True(v.IsUpright);
    }
}

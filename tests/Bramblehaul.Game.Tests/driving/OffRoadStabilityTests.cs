using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

/// <summary>Off the road a truck turned hard at up to 40 km/h slides round; it never tips, not even where it climbs onto the road.</summary>
public class OffRoadStabilityTests
{
    /// <summary>A level's road stands this much above the ground beside it.</summary>
    const float RoadStep = 0.35f;

    public static IEnumerable<object[]> EveryTruckBothWays()
    {
        for (int i = 0; i < TruckSpecs.All.Length; i++)
            foreach (bool loaded in new[] { false, true })
                foreach (int side in new[] { -1, 1 })
                    yield return new object[] { i, loaded, side };
    }

    static void Load(TruckVehicle v) => v.Transform.Find("Cargo")!.Find("wheel")!.SceneObject.SetActive(true);

    /// <summary>A road 8 m wide running north along x = 0, its surface a step above the field.</summary>
    static void Road()
    {
        var road = new SceneObject("Road");
        road.Transform.Position = new Vector3(0, RoadStep - 0.5f, 0);
        road.AddComponent(new BoxCollider { size = new Vector3(8, 1, 1200) });
    }

    [Theory]
    [MemberData(nameof(EveryTruckBothWays))]
    public void Full_lock_at_40_kmh_on_the_field_and_up_onto_the_road_leaves_a_truck_on_its_wheels(int index, bool loaded, int side)
    {
        using var track = new TestTrack();
        Road();
        // Running north beside the road, on the side the turn takes it across the road's edge.
        var v = track.Truck(index, new Vector3(side * 9f, 0, -550));
        if (loaded) Load(v);
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        track.RunUntil(() => v.SpeedKmh >= 40, 40);
        Assert.True(v.SpeedKmh >= 39, $"reached only {v.SpeedKmh:0} km/h");
        float lowest = 1, closest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            // Full lock towards the road, holding 40 km/h at most.
            v.SetInputs(v.SpeedKmh < 40 ? 1 : 0, 0, -side, false);
            track.Host.RunFrames(1);
            lowest = MathF.Min(lowest, Vector3.Dot(v.Transform.Up, Vector3.UnitY));
            closest = MathF.Min(closest, MathF.Abs(v.Transform.Position.X));
        }
        Assert.True(closest < 4f, $"the turn never reached the road (closest {closest:0.0} m)");
        Assert.True(v.IsUpright, "tipped over");
        Assert.True(lowest > 0.8f, $"leaned to {MathF.Acos(lowest) * 180 / MathF.PI:0} degrees");
    }
}

/*
 * Checks that a fence gives way under a truck without lifting, tilting or snagging it, and that an
 * untouched fence stays put. The lightest setup is enough: one fence from SceneryBuilder on a
 * TestTrack, met at about 30 km/h by the first and the heaviest truck at several angles. The worst
 * lean and lift are gathered frame by frame, and the fence itself is examined after the truck has
 * passed.
 */
using System.Numerics;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Tests.Driving;

public class FenceHitTests
{
    static readonly int Heaviest = Array.IndexOf(TruckSpecs.All, TruckSpecs.Heaviest);

    public static IEnumerable<object[]> Hits()
    {
        foreach (int truck in new[] { 0, Heaviest })
        {
            yield return new object[] { truck, 90f, 0f };   // across the road, square on
            yield return new object[] { truck, 45f, 0f };   // slanting
            yield return new object[] { truck, 0f, 1.0f };  // lengthwise under the right wheels
            yield return new object[] { truck, 0f, 0f };    // lengthwise under the middle
        }
    }

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_fence_hit_at_30_kmh_never_leaves_the_truck_lifted_or_hung(int index, float fenceHeading, float sideways)
    {
        using var track = new TestTrack();
        // Stands 50 m ahead of the truck's start, which leaves room for the run-up.
        var fence = SceneryBuilder.Fence(null, new Vector3(sideways, 0, -440), fenceHeading, 1f, null, null);
        var standing = fence.Transform.Position;
        var v = track.Truck(index, new Vector3(0, 0, -490));
        track.Seconds(0.5f);
        v.SetInputs(1, 0, 0, false);
        track.RunUntil(() => v.SpeedKmh >= 30, 20);
        float lowest = 1, lifted = 0;
        // Taken at speed, before the fence, so the lift is measured from the normal ride height.
        float restHeight = v.Transform.Position.Y;
        // Eight seconds at 30 km/h cover about 67 m, enough to pass the fence and the mark 25 m
        // beyond it.
        for (int i = 0; i < 60 * 8; i++)
        {
            // Holds about 30 km/h through the fence and beyond.
            v.SetInputs(v.SpeedKmh < 30 ? 1 : 0, 0, 0, false);
            track.Host.RunFrames(1);
            lowest = MathF.Min(lowest, Vector3.Dot(v.Transform.Up, Vector3.UnitY));
            lifted = MathF.Max(lifted, v.Transform.Position.Y - restHeight);
        }
        Assert.True(v.Transform.Position.Z > -440 + 25, $"the truck got only to z {v.Transform.Position.Z:F1}");
        Assert.True(v.SpeedKmh > 20, $"slowed to {v.SpeedKmh:F0} km/h");
        Assert.True(lowest > 0.97f, $"leaned {MathF.Acos(lowest) * 180 / MathF.PI:F0} degrees");
        Assert.True(lifted < 0.15f, $"lifted {lifted:F2} m");
        Assert.Equal(v.wheels.Count, v.GroundedWheels);
        // Wheels on the ground aren't enough, since a wheel could be resting on the panel.
        Assert.True(v.wheels.All(w => w.Ground?.SceneObject.Name != "fence"));

        // The panel settles and goes to sleep.
        track.Seconds(6f);
        var body = fence.GetComponent<Bramblehaul.Engine.Physics.Rigidbody>()!;
        Assert.False(body.IsAwake, $"the fence still moves at {body.velocity.Length():F2} m/s");
        Assert.True(fence.Transform.Position.Y < 1.5f, $"the fence is at height {fence.Transform.Position.Y:F1}");
        // Without this, a truck that missed the fence would pass every check above. Either a shift
        // of more than 1 m or a tilt of more than about 37 degrees counts as a hit.
        bool knocked = Vector3.Distance(standing, fence.Transform.Position) > 1f || Vector3.Dot(fence.Transform.Up, Vector3.UnitY) < 0.8f;
        Assert.True(knocked, "the truck never touched the fence");
    }

    [Fact]
    public void A_fence_nobody_touches_stays_asleep_where_it_stands()
    {
        using var track = new TestTrack();
        var fence = SceneryBuilder.Fence(null, new Vector3(30, 0, 30), 20f, 1f, null, null);
        var at = fence.Transform.Position;
        track.Seconds(3f);
        Assert.False(fence.GetComponent<Bramblehaul.Engine.Physics.Rigidbody>()!.IsAwake);
        // A fence that woke, slid and fell asleep again would pass the sleep check, so its place
        // is compared too.
        Assert.True(Vector3.Distance(at, fence.Transform.Position) < 0.01f);
    }
}

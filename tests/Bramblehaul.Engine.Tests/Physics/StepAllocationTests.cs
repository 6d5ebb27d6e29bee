/*
 * Fills a world with falling boxes, moving kinematic bodies and volumes, then measures the managed
 * bytes that the current thread allocates over 120 physics steps.
 */
using System.Numerics;

namespace Bramblehaul.Engine.Tests.Physics;

public class StepAllocationTests
{
    [Fact]
    public void Stepping_a_busy_world_allocates_nothing_after_warm_up()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        for (int i = 0; i < 10; i++) f.Box("Box" + i, new Vector3(i * 2 - 10, 1 + i * 0.3f, 0));
        for (int i = 0; i < 5; i++)
        {
            var (k, _) = f.Box("Mover" + i, new Vector3(i * 3, 0.5f, 6), kinematic: true);
            k.AddComponent<Mover>();
        }
        for (int i = 0; i < 5; i++) f.Volume("Zone" + i, new Vector3(i * 3, 0.5f, 6), new Vector3(2, 2, 2));
        // Gives lists time to grow and first-time work time to finish before the measuring starts.
        f.Seconds(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the physics directly, so that what the host allocates for a frame stays out of the
        // count.
        for (int i = 0; i < 120; i++) f.Runtime.Physics.Step(1f / 60f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }

    sealed class Mover : Bramblehaul.Engine.Scenes.Behaviour
    {
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0, 0, 0.01f);
    }
}

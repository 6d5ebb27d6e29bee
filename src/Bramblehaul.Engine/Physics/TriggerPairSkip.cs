using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Bramblehaul.Engine.Physics;

/// <summary>Trigger shapes never push: their pairs skip contact generation (their overlaps are tested separately).</summary>
internal sealed class TriggerPairSkip : IBroadPhaseFilter
{
    readonly PhysicsWorld _world;
    public TriggerPairSkip(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is RigidBodyShape a && _world.IsTriggerShape(a.ShapeId)) return false;
        if (proxyB is RigidBodyShape b && _world.IsTriggerShape(b.ShapeId)) return false;
        return true;
    }
}

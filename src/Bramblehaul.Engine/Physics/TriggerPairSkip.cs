using Jitter2.Collision;

namespace Bramblehaul.Engine.Physics;

/// <summary>Trigger shapes never push: their pairs skip contact generation (their overlaps are tested separately).</summary>
internal sealed class TriggerPairSkip : IBroadPhaseFilter
{
    readonly PhysicsWorld _world;
    public TriggerPairSkip(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ShapeOf.Proxy(proxyA);
        if (a != null && _world.IsTriggerShape(a.ShapeId)) return false;
        var b = ShapeOf.Proxy(proxyB);
        if (b != null && _world.IsTriggerShape(b.ShapeId)) return false;
        return true;
    }
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bramblehaul.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre _rayPre;
    JBody? _rayIgnore;
    bool _rayHitsTriggers;
    bool _rayStaticOnly;

    /// <summary>
    /// The nearest collider along a ray within maxDistance metres. Trigger volumes are passed
    /// through unless asked for; the ignored body's own colliders too (a wheel probing the ground).
    /// With staticOnly the ray sees only level geometry, not bodies that move (a wheel never stands
    /// on a knocked-over fence or a passing car).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null, bool hitTriggers = false,
        bool staticOnly = false)
    {
        hit = default;
        SyncIfDirty();
        if (_world == null || maxDistance <= 0) return false;
        float len = direction.Length();
        if (len < 1e-9f || float.IsNaN(len)) return false;
        var dir = direction / len;
        _rayIgnore = ignore?.Body;
        _rayHitsTriggers = hitTriggers;
        _rayStaticOnly = staticOnly;
        JVector o = origin, d = dir;
        bool found = _world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, null, out var proxy, out var normal, out float lambda);
        _rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape) return false;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        hit.collider = OwnerOf(shape.ShapeId);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance) => Raycast(origin, direction, maxDistance, out _);

    bool RayAccepts(IDynamicTreeProxy proxy)
    {
        var s = ShapeOf.Proxy(proxy);
        if (s == null) return false;
        if (_rayIgnore != null && ReferenceEquals(s.RigidBody, _rayIgnore)) return false;
        if (_rayStaticOnly && s.RigidBody is { MotionType: not MotionType.Static }) return false;
        var owner = OwnerOf(s.ShapeId);
        if (owner == null) return false;
        return _rayHitsTriggers || !owner.isTrigger;
    }
}

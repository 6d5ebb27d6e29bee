using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bramblehaul.Engine.Physics;

/// <summary>
/// Hands each contact to the mesh edge filter, keeps the ones it drops only for pushing
/// against a triangle's back (level meshes are double-sided: their winding is nobody's
/// promise), and notes which collider pairs touch in the step.
/// </summary>
internal sealed class ContactRecorder : INarrowPhaseFilter
{
    // Speculative contacts come a little before the touch; closer than this counts as touching (metres).
    const float TouchDistance = 0.02f;
    readonly PhysicsWorld _world;
    readonly INarrowPhaseFilter _next;

    public ContactRecorder(PhysicsWorld world, INarrowPhaseFilter next)
    {
        _world = world;
        _next = next;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        JVector pa = pointA, pb = pointB, n = normal;
        float depth = penetration;
        if (!_next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            if (!PushesAgainstBackFace(shapeA, shapeB, n)) return false;
            pointA = pa;
            pointB = pb;
            normal = n;
            penetration = depth;
        }
        if (penetration >= -TouchDistance) _world.RecordContact(shapeA, shapeB, pointA);
        return true;
    }

    static bool PushesAgainstBackFace(RigidBodyShape a, RigidBodyShape b, in JVector normal)
    {
        // The contact pushes b along the normal and a against it.
        if (a is TriangleShape ta) return FaceNormal(ta) * normal < 0;
        if (b is TriangleShape tb) return FaceNormal(tb) * normal > 0;
        return false;
    }

    static JVector FaceNormal(TriangleShape t)
    {
        var local = t.Mesh.Indices[t.Index].Normal;
        var body = t.RigidBody;
        if (body == null) return local;
        var q = body.Orientation;
        return JVector.Transform(local, q);
    }
}

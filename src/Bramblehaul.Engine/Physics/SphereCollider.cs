using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bramblehaul.Engine.Physics;

/// <summary>A sphere around the centre; the largest axis of the object's scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        var s = pose.AbsScale;
        float r = MathF.Max(0.001f, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        into.Add(pose.Place(new SphereShape(r), center, Quaternion.Identity));
    }
}

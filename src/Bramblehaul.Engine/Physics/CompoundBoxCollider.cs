using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bramblehaul.Engine.Physics;

/// <summary>One box of a <see cref="CompoundBoxCollider"/>, in the object's local space (metres, before scale).</summary>
public readonly record struct ColliderBox(Vector3 Center, Vector3 Size);

/// <summary>
/// Several boxes that count as one collider: a vehicle's chassis and cab, say. Volumes and
/// contacts report it once, as the object it sits on.
/// </summary>
public sealed class CompoundBoxCollider : Collider
{
    public ColliderBox[] boxes = Array.Empty<ColliderBox>();

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        var scale = pose.AbsScale;
        foreach (var box in boxes)
        {
            var s = Vector3.Max(box.Size * scale, new Vector3(0.001f));
            into.Add(pose.Place(new BoxShape(s.X, s.Y, s.Z), center + box.Center, Quaternion.Identity));
        }
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bramblehaul.Engine.Physics;

/// <summary>A box of a given size (metres, local space) around the centre.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(size * pose.AbsScale, new Vector3(0.001f));
        into.Add(pose.Place(new BoxShape(s.X, s.Y, s.Z), center, Quaternion.Identity));
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bramblehaul.Engine.Physics;

/// <summary>A capsule around the centre: total height end to end along an axis (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        var s = pose.AbsScale;
        float along = direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        float across = direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(0.001f, radius * across);
        float length = MathF.Max(0f, height * along - 2 * r);
        // Jitter's capsule runs along y; turn it onto the chosen axis.
        var turn = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        into.Add(pose.Place(new CapsuleShape(r, length), center, turn));
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bramblehaul.Engine.Physics;

/// <summary>Where a collider's object sits in its body's frame: rotation, translation and the object's scale.</summary>
internal readonly struct ShapePose
{
    public ShapePose(Quaternion rotation, Vector3 translation, Vector3 scale)
    {
        Rotation = rotation;
        Translation = translation;
        Scale = scale;
    }

    public Quaternion Rotation { get; }
    public Vector3 Translation { get; }
    public Vector3 Scale { get; }

    /// <summary>A point of the object's local space in the body's frame.</summary>
    public Vector3 Point(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    public Vector3 AbsScale => Vector3.Abs(Scale);

    /// <summary>Wraps a shape centred on a local point, optionally turned by an extra local rotation.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter, Quaternion extra)
    {
        var t = Point(localCenter);
        var q = Quaternion.Normalize(Rotation * extra);
        if (t.LengthSquared() < 1e-12f && MathF.Abs(q.W) > 0.999999f) return shape;
        JQuaternion jq = q;
        return new TransformedShape(shape, (JVector)t, JMatrix.CreateFromQuaternion(jq));
    }
}

/*
 * Holds ShapeOf.Proxy to the result of an ordinary cast to RigidBodyShape, for several Jitter2
 * shapes and for a proxy that is no shape. Cases travel as names, and Make turns each name into a
 * proxy.
 */
using Bramblehaul.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bramblehaul.Engine.Tests.Physics;

public sealed class ShapeOfTests
{
    /// <summary>A proxy in the tree that is no body's shape.</summary>
    sealed class LooseProxy : IDynamicTreeProxy
    {
        public int NodePtr { get; set; }
        public int SetIndex { get; set; }
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox => default;
    }

    /// <summary>
    /// A name that Make does not know becomes a LooseProxy and then fails the test, so a new kind
    /// has to be added in both places.
    /// </summary>
    public static TheoryData<string> Kinds() => new() { "triangle", "placed box", "box", "sphere", "loose" };

    static IDynamicTreeProxy Make(string kind)
    {
        var box = new BoxShape(1, 2, 3);
        return kind switch
        {
            "triangle" => TriangleShape.CreateAllShapes(new TriangleMesh(new[] { new JTriangle(JVector.Zero, JVector.UnitX, JVector.UnitZ) })).First(),
            "placed box" => new TransformedShape(box, new JVector(0, 1, 0), JMatrix.Identity),
            "box" => box,
            "sphere" => new SphereShape(1),
            _ => new LooseProxy(),
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_proxy_is_the_same_shape_a_cast_gives_or_none(string kind)
    {
        var proxy = Make(kind);
        // Two nulls also count as the same, so the next line pins down that null comes back for
        // the loose proxy alone.
        Assert.Same(proxy as RigidBodyShape, ShapeOf.Proxy(proxy));
        Assert.Equal(kind == "loose", ShapeOf.Proxy(proxy) == null);
    }
}

using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Bramblehaul.Engine.Physics;

/// <summary>
/// A tree proxy as a body's shape. The pair filters and rays ask this of every proxy they meet,
/// nearly all of them terrain triangles or placed boxes: for those two exact types a type
/// compare answers, where a cast to the library's base class walks the type's ancestry.
/// </summary>
internal static class ShapeOf
{
    public static RigidBodyShape? Proxy(IDynamicTreeProxy proxy)
    {
        var type = proxy.GetType();
        if (type == typeof(TriangleShape) || type == typeof(TransformedShape)) return Unsafe.As<RigidBodyShape>(proxy);
        return proxy as RigidBodyShape;
    }
}

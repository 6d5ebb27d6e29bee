using Bramblehaul.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bramblehaul.Engine.Physics;

/// <summary>
/// A mesh's triangles as static level geometry (roads, bridges, ground), or, on a body,
/// the convex hull of its vertices.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh;

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        if (sharedMesh == null || sharedMesh.Vertices.Length == 0) return;
        var verts = new JVector[sharedMesh.Vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = pose.Point(sharedMesh.Vertices[i] + center);
        if (Owner == null)
        {
            if (sharedMesh.Indices.Length < 3) return;
            var mesh = new TriangleMesh(verts, sharedMesh.Indices, true);
            into.AddRange(TriangleShape.CreateAllShapes(mesh));
        }
        else
        {
            into.Add(new PointCloudShape(verts));
        }
    }
}

using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bramblehaul.Engine.Physics;

/// <summary>The height field of the object's Terrain as static triangles (two per cell).</summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>Uses every n-th height sample; 1 keeps them all.</summary>
    public int step = 1;

    /// <summary>The heights the shapes are made from; null without a usable terrain.</summary>
    internal float[]? Heights => SceneObject.GetComponent<Terrain>()?.terrainData is { HeightResolution: >= 2 } data ? data.Heights : null;

    /// <summary>The pose the world gives a collider with no body of its own.</summary>
    internal static ShapePose StaticPose(Vector3 scale) => new(Quaternion.Identity, Vector3.Zero, scale);

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        var data = SceneObject.GetComponent<Terrain>()?.terrainData;
        if (data == null || data.HeightResolution < 2) return;
        into.AddRange(TriangleShape.CreateAllShapes(Mesh(data, pose)));
    }

    TriangleMesh Mesh(TerrainData data, in ShapePose pose)
    {
        int stride = Math.Max(1, step);
        int n = (data.HeightResolution - 1) / stride + 1;
        float cell = data.Size / (data.HeightResolution - 1) * stride;
        var verts = new JVector[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                verts[z * n + x] = pose.Point(new Vector3(x * cell, data.GetHeightAt(x * stride, z * stride), z * cell));
        var indices = new int[(n - 1) * (n - 1) * 6];
        int k = 0;
        for (int z = 0; z < n - 1; z++)
            for (int x = 0; x < n - 1; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // Counter-clockwise seen from above, so normals point up.
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        return new TriangleMesh(verts, indices, true);
    }
}

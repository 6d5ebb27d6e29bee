/*
 * Walks the centre line segment by segment, stretching one top quad and two side quads between the
 * edge points at its ends. Neighbouring segments compute their shared point's edges alike, so the
 * quads meet without a crack. The top mesh serves both drawing and collision, while the sides go
 * to a child that is only drawn.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// Road strips along a centre line: a textured top with a static collider, and skirts down
/// the sides so no gap shows between road and ground.
/// </summary>
public static class RoadBuilder
{
    const float MetresPerTexture = 8f;
    const float SkirtDepth = 1.6f;

    /// <summary>
    /// Reads points[to] as the last segment's end, so to may be at most Count - 1.
    /// </summary>
    public static SceneObject Strip(SceneObject parent, string name, IReadOnlyList<Vector3> points, int from, int to,
        float width, Material top, Material sides, float vStart = 0)
    {
        var o = parent.AddChild(name);
        var surface = new MeshBuilder();
        var skirt = new MeshBuilder();
        float half = width / 2, v = vStart;
        for (int i = from; i < to; i++)
        {
            var (l0, r0) = Edges(points, i, half);
            var (l1, r1) = Edges(points, i + 1, half);
            // Texture length follows ground distance, ignoring slope: 20 m across the ground
            // advances v by 2.5.
            float step = Flat(points[i + 1] - points[i]) / MetresPerTexture;
            surface.TexturedQuad(l0, l1, r1, r0, new Vector2(0, v), new Vector2(0, v + step), new Vector2(1, v + step), new Vector2(1, v), Color.White);
            var down = new Vector3(0, -SkirtDepth, 0);
            skirt.TexturedQuad(l0 + down, l1 + down, l1, l0, new Vector2(0, v), new Vector2(0, v + step), new Vector2(0.3f, v + step), new Vector2(0.3f, v), Color.White);
            skirt.TexturedQuad(r0, r1, r1 + down, r0 + down, new Vector2(0, v), new Vector2(0, v + step), new Vector2(0.3f, v + step), new Vector2(0.3f, v), Color.White);
            v += step;
        }
        var mesh = surface.ToMesh(name);
        o.AddComponent(new MeshRenderer { mesh = mesh, material = top, castShadows = false });
        o.AddComponent(new MeshCollider { sharedMesh = mesh });
        var s = o.AddChild(name + " sides");
        s.AddComponent(new MeshRenderer { mesh = skirt.ToMesh(name + " sides"), material = sides, castShadows = false });
        return o;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Left and right edge of the road at a point, mitred between the segments meeting there.</summary>
    public static (Vector3 Left, Vector3 Right) Edges(IReadOnlyList<Vector3> p, int i, float half)
    {
        // Clamping to the whole list, not to one strip, gives strips that share a point the same
        // edges there. The two points used must differ in X or Z, or normalising yields NaN.
        var prev = p[Math.Max(0, i - 1)];
        var next = p[Math.Min(p.Count - 1, i + 1)];
        var d = next - prev;
        d.Y = 0;
        d = Vector3.Normalize(d);
        var right = new Vector3(d.Z, 0, -d.X);
        return (p[i] - right * half, p[i] + right * half);
    }
}

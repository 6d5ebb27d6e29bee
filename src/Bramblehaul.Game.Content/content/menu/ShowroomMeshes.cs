using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>
/// The round pieces of the menu's backdrop and showroom, uncoloured and flat-shaded: the
/// turntable and the firs' crowns. Their boxes are <see cref="MeshBuilder.BoxMesh"/>.
/// </summary>
public static class ShowroomMeshes
{
    /// <summary>A low-poly cylinder along x (a wheel), flat-shaded.</summary>
    public static Mesh Wheel(string name, float radius, float width, int sides = 10)
    {
        var b = new MeshBuilder();
        float hw = width / 2;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(0, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
            var p1 = new Vector3(0, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
            var n = Vector3.Normalize((p0 + p1) / 2);
            b.Join(b.Corner(p0 + new Vector3(-hw, 0, 0), n, Vector2.Zero), b.Corner(p0 + new Vector3(hw, 0, 0), n, Vector2.Zero),
                b.Corner(p1 + new Vector3(hw, 0, 0), n, Vector2.Zero), b.Corner(p1 + new Vector3(-hw, 0, 0), n, Vector2.Zero));
            foreach (float side in new[] { -1f, 1f })
            {
                var o = new Vector3(side * hw, 0, 0);
                var face = new Vector3(side, 0, 0);
                int c = b.Corner(o, face, Vector2.Zero), c0 = b.Corner(p0 + o, face, Vector2.Zero), c1 = b.Corner(p1 + o, face, Vector2.Zero);
                // The two faces look opposite ways, so they go round opposite ways.
                if (side > 0) b.Join(c, c1, c0);
                else b.Join(c, c0, c1);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>A cone of a number of sides standing on the origin (a fir tree's crown).</summary>
    public static Mesh Cone(string name, float radius, float height, int sides = 6)
    {
        var b = new MeshBuilder();
        var top = new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var n = Vector3.Normalize(Vector3.Cross(top - p0, p1 - p0));
            bool outward = Vector3.Dot(n, p0 + p1) > 0;
            if (!outward) n = -n;
            int c0 = b.Corner(p0, n, Vector2.Zero);
            if (outward) b.Join(c0, b.Corner(top, n, Vector2.Zero), b.Corner(p1, n, Vector2.Zero));
            else b.Join(c0, b.Corner(p1, n, Vector2.Zero), b.Corner(top, n, Vector2.Zero));
        }
        return b.ToMesh(name);
    }
}

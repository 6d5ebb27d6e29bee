using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>A tyre with tread blocks round it, and the rim that sits on both of its faces; axle along x.</summary>
public static class TruckWheelMesh
{
    const float Width = 0.42f;
    const int Lugs = 16;

    /// <summary>Sidewall and tread, drawn in shades of the tyre material's colour.</summary>
    public static Mesh Tyre(TruckSpec s)
    {
        var b = new MeshBuilder();
        float r = s.WheelRadius, body = r - 0.05f;
        b.Tube(new Vector3(-Width / 2, 0, 0), new Vector3(Width / 2, 0, 0), body, 16, Color.White.Scaled(0.9f));
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < Lugs; i++)
        {
            // Blocks staggered left and right, as a chevron tread seen from behind.
            float a = MathF.Tau * i / Lugs, half = MathF.PI / Lugs * 0.55f;
            float x0 = i % 2 == 0 ? -Width / 2 : -Width * 0.1f, x1 = i % 2 == 0 ? Width * 0.1f : Width / 2;
            Vector3 R(float ang, float rad) => new(0, MathF.Cos(ang) * rad, MathF.Sin(ang) * rad);
            var i0 = R(a - half, body - 0.01f); var i1 = R(a + half, body - 0.01f);
            var o0 = R(a - half, r); var o1 = R(a + half, r);
            c[0] = i0 with { X = x0 }; c[1] = i0 with { X = x1 }; c[2] = i1 with { X = x1 }; c[3] = i1 with { X = x0 };
            c[4] = o0 with { X = x0 }; c[5] = o0 with { X = x1 }; c[6] = o1 with { X = x1 }; c[7] = o1 with { X = x0 };
            b.Block(c, Color.White);
        }
        return b.ToMesh("TruckTyre");
    }

    /// <summary>A light rim with a dark ring, hub cap and wheel nuts on each face.</summary>
    public static Mesh Hub(TruckSpec s)
    {
        var b = new MeshBuilder();
        float r = s.WheelRadius;
        foreach (int side in new[] { -1, 1 })
        {
            float face = side * (Width / 2);
            b.Tube(new Vector3(face - side * 0.02f, 0, 0), new Vector3(face + side * 0.01f, 0, 0), r * 0.62f, 12, Color.White);
            b.Tube(new Vector3(face, 0, 0), new Vector3(face + side * 0.015f, 0, 0), r * 0.5f, 12, Color.White.Scaled(0.55f));
            b.Tube(new Vector3(face, 0, 0), new Vector3(face + side * 0.08f, 0, 0), r * 0.2f, 8, Color.White.Scaled(1.15f));
            for (int i = 0; i < 6; i++)
            {
                float a = MathF.Tau * i / 6;
                var p = new Vector3(face + side * 0.02f, MathF.Cos(a) * r * 0.32f, MathF.Sin(a) * r * 0.32f);
                b.Box(p, new Vector3(0.04f, 0.05f, 0.05f), Color.White.Scaled(0.4f));
            }
        }
        return b.ToMesh("TruckHub");
    }
}

using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// Open water: a surface and a trigger volume tagged "water" three metres deep, which splashes
/// where something falls in. The surface is a grid shaded by the depth of the ground under it:
/// its vertex colours go from a pale see-through band at the shore to deep blue, the alpha
/// from 0 at the waterline to nearly opaque, for the shader to build on. Frozen water: an ice
/// slab with a static collider that carries the truck.
/// </summary>
public static class WaterBuilder
{
    public const float Depth = 3f;

    /// <summary>Metres of depth at which the water shows its deep colour.</summary>
    public const float DeepAt = 2.5f;
    const float Cell = 3f;

    static readonly Color SummerShallow = new(0.5f, 0.8f, 0.82f, 0.5f), SummerDeep = new(0.1f, 0.34f, 0.6f, 0.94f);
    static readonly Color WinterShallow = new(0.42f, 0.6f, 0.68f, 0.55f), WinterDeep = new(0.08f, 0.22f, 0.36f, 0.95f);
    static readonly Color Foam = new(0.9f, 0.95f, 0.97f, 0.6f);

    /// <summary>The colour of water a depth deep: foam at the waterline, clear and pale in the shallows, deep blue further out.</summary>
    public static Color AtDepth(float depth, bool winter)
    {
        if (depth <= 0) return Foam with { A = 0 };
        var shallow = winter ? WinterShallow : SummerShallow;
        if (depth < 0.25f) return Color.Lerp(Foam, shallow, depth / 0.25f);
        return Color.Lerp(shallow, winter ? WinterDeep : SummerDeep, Math.Clamp((depth - 0.25f) / (DeepAt - 0.25f), 0, 1));
    }

    public static void Build(SceneObject parent, int number, WaterSpec w, ArtSet art, bool winter, Terrain? ground = null)
    {
        var surface = new MeshBuilder();
        if (w.Frozen)
        {
            var ice = Volumes.Box(parent, $"Ice {number}", w.Center - new Vector3(0, 0.25f, 0), new Vector3(w.Size.X, 0.5f, w.Size.Y), w.Heading, trigger: false);
            surface.Box(Vector3.Zero, new Vector3(w.Size.X, 0.5f, w.Size.Y), Color.White);
            ice.AddComponent(new MeshRenderer { mesh = surface.ToMesh("Ice"), material = art.Ice });
            return;
        }
        var o = Volumes.Box(parent, $"Water {number}", w.Center - new Vector3(0, Depth / 2, 0), new Vector3(w.Size.X, Depth, w.Size.Y), w.Heading, trigger: true, tag: "water");
        Surface(surface, w, winter, ground);
        var show = o.AddChild("Surface");
        show.AddComponent(new MeshRenderer { mesh = surface.ToMesh("Water"), material = art.Water(winter), castShadows = false });
        show.AddComponent(new Scenery.ChangeOffsets { scrollSpeed = 0.04f });
        o.AddComponent(new Scenery.WaterSplash { surfaceAbove = Depth / 2 });
    }

    /// <summary>The surface as a grid of cells about three metres across, each corner coloured by the depth under it.</summary>
    static void Surface(MeshBuilder b, WaterSpec w, bool winter, Terrain? ground)
    {
        float hx = w.Size.X / 2, hz = w.Size.Y / 2;
        int nx = Math.Clamp((int)MathF.Ceiling(w.Size.X / Cell), 1, 80), nz = Math.Clamp((int)MathF.Ceiling(w.Size.Y / Cell), 1, 80);
        var turn = EulerMath.FromEuler(0, w.Heading, 0);
        var colours = new Color[(nx + 1) * (nz + 1)];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                var local = new Vector3(-hx + w.Size.X * i / nx, 0, -hz + w.Size.Y * j / nz);
                var world = w.Center + Vector3.Transform(local, turn);
                float depth = ground == null ? Depth : w.Center.Y - ground.SampleHeight(world);
                colours[j * (nx + 1) + i] = AtDepth(depth, winter);
            }
        Vector3 P(int i, int j) => new(-hx + w.Size.X * i / nx, Depth / 2, -hz + w.Size.Y * j / nz);
        // Texture coordinates in world metres over 16, so the ripples have one size on every lake.
        Vector2 T(int i, int j) => new(w.Size.X * i / nx / 16, w.Size.Y * j / nz / 16);
        Color C(int i, int j) => colours[j * (nx + 1) + i];
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                // Cells wholly under the banks are left out.
                if (C(i, j).A <= 0 && C(i + 1, j).A <= 0 && C(i, j + 1).A <= 0 && C(i + 1, j + 1).A <= 0) continue;
                b.TexturedQuad(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j), T(i, j), T(i, j + 1), T(i + 1, j + 1), T(i + 1, j),
                    C(i, j), C(i, j + 1), C(i + 1, j + 1), C(i + 1, j));
            }
    }
}

/*
 * Builds the scenery that depends on the season, in three independent steps. Light writes sun,
 * ambient and fog values straight into the scene's render settings. Roots makes a summer and a
 * winter root, each with its own ring of cones from Backdrop, and Snow makes the falling flakes.
 * Roots and Snow return inactive objects, so nothing they build shows until a caller activates it.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>
/// The season around the level: sun, ambient light and fog; the two environment roots with
/// their distant hills or snowy peaks; and the snowfall.
/// </summary>
public static class EnvironmentBuilder
{
    public static void Light(Scene scene, bool winter)
    {
        var rs = scene.RenderSettings;
        // One sun from high on the left: warm in summer, cool in winter.
        rs.SunDirection = Vector3.Normalize(new Vector3(0.55f, -0.8f, 0.3f));
        rs.SunColor = winter ? new Color(0.86f, 0.9f, 1f) : new Color(1f, 0.94f, 0.82f);
        rs.AmbientColor = winter ? new Color(0.52f, 0.56f, 0.64f) : new Color(0.46f, 0.48f, 0.5f);
        rs.FogDensity = winter ? 0.0032f : 0.0022f;
    }

    public static SceneObject[] Roots(LevelFile level, ArtSet art)
    {
        var summer = new SceneObject("SummerEnvironment");
        summer.AddChild("Distant hills").AddComponent(new MeshRenderer { mesh = Backdrop(level, false), material = art.Scenery, castShadows = false });
        var winter = new SceneObject("WinterEnvironment");
        winter.AddChild("Distant peaks").AddComponent(new MeshRenderer { mesh = Backdrop(level, true), material = art.Scenery, castShadows = false });
        summer.SetActive(false);
        winter.SetActive(false);
        // The order is fixed: summer at index 0, winter at index 1.
        return new[] { summer, winter };
    }

    /// <summary>A ring of low-poly hills (or snow-capped peaks) beyond the terrain's edge.</summary>
    static Mesh Backdrop(LevelFile level, bool winter)
    {
        var t = level.Terrain;
        var centre = new Vector3(t.Origin.X + t.Size / 2, 0, t.Origin.Y + t.Size / 2);
        // The corners of the square terrain lie about 0.707 of its size from the centre, so this
        // puts the middle of each cone beyond them: a size of 1000 gives 840 against 707.
        float radius = t.Size * 0.72f + 120;
        var b = new MeshBuilder();
        // Seeding with the level number gives the same ring on each build. Both seasons draw their
        // numbers in the same order, so a peak stands where the matching hill does.
        var rnd = new Random(level.Level);
        int count = 28;
        for (int i = 0; i < count; i++)
        {
            // A step is about 12.9 degrees and the jitter stays under half of it, so the cones
            // keep their order round the ring.
            float a = MathF.Tau * (i + (float)rnd.NextDouble() * 0.5f) / count;
            float r = radius + (float)rnd.NextDouble() * 120;
            float h = winter ? 90 + (float)rnd.NextDouble() * 110 : 40 + (float)rnd.NextDouble() * 50;
            float w = 140 + (float)rnd.NextDouble() * 90;
            var at = centre + new Vector3(MathF.Sin(a) * r, -15, MathF.Cos(a) * r);
            var body = winter ? new Color(0.45f, 0.5f, 0.58f) : new Color(0.3f, 0.5f, 0.3f);
            b.Cylinder(at, w, 0, h, 5, body);
            // At 62% of its height the cone has narrowed to 38% of its base, which is the cap's
            // width. The cap ends at 1.01 of the height, just over the tip: for a height of 100 it
            // runs from 62 to 101.
            if (winter) b.Cylinder(at + new Vector3(0, h * 0.62f, 0), w * 0.38f, 0, h * 0.39f, 5, Palette.Snow);
        }
        return b.ToMesh(winter ? "Peaks" : "Hills");
    }

    public static SceneObject Snow()
    {
        var root = new SceneObject("SnowParticles");
        var b = new MeshBuilder();
        var rnd = new Random(5);
        for (int i = 0; i < 700; i++)
        {
            var p = new Vector3(((float)rnd.NextDouble() - 0.5f) * 70, (float)rnd.NextDouble() * SnowDrift.Height, ((float)rnd.NextDouble() - 0.5f) * 70);
            float s = 0.06f + (float)rnd.NextDouble() * 0.05f;
            // Two upright diamonds crossed at right angles, so a flake does not vanish when one of
            // them is seen edge-on.
            b.Quad(p + new Vector3(-s, 0, 0), p + new Vector3(0, s, 0), p + new Vector3(s, 0, 0), p + new Vector3(0, -s, 0), Color.White);
            b.Quad(p + new Vector3(0, 0, -s), p + new Vector3(0, s, 0), p + new Vector3(0, 0, s), p + new Vector3(0, -s, 0), Color.White);
        }
        var mesh = b.ToMesh("Snowflakes");
        var flakes = new Material("Snowflakes", Color.White) { Unlit = true };
        var upper = root.AddChild("Flakes above");
        upper.AddComponent(new MeshRenderer { mesh = mesh, material = flakes, castShadows = false });
        var lower = root.AddChild("Flakes below");
        lower.AddComponent(new MeshRenderer { mesh = mesh, material = flakes, castShadows = false });
        root.AddComponent(new SnowDrift { upper = upper.Transform, lower = lower.Transform });
        root.SetActive(false);
        return root;
    }
}

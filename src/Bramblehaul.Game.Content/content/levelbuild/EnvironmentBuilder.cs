using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// The season around the level: sun, ambient light and fog; the two environment roots with
/// their distant hills or snowy peaks; and the snowfall.
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>Sun, ambient light and fog of the season and the level's weather.</summary>
    public static void Light(Scene scene, bool winter, Weather weather = Weather.Clear)
    {
        var rs = scene.RenderSettings;
        // One sun from high on the left: warm in summer, cool in winter.
        rs.SunDirection = Vector3.Normalize(new Vector3(0.55f, -0.8f, 0.3f));
        rs.SunColor = winter ? new Color(0.86f, 0.9f, 1f) : new Color(1f, 0.94f, 0.82f);
        rs.AmbientColor = winter ? new Color(0.52f, 0.56f, 0.64f) : new Color(0.46f, 0.48f, 0.5f);
        rs.FogDensity = winter ? 0.0032f : 0.0022f;
        rs.FogColor = null;
        // The renderer's own weather: at least its fog, and the sky veiled behind it.
        rs.Weather = weather switch { Weather.Snowfall => WeatherKind.Snowfall, Weather.Blizzard => WeatherKind.Blizzard, _ => WeatherKind.Clear };
        switch (weather)
        {
            case Weather.Snowfall:
                rs.FogDensity = 0.009f;
                rs.SunColor = new Color(0.74f, 0.78f, 0.86f);
                rs.AmbientColor = new Color(0.58f, 0.61f, 0.68f);
                break;
            case Weather.Blizzard:
                // Dense grey-white fog: about a hundred metres of sight, a dim flat light.
                rs.FogDensity = 0.026f;
                rs.FogColor = new Color(0.74f, 0.77f, 0.82f);
                rs.SunColor = new Color(0.5f, 0.53f, 0.58f);
                rs.AmbientColor = new Color(0.66f, 0.68f, 0.74f);
                break;
            case Weather.Haze:
                rs.FogDensity = 0.0065f;
                rs.FogColor = new Color(0.8f, 0.82f, 0.8f);
                rs.SunColor = new Color(0.95f, 0.92f, 0.84f);
                break;
            case Weather.Sunset:
                // Low warm sun from the left, long shadows, a warm dim fill.
                rs.SunDirection = Vector3.Normalize(new Vector3(0.8f, -0.32f, 0.5f));
                rs.SunColor = new Color(1f, 0.68f, 0.42f);
                rs.AmbientColor = new Color(0.46f, 0.4f, 0.44f);
                rs.FogDensity = 0.0035f;
                break;
        }
    }

    public static SceneObject[] Roots(LevelFile level, ArtSet art)
    {
        var summer = new SceneObject("SummerEnvironment");
        summer.AddChild("Distant hills").AddComponent(new MeshRenderer { mesh = Backdrop(level, false), material = art.Scenery, castShadows = false });
        var winter = new SceneObject("WinterEnvironment");
        winter.AddChild("Distant peaks").AddComponent(new MeshRenderer { mesh = Backdrop(level, true), material = art.Scenery, castShadows = false });
        summer.SetActive(false);
        winter.SetActive(false);
        return new[] { summer, winter };
    }

    /// <summary>A ring of low-poly hills (or snow-capped peaks) beyond the terrain's edge.</summary>
    static Mesh Backdrop(LevelFile level, bool winter)
    {
        var t = level.Terrain;
        var centre = new Vector3(t.Origin.X + t.Size / 2, 0, t.Origin.Y + t.Size / 2);
        float radius = t.Size * 0.72f + 120;
        var b = new MeshBuilder();
        var rnd = new Random(level.Level);
        int count = 28;
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * (i + (float)rnd.NextDouble() * 0.5f) / count;
            float r = radius + (float)rnd.NextDouble() * 120;
            float h = winter ? 90 + (float)rnd.NextDouble() * 110 : 40 + (float)rnd.NextDouble() * 50;
            float w = 140 + (float)rnd.NextDouble() * 90;
            var at = centre + new Vector3(MathF.Sin(a) * r, -15, MathF.Cos(a) * r);
            var body = winter ? new Color(0.45f, 0.5f, 0.58f) : new Color(0.3f, 0.5f, 0.3f);
            b.Cylinder(at, w, 0, h, 5, body);
            if (winter) b.Cylinder(at + new Vector3(0, h * 0.62f, 0), w * 0.38f, 0, h * 0.39f, 5, Palette.Snow);
        }
        return b.ToMesh(winter ? "Peaks" : "Hills");
    }

    /// <summary>
    /// The snowfall of the weather: none when clear, small soft flakes in snowfall, three times as
    /// many falling fast as streaks in a blizzard. The root is there in every weather, since the
    /// level set-up switches it on for every winter level.
    /// </summary>
    public static SceneObject Snow(Weather weather, ArtSet art)
    {
        var root = new SceneObject("SnowParticles");
        var drift = root.AddComponent(new SnowDrift());
        root.SetActive(false);
        if (weather is not (Weather.Snowfall or Weather.Blizzard)) return root;
        bool blizzard = weather == Weather.Blizzard;
        var b = new MeshBuilder();
        var rnd = new Random(5);
        int count = blizzard ? 3400 : 1600;
        // Blizzard flakes lean with the wind and stretch along it.
        var lean = blizzard ? new Vector3(0.5f, -1f, 0.2f) : new Vector3(0, -1, 0);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(((float)rnd.NextDouble() - 0.5f) * 70, (float)rnd.NextDouble() * SnowDrift.Height, ((float)rnd.NextDouble() - 0.5f) * 70);
            float s = 0.03f + (float)rnd.NextDouble() * 0.035f;
            var up = -lean * (blizzard ? s * 2.5f : s);
            Flake(b, p, new Vector3(s, 0, 0), up);
            Flake(b, p, new Vector3(0, 0, s), up);
        }
        var mesh = b.ToMesh("Snowflakes");
        var flakes = art.Snowflakes();
        var upper = root.AddChild("Flakes above");
        upper.AddComponent(new MeshRenderer { mesh = mesh, material = flakes, castShadows = false });
        var lower = root.AddChild("Flakes below");
        lower.AddComponent(new MeshRenderer { mesh = mesh, material = flakes, castShadows = false });
        drift.upper = upper.Transform;
        drift.lower = lower.Transform;
        drift.fallSpeed = blizzard ? 6.5f : 1.8f;
        return root;
    }

    /// <summary>One flake: a small quad across and along, showing the whole soft dot texture.</summary>
    static void Flake(MeshBuilder b, Vector3 p, Vector3 across, Vector3 along)
    {
        b.TexturedQuad(p - across - along, p + across - along, p + across + along, p - across + along,
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), Color.White);
    }
}

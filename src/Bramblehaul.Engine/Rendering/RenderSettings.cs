using System.Numerics;

namespace Bramblehaul.Engine.Rendering;

/// <summary>Scene-wide light, fog and sky.</summary>
public sealed class RenderSettings
{
    public Skybox? skybox { get; set; }
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.5f);
    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.5f, -0.8f, 0.35f));
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);
    /// <summary>Exponential fog density per metre on a clear day; the fog colour is the sky's horizon.</summary>
    public float FogDensity { get; set; } = 0.004f;
    public Color? FogColor { get; set; }
    /// <summary>Thickens the fog to at least the weather's and veils the sky (see <see cref="WeatherFog"/>).</summary>
    public WeatherKind Weather { get; set; }
    /// <summary>The fog density drawn under this weather.</summary>
    public float WeatherFogDensity => WeatherFog.Density(Weather, FogDensity);
    /// <summary>The fog colour drawn under this weather, given the sky's horizon.</summary>
    public Color WeatherFogColour(Color horizon) => WeatherFog.Colour(Weather, FogColor, horizon);
    /// <summary>Whether the sun casts shadows in this scene (menus may turn them off).</summary>
    public bool Shadows { get; set; } = true;
}

namespace Bramblehaul.Engine.Rendering;

/// <summary>A sky drawn as a gradient from zenith to horizon to ground, with a sun disc.</summary>
public sealed record Skybox(string Name, Color Zenith, Color Horizon, Color Ground, Color SunColor, float SunSize = 0.03f)
{
    public override string ToString() => Name;
}

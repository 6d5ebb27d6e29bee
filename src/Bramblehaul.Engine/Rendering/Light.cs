using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Rendering;

/// <summary>A point light drawn as a glow (head lights, indicators, lamps); the sun lives in RenderSettings.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.White;
    public float intensity = 1f;
    public float range = 10f;
}

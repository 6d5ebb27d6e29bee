namespace Bramblehaul.Engine.Rendering;

/// <summary>The sky's state over a scene as the renderer sees it: how thick the fog is at least and how much of the sky it hides.</summary>
public enum WeatherKind
{
    Clear,
    Snowfall,
    Blizzard,
}

namespace Bramblehaul.Engine.Rendering;

/// <summary>The sky's state over a level: how thick the fog is and how much of the sky it hides.</summary>
public enum Weather
{
    Clear,
    Snowfall,
    Blizzard,
}

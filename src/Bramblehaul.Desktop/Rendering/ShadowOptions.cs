namespace Bramblehaul.Desktop.Rendering;

/// <summary>The sun's shadows as the quality asks: on or off, the depth map's texels a side, metres of world it covers from its centre.</summary>
public readonly record struct ShadowOptions(bool On, int MapSize, float Radius)
{
    public static readonly ShadowOptions Off = new(false, 0, 0);
}

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>A banner size in reference pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

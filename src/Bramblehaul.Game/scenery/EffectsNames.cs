namespace Bramblehaul.Game.Scenery;

/// <summary>Names of the gameplay scene's effect pools, for the parts that find them.</summary>
public static class EffectsNames
{
    public const string Splashes = "SplashParticles";
}

namespace Bramblehaul.Game.Scenery;

/// <summary>Names of the gameplay scene's effect pools, for the code that finds them.</summary>
public static class EffectsNames
{
    public const string Splashes = "SplashParticles";
}

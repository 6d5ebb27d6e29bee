using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Content;

/// <summary>Builds the scene's objects.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
    }
}

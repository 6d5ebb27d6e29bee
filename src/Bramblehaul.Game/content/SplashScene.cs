/*
 * Hands the scene to AdsObjects, which adds the objects; nothing else is built.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Ads;

namespace Bramblehaul.Game.Content;

/// <summary>Builds the scene's objects.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        AdsObjects.AddTo(scene);
    }
}

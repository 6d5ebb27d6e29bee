using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Ads;
using Bramblehaul.Game.Scenes;

namespace Bramblehaul.Game.Ads;

/// <summary>
/// Puts the ad objects into a scene being built. Every scene that calls the ads holds the
/// controller and the settings object, so any scene can be the first one loaded; the copies
/// of later loads remove themselves.
/// </summary>
public static class AdsObjects
{
    public const string SplashSceneName = SceneNames.Splash;

    public static void AddTo(Scene scene)
    {
        new SceneObject("kw_AdsController").AddComponent(new kw_AdsController());
        new SceneObject("AdsSettings").AddComponent(new AdsSettings());
        switch (scene.Name)
        {
            case SplashSceneName:
                // The splash network starts here, and its back key leaves the game from the splash.
                var splashAds = new SceneObject("AdsScript");
                splashAds.AddComponent(new AdsScript());
                splashAds.AddComponent(new SplashAdsBackKey());
                break;
            case SceneNames.MainMenu:
                new SceneObject("AdInitialization").AddComponent(new AdInitialization());
                new SceneObject("InterstitialAds").AddComponent(new InterstitialAds());
                break;
        }
    }
}

using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>
/// The splash/interstitial network's back-key component: it loads an ad at start and hands
/// every release of the back key to the network, quitting when the network shows no ad.
/// </summary>
public sealed class SplashAdsBackKey : Behaviour
{
    protected override void Start() => SplashAds.LoadAd();

    protected override void Update()
    {
        if (!Input.GetKeyUp(Key.Escape)) return;
        if (!SplashAds.OnBackPressed(SceneObject.Name)) Runtime.Current.Quit();
    }
}

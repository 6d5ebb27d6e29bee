/*
 * Initialises the splash network and requests a first ad when the scene starts; StartApp then
 * shows an ad and at once requests the next.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Ads;

namespace Bramblehaul.Game.Ads;

/// <summary>Starts the splash/interstitial network and shows its full-screen ad.</summary>
public class AdsScript : Behaviour
{
    protected override void Start()
    {
        SplashAds.Init();
        SplashAds.LoadAd();
    }

    public void StartApp()
    {
        SplashAds.ShowAd();
        SplashAds.LoadAd();
    }

    public void AdmobInter() { }

    public void Heyzap() { }

    public void Applovin() { }

    public void VideoAds() { }
}

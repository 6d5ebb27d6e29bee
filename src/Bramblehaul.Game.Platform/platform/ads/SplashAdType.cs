namespace Bramblehaul.Game.Platform.Ads;

/// <summary>Kind of ad the splash/interstitial network shows; automatic lets it choose.</summary>
public enum SplashAdType
{
    Automatic,
    FullScreen,
    OfferWall,
}

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>An interstitial of the splash/interstitial network: load it with a type, show it once loaded.</summary>
public sealed class SplashInterstitial
{
    readonly AdLoad _load = new();

    internal SplashInterstitial() { }

    public SplashAdType Type { get; private set; }
    public bool IsLoaded => _load.IsReady;

    public void LoadAd(SplashAdType type)
    {
        Type = type;
        _load.Begin();
    }

    /// <summary>Shows the card if it has loaded; false when there was nothing to show.</summary>
    public bool Show()
    {
        if (!_load.IsReady) return false;
        _load.Spend();
        return SplashAds.Present("Advertisement", onClosed: null);
    }
}

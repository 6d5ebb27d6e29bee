using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>
/// A full-screen house ad, shown at most once. A show asked for while it is still loading
/// opens the card as soon as the load is done; one that was never loaded shows nothing.
/// </summary>
public sealed class InterstitialAd
{
    readonly AdLoad _load = new();
    bool _showAsked;

    public InterstitialAd(string adUnitId) => AdUnitId = adUnitId;

    public string AdUnitId { get; }

    public void LoadAd(AdRequest request) => _load.Begin();

    public bool IsLoaded() => _load.IsReady;

    public void Show()
    {
        if (_showAsked) return;
        if (!_load.Requested)
        {
            Log.Line("House ads: an interstitial was asked to show before it was loaded; nothing to show.");
            return;
        }
        _showAsked = true;
        HouseAdStage.Current.WhenLoaded(_load, Present);
    }

    void Present()
    {
        _load.Spend();
        HouseAdStage.Current.TryOpen(new HouseAdCard.Setup
        {
            Title = "Advertisement",
            Offer = HouseAdOffers.Next(),
            OfferCaption = "See the offer",
        });
    }
}

/*
 * Initialises the video-ad network when the scene starts and shows the placement on request. A
 * request made while the placement is not ready is only logged; it is not queued or retried.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Ads;

namespace Bramblehaul.Game.Ads;

/// <summary>Starts the video-ad network and shows its full-screen video placement.</summary>
public class InterstitialAds : Behaviour
{
    public string gameId = AdIds.VideoGameId;
    public string placementId = VideoAds.DefaultPlacement;
    public bool testMode = true;

    protected override void Start() => VideoAds.Initialize(gameId, testMode);

    public void DisplayInterstitial()
    {
        if (VideoAds.IsReady(placementId)) VideoAds.Show(placementId);
        else Log.Line("Interstitial ad not ready at the moment! Please try again later!");
    }
}

using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>
/// The network's one rewarded-video object. A shown video is a card that counts down
/// <see cref="VideoSeconds"/> of real time; at its end the reward event is raised from a
/// worker thread, as the network's own callback thread would. Closing it early earns nothing.
/// </summary>
public sealed class RewardedVideoAd
{
    /// <summary>Real seconds a video runs before it rewards.</summary>
    public const float VideoSeconds = 5f;
    public const string RewardType = "coins";
    public const double RewardAmount = 200;

    AdLoad? _load;
    AdLoad? _showAsked;

    RewardedVideoAd() { }

    /// <summary>The single rewarded-video object of the running game.</summary>
    public static RewardedVideoAd Instance => Runtime.Current.Services.Get(static _ => new RewardedVideoAd());

    /// <summary>Raised on a worker thread, never on the game's main loop.</summary>
    public event EventHandler<Reward>? OnAdRewarded;

    public string AdUnitId { get; private set; } = "";

    public void LoadAd(AdRequest request, string adUnitId)
    {
        AdUnitId = adUnitId;
        _load = new AdLoad();
        _load.Begin();
    }

    public bool IsLoaded() => _load != null && _load.IsReady;

    public void Show()
    {
        var load = _load;
        if (load == null)
        {
            Log.Line("House ads: a rewarded video was asked to show before it was loaded; nothing to show.");
            return;
        }
        if (ReferenceEquals(_showAsked, load)) return;
        _showAsked = load;
        HouseAdStage.Current.WhenLoaded(load, () => Present(load));
    }

    void Present(AdLoad load)
    {
        if (load.Spent) return;
        load.Spend();
        var log = Runtime.Current.Log;
        HouseAdStage.Current.TryOpen(new HouseAdCard.Setup
        {
            Title = "Rewarded video",
            Offer = HouseAdOffers.Next(),
            CountdownSeconds = VideoSeconds,
            CountdownFormat = "Reward in {0} s",
            CloseWhenCountdownEnds = true,
            CountdownEnded = () => RaiseFromWorkerThread(new Reward(RewardType, RewardAmount), log),
            ClosedEarly = () => log.Line("House ads: the rewarded video was closed before its end; no reward."),
        });
    }

    void RaiseFromWorkerThread(Reward reward, GameLog log)
    {
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                OnAdRewarded?.Invoke(this, reward);
            }
            catch (Exception e)
            {
                // A throwing handler must not take the process down from a worker thread.
                log.Line($"House ads: a reward handler failed: {e}");
            }
        });
    }
}

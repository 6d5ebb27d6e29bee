using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>
/// The loading of one house ad: it is ready a short delay of real (unscaled) time after it
/// was asked for, so a held or stopped game still gets its ads.
/// </summary>
public sealed class AdLoad
{
    /// <summary>Real seconds from a load request to a loaded ad.</summary>
    public const float Seconds = 1.5f;

    readonly GameClock _clock;
    double _readyAt = double.MaxValue;

    public AdLoad() => _clock = Runtime.Current.Clock;

    public bool Requested => _readyAt != double.MaxValue;
    public bool IsDone => _clock.RealTimeAsDouble >= _readyAt;
    /// <summary>Shown once already: an ad is shown at most once and must be loaded anew.</summary>
    public bool Spent { get; private set; }
    /// <summary>Loaded and not shown yet.</summary>
    public bool IsReady => IsDone && !Spent;

    public void Begin()
    {
        _readyAt = _clock.RealTimeAsDouble + Seconds;
        Spent = false;
    }

    public void Spend() => Spent = true;
}

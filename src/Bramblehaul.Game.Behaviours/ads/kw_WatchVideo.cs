using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Ads;

/// <summary>Behind a watch-video button: starts a rewarded video.</summary>
public class kw_WatchVideo : Behaviour
{
    /// <summary>Callbacks a scene may set; nothing raises them.</summary>
    public List<BoundCall> RewadFunction = new();

    public void ShowWatchVideo() => AdsSettings.showRewardedVideoCombination();
}

using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>What the house ads advertise: the game's own offers, in turn.</summary>
public static class HouseAdOffers
{
    static readonly string[] Offers =
    {
        "Every truck in the garage: open them all in the Store",
        "Winter roads are waiting: open the winter mode in the Store",
        "All thirty levels at once: see the level offer in the Store",
        "Free coins every day: claim the daily reward in the Store",
        "Watch a video in the Store for extra coins",
    };

    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public int Next;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static string Next()
    {
        var offer = Offers[ThisRun.Next % Offers.Length];
        ThisRun.Next++;
        return offer;
    }
}

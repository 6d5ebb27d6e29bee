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

    static int _next;

    public static string Next()
    {
        var offer = Offers[_next % Offers.Length];
        _next++;
        return offer;
    }
}

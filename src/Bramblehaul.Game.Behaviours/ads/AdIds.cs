namespace Bramblehaul.Game.Ads;

/// <summary>The game's ad unit ids and video game id with the offline house-ad networks.</summary>
public static class AdIds
{
    public const string Banner = "house-banner-bramblehaul-cargo";
    public const string Interstitial = "house-interstitial-bramblehaul-cargo";
    public const string RewardedVideo = "house-rewarded-bramblehaul-cargo";
    public const string VideoGameId = "4102871";
}

namespace Bramblehaul.Game.Platform.Ads;

/// <summary>Audience hint an ad request may carry.</summary>
public enum AdGender
{
    Unknown,
    Male,
    Female,
}

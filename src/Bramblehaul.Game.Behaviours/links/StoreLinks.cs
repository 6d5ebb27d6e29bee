namespace Bramblehaul.Game.Links;

/// <summary>The game's pages on the Android app store and the link it shares.</summary>
public static class StoreLinks
{
    public const string ApplicationId = "com.bramblehaul.cargo";
    public const string DeveloperPage = "https://play.google.com/store/apps/dev?id=Bramblehaul+Games";
    public const string GamePage = "https://play.google.com/store/apps/details?id=" + ApplicationId;
}

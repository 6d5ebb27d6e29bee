using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Menu;

/// <summary>
/// The menus' calls into the ad layer, in one place so the menu code reads the same
/// whichever ad network answers.
/// </summary>
public static class MenuAds
{
    public static void ShowBanner() => Forward("ShowBanner");

    public static void HideBanner() => Forward("HideBanner");

    public static void LoadingAds() => Forward("LoadingAds");

    /// <summary>The splash network's start-up card and its first interstitial.</summary>
    public static void SplashStartup()
    {
        Forward("SplashShowDefault");
        Forward("SplashLoadInterstitial");
    }

    static void Forward(string what)
    {
        // No ad controller in this build yet: say what would have been asked.
        Log.Line($"ads: {what} requested (no ad controller loaded)");
    }
}

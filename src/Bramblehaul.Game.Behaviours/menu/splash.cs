using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Ads;
using Bramblehaul.Game.Platform.Notifications;

namespace Bramblehaul.Game.Menu;

/// <summary>The splash scene's script: the main menu follows after 5 seconds.</summary>
// Scenes and saves know the script by this lower-case name.
#pragma warning disable CS8981
public class splash : Behaviour
#pragma warning restore CS8981
{
    const float ShowSeconds = 5f;

    protected override void Start()
    {
        // Reminders left from an earlier run are delivered from the first scene on.
        LocalNotifications.For(Runtime.Current);
        Invoke(nameof(LoadNextScene), ShowSeconds);
    }

    public void LoadNextScene()
    {
        Runtime.Current.Scenes.Load(1);
        SplashAds.ShowDefaultAd(SplashAdType.Automatic);
        SplashAds.CreateInterstitial().LoadAd(SplashAdType.Automatic);
    }
}

using Bramblehaul.Game.Platform.Ads;

namespace Bramblehaul.Game.Platform.Android;

/// <summary>What the platform hands the game of the Android side: the app's current activity.</summary>
public static class AndroidBridge
{
    static readonly PerRuntime<JavaObject> Activity = new(JavaObject.ForActivity);

    /// <summary>The running game's activity.</summary>
    public static JavaObject CurrentActivity => Activity.Current;

    /// <summary>The intent the current activity was last asked to start, if any.</summary>
    public static JavaObject? LastStartedIntent => (Activity.Current.Peer as ActivityPeer)?.LastStarted;
}

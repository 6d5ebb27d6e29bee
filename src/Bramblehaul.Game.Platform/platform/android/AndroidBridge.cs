using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Android;

/// <summary>What the platform hands the game of the Android side: the app's current activity.</summary>
public static class AndroidBridge
{
    sealed class RunActivity
    {
        public readonly JavaObject Activity = JavaObject.ForActivity();
    }

    static JavaObject Activity => Runtime.Current.Services.Get<RunActivity>().Activity;

    /// <summary>The running game's activity.</summary>
    public static JavaObject CurrentActivity => Activity;

    /// <summary>The intent the current activity was last asked to start, if any.</summary>
    public static JavaObject? LastStartedIntent => (Activity.Peer as ActivityPeer)?.LastStarted;
}

using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Android;

/// <summary>
/// The app's activity on the desktop. Starting a plain-text send puts the text on the
/// clipboard and says so; the desktop starts no other intent.
/// </summary>
internal sealed class ActivityPeer : JavaPeer
{
    public const string Class = "android.app.Activity";
    public const string CopiedToast = "Link copied";

    public override string ClassName => Class;

    /// <summary>The last intent this activity was asked to start.</summary>
    public JavaObject? LastStarted;

    public override object? Call(JavaObject self, string method, object?[] args)
    {
        if (method != "startActivity" || args.Length != 1 || args[0] is not JavaObject { Peer: IntentPeer intent } started)
            throw NoSuchMethod(method, args);
        LastStarted = started;
        if (intent.Action == IntentPeer.ActionSend && intent.Type == "text/plain")
        {
            var text = intent.Extras.TryGetValue(IntentPeer.ExtraText, out var t) ? t ?? "" : "";
            Clipboard.Current.SetText(text);
            Log.Line($"Share: the text of \"{SubjectOf(intent)}\" is on the clipboard.");
            Toast.Show(CopiedToast);
            return null;
        }
        Log.Line($"Share: the desktop cannot start the intent {intent.Action ?? "(no action)"} of type {intent.Type ?? "(none)"}; nothing was done.");
        return null;
    }

    static string SubjectOf(IntentPeer intent)
        => intent.Extras.TryGetValue(IntentPeer.ExtraSubject, out var s) ? s ?? "" : "";
}

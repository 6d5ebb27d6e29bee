namespace Bramblehaul.Game.Platform.Android;

/// <summary>
/// A Java object through the desktop bridge: create one by class name and call its
/// methods by name, as on the phone. The desktop knows intents and the app's activity.
/// </summary>
public sealed class JavaObject
{
    public JavaObject(string className, params object?[] args)
        : this(CreatePeer(className, args)) { }

    JavaObject(JavaPeer peer) => Peer = peer;

    internal JavaPeer Peer { get; }

    public string ClassName => Peer.ClassName;

    internal static JavaObject ForActivity() => new(new ActivityPeer());

    public void Call(string method, params object?[] args) => Peer.Call(this, method, args);

    public T Call<T>(string method, params object?[] args)
    {
        var result = Peer.Call(this, method, args);
        if (result is T typed) return typed;
        if (result == null && default(T) == null) return default!;
        throw new InvalidOperationException($"Android method {ClassName}.{method} answered {result?.GetType().Name ?? "nothing"}, not {typeof(T).Name}.");
    }

    // Only what the desktop can stand in for; the name in the message says what was asked.
    static JavaPeer CreatePeer(string className, object?[] args)
    {
        if (className == IntentPeer.Class && args.Length == 0) return new IntentPeer();
        throw new InvalidOperationException(
            $"The desktop cannot create the Android object {className} with {args.Length} argument(s); only an empty {IntentPeer.Class} is available.");
    }

    // ---------- what the desktop's intents hold (tests and logs read it) ----------

    public string? IntentAction => (Peer as IntentPeer)?.Action;
    public string? IntentType => (Peer as IntentPeer)?.Type;

    public string? GetExtra(string key)
        => Peer is IntentPeer intent && intent.Extras.TryGetValue(key, out var v) ? v : null;
}

/*
 * Emulates an Android intent by matching Java method names and argument counts to a few stored
 * fields, which ActivityPeer reads directly when startActivity decides whether the text goes to
 * the clipboard.
 */
namespace Bramblehaul.Game.Platform.Android;

/// <summary>An intent: action, MIME type and text extras, as the share builds it.</summary>
internal sealed class IntentPeer : JavaPeer
{
    public const string Class = "android.content.Intent";
    public const string ActionSend = "android.intent.action.SEND";
    public const string ExtraSubject = "android.intent.extra.SUBJECT";
    public const string ExtraText = "android.intent.extra.TEXT";

    public string? Action;
    public string? Type;
    public readonly Dictionary<string, string?> Extras = new();

    public override string ClassName => Class;

    public override object? Call(JavaObject self, string method, object?[] args)
    {
        switch (method)
        {
            case "setAction" when args.Length == 1:
                // An argument that is not a string clears the action to null instead of throwing.
                Action = args[0] as string;
                // Setters return the calling object so that Java-style chained calls keep working
                // on the same intent.
                return self;
            case "setType" when args.Length == 1:
                Type = args[0] as string;
                return self;
            // A null or non-string key fails this pattern and ends in NoSuchMethod.
            case "putExtra" when args.Length == 2 && args[0] is string key:
                Extras[key] = args[1]?.ToString();
                return self;
            case "getAction" when args.Length == 0:
                return Action;
            case "getType" when args.Length == 0:
                return Type;
            case "getStringExtra" when args.Length == 1 && args[0] is string name:
                // A missing key and a stored null both read as null.
                return Extras.TryGetValue(name, out var v) ? v : null;
            default:
                throw NoSuchMethod(method, args);
        }
    }
}

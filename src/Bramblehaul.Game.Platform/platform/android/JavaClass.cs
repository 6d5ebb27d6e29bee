namespace Bramblehaul.Game.Platform.Android;

/// <summary>
/// A Java class as the desktop bridge knows it: the static fields the game reads, from a
/// small table. Anything else is an error that names the class and the field.
/// </summary>
public sealed class JavaClass
{
    static readonly Dictionary<(string cls, string field), object> Statics = new()
    {
        [(IntentPeer.Class, "ACTION_SEND")] = IntentPeer.ActionSend,
        [(IntentPeer.Class, "ACTION_VIEW")] = "android.intent.action.VIEW",
        [(IntentPeer.Class, "EXTRA_SUBJECT")] = IntentPeer.ExtraSubject,
        [(IntentPeer.Class, "EXTRA_TEXT")] = IntentPeer.ExtraText,
    };

    public JavaClass(string className) => ClassName = className;

    public string ClassName { get; }

    public T GetStatic<T>(string fieldName)
    {
        if (Statics.TryGetValue((ClassName, fieldName), out var value) && value is T typed) return typed;
        throw new InvalidOperationException(
            $"The desktop has no Android field {ClassName}.{fieldName} of type {typeof(T).Name}; only the intent constants are available.");
    }
}

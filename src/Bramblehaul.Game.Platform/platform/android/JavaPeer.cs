namespace Bramblehaul.Game.Platform.Android;

/// <summary>What stands behind one Java object on the desktop: the methods it answers.</summary>
internal abstract class JavaPeer
{
    public abstract string ClassName { get; }

    /// <summary>Runs a method; throws when the desktop has no such method.</summary>
    public abstract object? Call(JavaObject self, string method, object?[] args);

    protected InvalidOperationException NoSuchMethod(string method, object?[] args)
        => new($"The desktop has no Android method {ClassName}.{method} taking {args.Length} argument(s).");
}

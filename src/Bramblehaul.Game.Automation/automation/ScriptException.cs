namespace Bramblehaul.Game.Automation;

/// <summary>A step that does not hold; the runner reports it with the line number.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message) { }
}

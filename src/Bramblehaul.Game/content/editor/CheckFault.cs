namespace Bramblehaul.Game.Content.Editor;

/// <summary>One thing wrong with a draft: the field, what is wrong, and whether the reader or the autopilot is the one it stops.</summary>
public sealed record CheckFault(string Field, string Reason, bool Autopilot)
{
    public override string ToString() => $"{Field}: {Reason}";
}

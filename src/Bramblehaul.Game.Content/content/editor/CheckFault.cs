namespace Bramblehaul.Game.Content.Editor;

/// <summary>Who a fault stops: the maker (a thing not put down yet), the level reader, or the autopilot.</summary>
public enum FaultSource { ToDo, Reader, Autopilot }

/// <summary>One thing wrong with a draft: the field, what is wrong, and who it stops.</summary>
public sealed record CheckFault(string Field, string Reason, FaultSource Source)
{
    public bool Autopilot => Source == FaultSource.Autopilot;

    public override string ToString() => $"{Field}: {Reason}";
}

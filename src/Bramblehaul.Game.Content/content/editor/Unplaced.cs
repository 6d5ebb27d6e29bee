namespace Bramblehaul.Game.Content.Editor;

/// <summary>The single things a new level has not had put down yet; the check names each one.</summary>
[Flags]
public enum Unplaced
{
    None = 0,
    Start = 1,
    LoadingStand = 2,
    UnloadingStand = 4,
    Finish = 8,
}

namespace Bramblehaul.Game.Progress;

/// <summary>What a finishing time earns against the level's limit; derived, never stored.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}

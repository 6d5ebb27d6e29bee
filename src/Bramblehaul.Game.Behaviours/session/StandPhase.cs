namespace Bramblehaul.Game.Session;

/// <summary>Where the cargo is while a stand holds the truck.</summary>
public enum StandPhase { Loading, Loaded, Unloading, Unloaded }

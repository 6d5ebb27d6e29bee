namespace Bramblehaul.Game.Content.Traffic;

/// <summary>The kinds of traffic vehicle the levels put on their paths.</summary>
public enum TrafficKind
{
    Car,
    Van,
}

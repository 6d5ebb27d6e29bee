namespace Bramblehaul.Game.Progress;

/// <summary>
/// Every cargo the game knows, in slot order: a kind's index is its slot, the child index of
/// its model under the truck's "Cargo" holder. A new cargo is one more row here and its look.
/// </summary>
public static class CargoKinds
{
    public static readonly IReadOnlyList<CargoKind> All = new CargoKind[]
    {
        new("wood", 0.9f, 1f),
        new("crate", 1.1f, 0.8f),
        new("cement", 0.6f, 0.9f),
        new("drum", 1.0f, 0.75f),
        new("wheel", 1.2f, 0.8f),
        new("block", 0.8f, 0.7f),
        new("barrel", 0.95f, 0.8f),
    };

    /// <summary>The tags in slot order, as the level files may name them.</summary>
    public static readonly string[] Tags = All.Select(k => k.Tag).ToArray();

    /// <summary>Slot of a tag, or -1 for a tag that names no cargo.</summary>
    public static int SlotOf(string? tag) => Array.IndexOf(Tags, tag);
}

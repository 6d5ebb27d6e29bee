namespace Bramblehaul.Engine.Prefs;

/// <summary>
/// A save value that is neither a whole 32-bit number nor a text (1.5, true, null, a list),
/// kept as its JSON so it is written back as found until the game sets the key.
/// </summary>
public sealed record OddValue(string Json)
{
    public override string ToString() => Json;
}

using Bramblehaul.Engine.Input;

namespace Bramblehaul.Game.Controls;

/// <summary>
/// What a rebind did. When the key was already in use, the other action took over the
/// key the rebound slot had before (a swap), and <see cref="Message"/> says so.
/// </summary>
public readonly record struct RebindResult(
    bool Accepted,
    DriverAction Action,
    BindingSlot Slot,
    Key NewKey,
    DriverAction? SwappedAction,
    BindingSlot SwappedSlot,
    Key SwappedKey,
    string Message)
{
    public bool Swapped => SwappedAction != null;
}

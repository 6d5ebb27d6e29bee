namespace Bramblehaul.Game.Controls;

/// <summary>Each action has two keyboard keys and one gamepad button.</summary>
public enum BindingSlot
{
    Key1,
    Key2,
    Pad,
}

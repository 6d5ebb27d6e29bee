using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>
/// Marks a widget area whose keys belong to the game (a driving panel: the arrows steer, Space
/// and the pad's A do their own jobs). While it shows and nothing covers it, the key focus stays off.
/// </summary>
public sealed class KeyFocusBlock : Component
{
}

using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>
/// The widget and its children are drawn once into a picture of their own and the picture is
/// copied while nothing in them changes: for a large panel that stays still (the big map),
/// whose many shapes and texts would cost a software driver a frame's share every frame.
/// Meant for a panel with an opaque backing; what moves over it belongs outside it.
/// </summary>
public sealed class WidgetCache : Component
{
    public bool enabled = true;
}

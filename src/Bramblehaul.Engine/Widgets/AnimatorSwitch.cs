using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>A widget animation (a gentle pulse) that can be switched on and off.</summary>
public sealed class AnimatorSwitch : Component
{
    public bool enabled = true;
    /// <summary>Pulse cycles per second; the renderer scales the widget by a few per cent.</summary>
    public float speed = 1.2f;
}

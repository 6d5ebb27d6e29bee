using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>
/// The widget's rectangle, less <see cref="Inset"/> reference pixels on every side, is covered
/// by its own opaque drawing while it shows: the 3D view is not drawn behind it, which on a
/// software driver is most of what a large panel over the world costs.
/// </summary>
public sealed class WorldCover : Component
{
    public bool Enabled { get; set; } = true;
    /// <summary>Reference pixels on each side that are not surely opaque (rounded corners, soft edges).</summary>
    public float Inset { get; set; }
}

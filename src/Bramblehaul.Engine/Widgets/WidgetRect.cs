using System.Numerics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>
/// Where a widget sits inside its parent's rectangle: anchors are fractions of the parent
/// (0,0 top left; 1,1 bottom right), offsets are reference pixels added to the anchored corners.
/// </summary>
public sealed class WidgetRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 OffsetMin;
    public Vector2 OffsetMax;

    /// <summary>A fixed-size box centred on an anchor point, moved by an offset.</summary>
    public static WidgetRect At(Vector2 anchor, Vector2 center, Vector2 size) => new()
    {
        AnchorMin = anchor,
        AnchorMax = anchor,
        OffsetMin = center - size / 2,
        OffsetMax = center + size / 2,
    };

    /// <summary>Fills the parent, inset by a margin.</summary>
    public static WidgetRect Stretch(float margin = 0) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = Vector2.One,
        OffsetMin = new Vector2(margin),
        OffsetMax = new Vector2(-margin),
    };

    public Rect Resolve(Rect parent) => new(
        parent.X + parent.Width * AnchorMin.X + OffsetMin.X,
        parent.Y + parent.Height * AnchorMin.Y + OffsetMin.Y,
        parent.X + parent.Width * AnchorMax.X + OffsetMax.X,
        parent.Y + parent.Height * AnchorMax.Y + OffsetMax.Y,
        fromCorners: true);
}

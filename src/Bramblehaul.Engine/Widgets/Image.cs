using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>A rectangle filled with a colour and optionally a sprite; panels are images.</summary>
public sealed class Image : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    /// <summary>Corner radius in reference pixels for drawn (sprite-less) panels.</summary>
    public float cornerRadius;
    /// <summary>Blocks clicks on widgets behind it.</summary>
    public bool raycastTarget = true;
    public bool enabled = true;
    /// <summary>0..1 horizontal fill (bars).</summary>
    public float fillAmount = 1f;
    /// <summary>Degrees clockwise about the rectangle's centre (sprites only; hit tests use the unturned rectangle).</summary>
    public float rotation;
    /// <summary>Part of the sprite's texture drawn, in fractions of its size (0,0 top left); the whole texture by default.</summary>
    public Rect uvRect = new(0, 0, 1, 1);
    /// <summary>Children are drawn only inside this rectangle (a map window, a scrolling list).</summary>
    public bool clipChildren;
}

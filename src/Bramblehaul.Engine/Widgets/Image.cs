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
}

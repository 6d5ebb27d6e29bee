using System.Numerics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>
/// Root of a widget tree laid out at the 1280x720 reference and scaled to the window
/// by its height; higher sort orders draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 Reference = new(1280, 720);
    public int sortOrder;

    /// <summary>
    /// Reference-pixel scale for a window size: match the height, keep widgets square, and never
    /// make the canvas narrower than the reference, so screens laid out for 1280 wide do not
    /// overlap in a narrow window (it gets a taller canvas instead).
    /// </summary>
    public static float ScaleFor(Vector2 window) => MathF.Min(window.Y / Reference.Y, window.X / Reference.X);

    /// <summary>The canvas rectangle in reference pixels for a window (wider windows get a wider canvas).</summary>
    public static Rect RootRect(Vector2 window)
    {
        float s = ScaleFor(window);
        return new Rect(0, 0, window.X / s, window.Y / s);
    }
}

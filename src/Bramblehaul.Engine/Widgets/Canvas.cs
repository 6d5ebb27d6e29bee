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

    /// <summary>Reference-pixel scale for a window size: match the height, keep widgets square.</summary>
    public static float ScaleFor(Vector2 window) => MathF.Min(window.Y / Reference.Y, window.X / Reference.X * 1.6f);

    /// <summary>The canvas rectangle in reference pixels for a window (wider windows get a wider canvas).</summary>
    public static Rect RootRect(Vector2 window)
    {
        float s = ScaleFor(window);
        return new Rect(0, 0, window.X / s, window.Y / s);
    }
}

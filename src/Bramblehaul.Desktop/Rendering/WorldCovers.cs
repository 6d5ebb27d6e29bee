using System.Numerics;
using Bramblehaul.Engine.Widgets;
using Raylib_cs;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Before the 3D view is drawn, the rectangles that opaque widgets will cover get the nearest
/// depth, so the world's triangles and sky fail the depth test there and are never shaded.
/// The covers are gathered when a scene loads; each frame only the shown ones are laid out.
/// </summary>
public sealed class WorldCovers
{
    /// <summary>Window pixels kept clear of the edge of a cover: the smoothing pass reads a pixel's neighbours.</summary>
    public const float Margin = 2f;

    /// <summary>Covers <see cref="Filled"/> keeps; more are still filled, only not listed.</summary>
    public const int MaxListed = 8;

    readonly List<WorldCover> _covers = new();
    readonly Rectangle[] _filled = new Rectangle[MaxListed];

    /// <summary>Rectangles filled by the last <see cref="Fill"/>, window pixels.</summary>
    public int LastFilled { get; private set; }

    /// <summary>The rectangles the last <see cref="Fill"/> filled, window pixels: nothing drawn there shows.</summary>
    public ReadOnlySpan<Rectangle> Filled => _filled.AsSpan(0, Math.Min(LastFilled, MaxListed));

    public void Gather(IEnumerable<WorldCover> covers)
    {
        _covers.Clear();
        _covers.AddRange(covers);
    }

    /// <summary>Where a shown cover lies in a window of this size, in window pixels; null when it is hidden or has no area.</summary>
    public Rectangle? ScreenRect(WorldCover cover, Vector2 window)
    {
        if (!cover.IsAlive || !cover.Enabled || !cover.SceneObject.ActiveInHierarchy) return null;
        for (var o = cover.SceneObject; o.GetComponent<Canvas>() == null; o = o.Parent)
        {
            // A pulsing widget is not where its layout says; such a cover is left out.
            if (o.GetComponent<AnimatorSwitch>() is { enabled: true }) return null;
            if (o.Parent == null) return null;
        }
        if (WidgetSystem.ReferenceRect(cover.SceneObject, window) is not { } rect) return null;
        float scale = Canvas.ScaleFor(window);
        float inset = cover.Inset * scale + Margin;
        float x0 = MathF.Ceiling(rect.X * scale + inset), y0 = MathF.Ceiling(rect.Y * scale + inset);
        float x1 = MathF.Floor((rect.X + rect.Width) * scale - inset), y1 = MathF.Floor((rect.Y + rect.Height) * scale - inset);
        if (x1 <= x0 || y1 <= y0) return null;
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Writes the nearest depth, and no colour, over every shown cover, into the picture being drawn for a window of this size (picture pixels a window pixel).</summary>
    public void Fill(Vector2 window, float toPicture)
    {
        LastFilled = 0;
        for (int i = 0; i < _covers.Count; i++)
        {
            if (ScreenRect(_covers[i], window) is not { } r) continue;
            if (LastFilled == 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.Begin((int)DrawMode.Quads);
            }
            if (LastFilled < MaxListed) _filled[LastFilled] = r;
            float x0 = r.X * toPicture, y0 = r.Y * toPicture, x1 = (r.X + r.Width) * toPicture, y1 = (r.Y + r.Height) * toPicture;
            // At z 0 raylib's 2D projection gives the nearest depth (its own 2D drawing sits at the farthest).
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Vertex3f(x0, y0, 0);
            Rlgl.Vertex3f(x0, y1, 0);
            Rlgl.Vertex3f(x1, y1, 0);
            Rlgl.Vertex3f(x1, y0, 0);
            LastFilled++;
        }
        if (LastFilled == 0) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }
}

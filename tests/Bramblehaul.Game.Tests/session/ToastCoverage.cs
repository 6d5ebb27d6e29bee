/*
 * Measures the current toast against the widget tree at several window sizes. AssertClear resizes
 * the widget system, checks the toast's rectangle against the canvas bounds, then has Collect walk
 * the other canvases and list each drawn widget the toast overlaps. A toast must be showing when
 * it is called, and the last size in Windows stays set afterwards.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Platform;

namespace Bramblehaul.Game.Tests.Session;

/// <summary>The toast on screen stays inside the window and covers no drawn widget of another canvas, at the usual window shapes.</summary>
static class ToastCoverage
{
    public static readonly Vector2[] Windows = { new(1280, 720), new(800, 600), new(1920, 1080), new(2400, 1080) };

    public static void AssertClear(WidgetSystem widgets, string where)
    {
        var toast = Toast.Current;
        Assert.NotNull(toast);
        foreach (var window in Windows)
        {
            widgets.WindowSize = window;
            // Bounds and widgets are compared in the root canvas's units, not in window pixels.
            var canvas = Canvas.RootRect(window);
            var shown = widgets.ReferenceRect(toast!.SceneObject)!.Value;
            Assert.True(shown.X >= 0 && shown.Y >= 0 && shown.X + shown.Width <= canvas.Width && shown.Y + shown.Height <= canvas.Height,
                $"{where}, {window.X}x{window.Y}: the toast \"{toast.Text}\" at {shown} leaves the window");
            var covered = new List<string>();
            // The toast's own canvas is left out, or the toast would be reported as covering
            // itself.
            foreach (var c in widgets.SortedCanvases())
                if (c.SceneObject != toast.SceneObject.Parent) Collect(c.SceneObject, canvas, canvas, shown, canvas, covered);
            Assert.True(covered.Count == 0, $"{where}, {window.X}x{window.Y}: the toast \"{toast.Text}\" at {shown} covers {string.Join(", ", covered)}");
        }
    }

    // Drawn widgets only, as far as a clipping parent lets them show: a visible backing or picture, or
    // a text of its own. A full-window layer is under everything.
    static void Collect(SceneObject o, Rect parent, Rect clip, Rect toast, Rect window, List<string> covered)
    {
        if (!o.ActiveInHierarchy) return;
        var layout = o.GetComponent<WidgetRect>();
        // An object without a layout, or a canvas root, takes over its parent's rectangle.
        var rect = layout == null || o.GetComponent<Canvas>() != null ? parent : layout.Resolve(parent);
        var image = o.GetComponent<Image>();
        var label = o.GetComponent<Label>();
        bool drawn = image != null && image.enabled && image.color.A > 0 || label != null && label.enabled && label.text.Length > 0 && label.color.A > 0;
        bool wholeWindow = rect.Width >= window.Width && rect.Height >= window.Height;
        var seen = Intersection(rect, clip);
        if (drawn && !wholeWindow && Overlaps(seen, toast)) covered.Add($"{o.Parent?.Name}/{o.Name} at {seen}");
        // Narrowed only after the widget's own check, so the clip applies to its children; being a
        // by-value parameter, it leaves siblings untouched.
        if (image != null && image.clipChildren) clip = seen;
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), rect, clip, toast, window, covered);
    }

    static Rect Intersection(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        // Rectangles that don't meet give a size of 0, never a negative one: spans 0 to 10 and 20
        // to 30 give x 20, width 0.
        return new Rect(x0, y0, MathF.Max(0, MathF.Min(a.X + a.Width, b.X + b.Width) - x0), MathF.Max(0, MathF.Min(a.Y + a.Height, b.Y + b.Height) - y0));
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge don't overlap.
    /// </summary>
    static bool Overlaps(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

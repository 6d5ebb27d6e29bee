using System.Numerics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>
/// Lays out canvases for a window size and routes touches to buttons and sliders: the
/// topmost visible widget under a touch takes it. Runs the same with or without a window.
/// </summary>
public sealed class WidgetSystem
{
    readonly Hosting.Runtime _runtime;
    readonly List<Canvas> _canvases = new();
    // The canvases in load order as last walked for, and the runtime's life count then (none before the first walk).
    readonly List<Canvas> _found = new();
    int? _foundAt;
    readonly List<(SceneObject obj, Rect rect)> _hits = new();
    Button? _pressed;
    Slider? _dragging;
    Rect _dragRect;

    internal WidgetSystem(Hosting.Runtime runtime)
    {
        _runtime = runtime;
        Focus = new WidgetFocus(this);
    }

    internal Hosting.Runtime Runtime => _runtime;

    /// <summary>The key and pad focus over the buttons on screen.</summary>
    public WidgetFocus Focus { get; }

    public Vector2 WindowSize { get; set; } = Canvas.Reference;

    /// <summary>
    /// Active canvases, lowest sort order first (draw order); equal orders keep load order so
    /// drawing and hit testing agree from frame to frame. The list is reused: no allocation.
    /// </summary>
    public List<Canvas> SortedCanvases()
    {
        // The scene is walked again only when something came, went or turned active or inactive.
        if (_foundAt != _runtime.LifeVersion)
        {
            _found.Clear();
            _runtime.Scenes.CollectObjectsOfType(_found, includeInactive: false);
            _foundAt = _runtime.LifeVersion;
        }
        _canvases.Clear();
        _canvases.AddRange(_found);
        // Insertion sort: stable, and there are only a handful of canvases.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].sortOrder > c.sortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
        return _canvases;
    }

    /// <summary>Rectangle of a widget object in window pixels, or null when it has no layout.</summary>
    public Rect? ScreenRect(SceneObject o)
    {
        var r = ReferenceRect(o);
        if (r == null) return null;
        float s = Canvas.ScaleFor(WindowSize);
        return r.Value.Scaled(s, Vector2.Zero);
    }

    public Rect? ReferenceRect(SceneObject o) => ReferenceRect(o, WindowSize);

    /// <summary>Rectangle of a widget object in reference pixels for a window of this size, laid out down from its nearest canvas; null without one.</summary>
    public static Rect? ReferenceRect(SceneObject o, Vector2 window)
    {
        var kind = new WidgetParts(o);
        if (kind.Canvas) return Canvas.RootRect(window);
        var layout = kind.Layout;
        var parent = o.Parent;
        if (parent == null) return null;
        var pr = ReferenceRect(parent, window);
        if (pr == null) return null;
        return layout == null ? pr : layout.Resolve(pr.Value);
    }

    /// <summary>Handles the frame's touches: press on release over the same button, hold flags, slider drags.</summary>
    internal void ProcessTouches(Input.InputState input)
    {
        if (_pressed != null) _pressed.SetHeld(false);
        if (input.TouchCount == 0)
        {
            if (_pressed != null) _pressed = null;
            _dragging = null;
            return;
        }
        var t = input.GetTouch(0);
        float s = Canvas.ScaleFor(WindowSize);
        var refPos = t.Position / s;
        if (t.Phase == Input.TouchPhase.Began)
        {
            var hit = HitTest(refPos);
            // A press on a button's icon or caption belongs to the button.
            _pressed = hit?.GetComponentInParent<Button>();
            if (_pressed != null && !_pressed.interactable) _pressed = null;
            _dragging = hit?.GetComponent<Slider>();
            if (_dragging != null && hit != null) _dragRect = ReferenceRect(hit) ?? default;
        }
        if (_dragging != null && _dragging.interactable && _dragRect.Width > 0)
        {
            float f = Math.Clamp((refPos.X - _dragRect.X) / _dragRect.Width, 0, 1);
            _dragging.value = _dragging.minValue + f * (_dragging.maxValue - _dragging.minValue);
        }
        if (_pressed == null) return;
        var pr = ReferenceRect(_pressed.SceneObject);
        bool over = pr != null && pr.Value.Contains(refPos) && Component.Alive(_pressed) && _pressed.SceneObject.ActiveInHierarchy;
        if (t.Phase is Input.TouchPhase.Ended or Input.TouchPhase.Canceled)
        {
            var b = _pressed;
            _pressed = null;
            _dragging = null;
            if (over && t.Phase == Input.TouchPhase.Ended) b.Press();
            return;
        }
        _pressed.SetHeld(over);
    }

    /// <summary>The topmost visible widget object with a raycast target under a reference point.</summary>
    public SceneObject? HitTest(Vector2 refPos) => HitTest(refPos, SortedCanvases());

    /// <summary>The same among canvases sorted already: several tests in one frame walk the scene for its canvases once.</summary>
    public SceneObject? HitTest(Vector2 refPos, List<Canvas> canvases)
    {
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            _hits.Clear();
            Collect(canvases[c].SceneObject, Canvas.RootRect(WindowSize), refPos);
            if (_hits.Count > 0) return _hits[^1].obj;
        }
        return null;
    }

    void Collect(SceneObject o, Rect parentRect, Vector2 p)
    {
        if (!o.ActiveInHierarchy) return;
        var kind = new WidgetParts(o);
        var layout = kind.Layout;
        var rect = layout == null || kind.Canvas ? parentRect : layout.Resolve(parentRect);
        var img = kind.Image;
        bool target = kind.Pressable || (img != null && img.enabled && img.raycastTarget);
        if (target && layout != null && rect.Contains(p)) _hits.Add((o, rect));
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), rect, p);
    }

    /// <summary>Visible (active) buttons in load order.</summary>
    public List<Button> VisibleButtons()
    {
        var list = new List<Button>();
        foreach (var canvas in SortedCanvases())
            list.AddRange(canvas.SceneObject.GetComponentsInChildren<Button>(includeInactive: false));
        return list;
    }
}

using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>
/// Menus without a mouse: one focused button (or slider) at a time among those a tap could
/// reach on the topmost screen. Arrows, the d-pad and the left stick move it to the nearest one
/// that way; Enter, Space and the pad's A press it as a click does; the pad's B is the back key.
/// A key the focus uses is consumed, so it does nothing else in that frame. The mouse hides the
/// focus; the next focus key shows it again where it was.
/// </summary>
public sealed class WidgetFocus
{
    /// <summary>Real seconds a direction is held before it repeats, and between repeats.</summary>
    const float RepeatDelay = 0.4f, RepeatEvery = 0.14f;
    /// <summary>How far the stick leans before it counts as a direction (0..1).</summary>
    const float StickLean = 0.55f;
    /// <summary>A slider moves a twentieth of its range per press.</summary>
    const float SliderSteps = 20f;
    /// <summary>Real seconds between looks for something to focus while nothing is (the driving panel shows).</summary>
    const float IdleLook = 0.1f;

    static readonly Key[] UpKeys = { Key.Up, Key.PadDpadUp }, DownKeys = { Key.Down, Key.PadDpadDown };
    static readonly Key[] LeftKeys = { Key.Left, Key.PadDpadLeft }, RightKeys = { Key.Right, Key.PadDpadRight };
    static readonly Key[] ConfirmKeys = { Key.Enter, Key.Space, Key.PadA };

    readonly WidgetSystem _widgets;
    readonly List<Component> _candidates = new();
    readonly List<Canvas> _order = new();
    readonly List<KeyFocusBlock> _blocks = new();
    // The canvases of this frame's block tests, walked for once.
    readonly List<Canvas> _hitCanvases = new();
    // The canvases the blocks were walked for, and the runtime's life count then.
    readonly List<Canvas> _blocksFrom = new();
    int _blocksAt;
    bool _blocksValid;
    Vector2? _lastPointer;
    bool _pointerMoved;
    Vector2 _heldDirection;
    float _repeatIn;
    float _idleIn;

    internal WidgetFocus(WidgetSystem widgets) => _widgets = widgets;

    /// <summary>The focused button or slider, or null when nothing on screen takes the focus.</summary>
    public Component? Focused { get; private set; }

    /// <summary>False while the mouse is in use: the focus is kept but not shown, and keys only bring it back.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>What the ring goes round: the focused widget while it shows.</summary>
    public SceneObject? Shown => Visible && Component.Alive(Focused) ? Focused!.SceneObject : null;

    /// <summary>
    /// A screen that reads raw keys for a while (a rebind waiting for its key): the focus leaves
    /// every key alone while it is set and that screen is alive and enabled.
    /// </summary>
    public Behaviour? KeysTakenBy { get; set; }

    bool Suspended => KeysTakenBy != null && Component.Alive(KeysTakenBy) && KeysTakenBy.IsActiveAndEnabled;

    /// <summary>Moves the focus to a widget on screen (a screen's own first choice, tests).</summary>
    public void Focus(Component widget) => Focused = widget;

    internal void Process(InputState input, float realDelta)
    {
        if (PointerUsed(input)) Visible = false;
        if (Suspended)
        {
            // A key held when the screen lets go (the one just bound) does not move the focus, nor repeat.
            _heldDirection = Held(input);
            _repeatIn = float.PositiveInfinity;
            return;
        }
        var direction = Direction(input, realDelta);
        bool confirm = WentDown(input, ConfirmKeys) && !AltHeld(input);
        bool back = input.GetKeyDown(Key.PadB);
        bool acted = direction != Vector2.Zero || confirm || back;
        if (!acted && (!Visible || IsReachable(Focused))) return;
        if (!acted && (_idleIn -= realDelta) > 0) return;
        _idleIn = IdleLook;

        if (!CollectCandidates())
        {
            Focused = null;
            // A direction held while driving (the throttle on the d-pad) does not run through the panel that opens next.
            _repeatIn = float.PositiveInfinity;
            return;
        }
        // A screen that just opened: the focus lands on its first choice, and this key only shows where.
        bool landed = !IsCandidate(Focused);
        if (landed) Focused = Default();
        if (!acted) return;

        if (back)
        {
            input.Consume(Key.PadB);
            input.PressNow(Key.Escape);
            return;
        }
        Consume(input);
        if (!Visible || landed)
        {
            Visible = true;
            return;
        }
        if (confirm) Press(Focused);
        else if (Focused is Slider slider && direction.Y == 0) Nudge(slider, direction.X);
        else Move(direction);
    }

    /// <summary>
    /// A press, or the pointer moving in two frames running: a window's first report of where the
    /// pointer already was is one jump, not a hand on the mouse.
    /// </summary>
    bool PointerUsed(InputState input)
    {
        bool began = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began;
        var p = input.PointerPosition;
        bool moved = p != null && _lastPointer != null && Vector2.DistanceSquared(p.Value, _lastPointer.Value) > 0.25f;
        bool movedBefore = _pointerMoved;
        _pointerMoved = moved;
        _lastPointer = p;
        return began || (moved && movedBefore);
    }

    /// <summary>The direction asked for this frame: a fresh press, or a held one as it repeats.</summary>
    Vector2 Direction(InputState input, float realDelta)
    {
        var held = Held(input);
        if (held == Vector2.Zero || held != _heldDirection)
        {
            _heldDirection = held;
            _repeatIn = RepeatDelay;
            return held;
        }
        _repeatIn -= realDelta;
        if (_repeatIn > 0) return Vector2.Zero;
        _repeatIn += RepeatEvery;
        return held;
    }

    /// <summary>The direction held by keys (consumed ones count: they are still down) or the stick; y grows downwards.</summary>
    static Vector2 Held(InputState input)
    {
        if (AnyHeld(input, UpKeys)) return new Vector2(0, -1);
        if (AnyHeld(input, DownKeys)) return new Vector2(0, 1);
        if (AnyHeld(input, LeftKeys)) return new Vector2(-1, 0);
        if (AnyHeld(input, RightKeys)) return new Vector2(1, 0);
        var stick = input.PadLeftStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickLean) return Vector2.Zero;
        // The stick's y is up-positive, the screen's down-positive.
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, -MathF.Sign(stick.Y));
    }

    static bool AnyHeld(InputState input, Key[] keys)
    {
        foreach (var k in keys)
            if (input.GetKey(k) || input.IsConsumed(k)) return true;
        return false;
    }

    static bool WentDown(InputState input, Key[] keys)
    {
        foreach (var k in keys)
            if (input.GetKeyDown(k)) return true;
        return false;
    }

    static bool AltHeld(InputState input) => input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);

    static void Consume(InputState input)
    {
        foreach (var k in UpKeys) input.Consume(k);
        foreach (var k in DownKeys) input.Consume(k);
        foreach (var k in LeftKeys) input.Consume(k);
        foreach (var k in RightKeys) input.Consume(k);
        foreach (var k in ConfirmKeys) input.Consume(k);
    }

    static void Press(Component? widget)
    {
        if (widget is Button b) b.Press();
    }

    static void Nudge(Slider slider, float sign)
    {
        if (!slider.interactable) return;
        slider.value += sign * (slider.maxValue - slider.minValue) / SliderSteps;
    }

    // ---------- what can take the focus ----------

    /// <summary>
    /// Fills the candidates from the topmost canvas that has any; false when there are none or a
    /// key-owning area (a driving panel) shows uncovered.
    /// </summary>
    bool CollectCandidates()
    {
        _candidates.Clear();
        if (BlockShows()) return false;
        _order.Clear();
        _order.AddRange(_widgets.SortedCanvases());
        for (int c = _order.Count - 1; c >= 0 && _candidates.Count == 0; c--) Collect(_order[c].SceneObject);
        return _candidates.Count > 0;
    }

    void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var widget = (Component?)o.GetComponent<Button>() ?? o.GetComponent<Slider>();
        if (widget != null && IsReachable(widget)) _candidates.Add(widget);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i));
    }

    bool IsCandidate(Component? widget) => widget != null && _candidates.Contains(widget);

    /// <summary>Interactable, on screen, and the widget a tap at its middle would reach.</summary>
    bool IsReachable(Component? widget)
    {
        if (!Component.Alive(widget) || !widget!.SceneObject.ActiveInHierarchy) return false;
        if (widget is Button { interactable: false } || widget is Slider { interactable: false }) return false;
        var rect = _widgets.ReferenceRect(widget.SceneObject);
        if (rect == null || rect.Value.Width <= 0 || rect.Value.Height <= 0) return false;
        // A catcher over the whole screen (a tap on the road) is nothing a player aims at.
        var root = Canvas.RootRect(_widgets.WindowSize);
        if (rect.Value.Width >= root.Width * 0.95f && rect.Value.Height >= root.Height * 0.95f) return false;
        return Reaches(rect.Value.Center, widget.SceneObject);
    }

    bool Reaches(Vector2 point, SceneObject target) => Reaches(point, target, _widgets.SortedCanvases());

    bool Reaches(Vector2 point, SceneObject target, List<Canvas> canvases)
    {
        for (var hit = _widgets.HitTest(point, canvases); hit != null; hit = hit.Parent)
            if (hit == target) return true;
        return false;
    }

    /// <summary>
    /// True when a key-owning area shows and a tap somewhere on it would reach it: a full-screen card
    /// over it (an advert) covers all of it and brings the focus back.
    /// </summary>
    bool BlockShows()
    {
        _hitCanvases.Clear();
        _hitCanvases.AddRange(_widgets.SortedCanvases());
        var runtime = _widgets.Runtime;
        if (!_blocksValid || _blocksAt != runtime.LifeVersion || !Same(_blocksFrom, _hitCanvases))
        {
            _blocks.Clear();
            foreach (var canvas in _hitCanvases) canvas.SceneObject.CollectInChildren(_blocks, includeInactive: false);
            _blocksFrom.Clear();
            _blocksFrom.AddRange(_hitCanvases);
            _blocksAt = runtime.LifeVersion;
            _blocksValid = true;
        }
        foreach (var block in _blocks)
        {
            var rect = _widgets.ReferenceRect(block.SceneObject);
            if (rect == null) continue;
            var r = rect.Value;
            if (Reaches(r.Center, block.SceneObject, _hitCanvases)) return true;
            for (int i = 0; i < 4; i++)
            {
                var p = new Vector2(r.X + r.Width * (i % 2 == 0 ? 0.2f : 0.8f), r.Y + r.Height * (i < 2 ? 0.25f : 0.75f));
                if (Reaches(p, block.SceneObject, _hitCanvases)) return true;
            }
        }
        return false;
    }

    static bool Same(List<Canvas> a, List<Canvas> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>The screen's main action if it marks one, else the first candidate in reading order.</summary>
    Component? Default()
    {
        foreach (var c in _candidates)
            if (c is Button { focusFirst: true }) return c;
        Component? best = null;
        Vector2 bestAt = default;
        foreach (var c in _candidates)
        {
            var at = _widgets.ReferenceRect(c.SceneObject)!.Value.Center;
            if (best == null || at.Y < bestAt.Y - 1 || (MathF.Abs(at.Y - bestAt.Y) <= 1 && at.X < bestAt.X))
            {
                best = c;
                bestAt = at;
            }
        }
        return best;
    }

    const float OffLine = 100000f;

    /// <summary>
    /// To the nearest candidate that way: one in the same row or column (overlapping across the
    /// direction) first; among equals, distance along the direction plus twice the gap across it.
    /// </summary>
    void Move(Vector2 direction)
    {
        if (Focused == null) return;
        var from = _widgets.ReferenceRect(Focused.SceneObject)!.Value;
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == Focused) continue;
            var to = _widgets.ReferenceRect(c.SceneObject)!.Value;
            float along = Vector2.Dot(to.Center - from.Center, direction);
            if (along < 1f) continue;
            float gap = direction.X != 0 ? Gap(from.Y, from.Height, to.Y, to.Height) : Gap(from.X, from.Width, to.X, to.Width);
            float across = direction.X != 0 ? MathF.Abs(to.Center.Y - from.Center.Y) : MathF.Abs(to.Center.X - from.Center.X);
            // One in line (overlapping across) always beats one off to the side.
            float score = (gap > 0 ? OffLine : 0) + along + 2f * gap + 0.01f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null) Focused = best;
    }

    static float Gap(float a, float aSize, float b, float bSize) => MathF.Max(0, MathF.Max(a - (b + bSize), b - (a + aSize)));
}

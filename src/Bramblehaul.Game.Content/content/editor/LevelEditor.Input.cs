/*
 * Turns each frame's mouse and key state into calls on the editor's operations. Update lets the
 * text screen take the keys while it is open, then handles Escape, and only with a bare map goes
 * on to shortcuts, camera and mouse. A press on the map remembers the handle under it; moving past
 * the slop makes it a drag through the document's BeginDrag, DragTo and EndDrag, and a release
 * without that is a click that picks or places. Pixels become ground points through EditorView and
 * the draft's own heights.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>The editor's mouse and keys: the map, the camera and the text screen.</summary>
public sealed partial class LevelEditor
{
    /// <summary>Window pixels a press may move and still count as a click.</summary>
    const float ClickSlop = 6f;
    Vector2 _pressAt;
    /// <summary>
    /// Fixed at the press, so a drag keeps its item when the pointer passes over other handles;
    /// None means the press hit bare ground.
    /// </summary>
    EditorItem _grabbed = EditorItem.None;
    bool _dragging;

    protected override void Update()
    {
        var input = SceneObject.Runtime.Input;
        // Polled before the panel checks below, so a verdict is taken in whichever screen is open.
        PollTrial();
        if (S.Panel == EditorPanel.Text)
        {
            // The return after this keeps typed letters from the shortcuts and the camera: a T in
            // a name would otherwise switch the view too.
            TextKeys(input);
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            if (S.Panel is EditorPanel.Check or EditorPanel.Leave) CloseScreen();
            else Leave();
            return;
        }
        // Mouse, Pick and GroundAt use Doc without a null check and rely on this line.
        if (Doc == null || S.Panel != EditorPanel.None) return;
        Shortcuts(input);
        CameraKeys(input);
        Mouse(input);
    }

    void Shortcuts(InputState input)
    {
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        // One chain, so at most one shortcut runs in a frame. Ctrl+Shift+Z and Ctrl+Y both redo.
        if (ctrl && input.GetKeyDown(Key.Z)) { if (shift) Redo(); else Undo(); }
        else if (ctrl && input.GetKeyDown(Key.Y)) Redo();
        else if (ctrl && input.GetKeyDown(Key.S)) Save();
        else if (input.GetKeyDown(Key.Backspace)) DeleteSelected();
        else if (input.GetKeyDown(Key.Comma)) TurnLeft();
        else if (input.GetKeyDown(Key.Period)) TurnRight();
        else if (!ctrl && input.GetKeyDown(Key.T)) ToggleTopView();
        else if (input.GetKeyDown(Key.F5)) TestDrive();
    }

    void CameraKeys(InputState input)
    {
        // Without this, Ctrl+S would save and also move the camera back.
        if (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl)) return;
        float dt = Engine.Timing.Time.unscaledDeltaTime;
        var s = S;
        // Yaw 0 gives forward (0, 1), which is world +z, and right (1, 0); yaw 90 gives forward
        // (1, 0) and right (0, -1). The top view is drawn with yaw 0, so the keys must use 0 there
        // as well.
        float yaw = s.TopView ? 0 : s.Yaw * MathF.PI / 180f;
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(forward.Y, -forward.X);
        var move = Vector2.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) move += forward;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) move -= forward;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) move += right;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) move -= right;
        bool changed = move != Vector2.Zero;
        // Speed grows with distance, so the map passes at a like pace on screen at any zoom: from
        // 100 m away one key moves the focus 80 m a second.
        s.Focus += move * s.Distance * 0.8f * dt;
        if (!s.TopView)
        {
            if (input.GetKey(Key.Q)) { s.Yaw -= 70 * dt; changed = true; }
            if (input.GetKey(Key.E)) { s.Yaw += 70 * dt; changed = true; }
            if (input.GetKey(Key.R)) { s.Pitch = Math.Clamp(s.Pitch + 40 * dt, 10, 89.9f); changed = true; }
            if (input.GetKey(Key.F)) { s.Pitch = Math.Clamp(s.Pitch - 40 * dt, 10, 89.9f); changed = true; }
        }
        float wheel = input.GetAxis(InputState.MouseScrollWheel);
        if (input.GetKey(Key.Equals)) wheel += 0.6f * dt;
        if (input.GetKey(Key.Minus)) wheel -= 0.6f * dt;
        if (wheel != 0)
        {
            // Zoom is by ratio: a wheel sum of 0.4 halves the distance and -0.4 doubles it.
            // Math.Clamp throws when its upper bound is below 20, so the view distance setting
            // must be at least 25.
            s.Distance = Math.Clamp(s.Distance * MathF.Pow(0.5f, wheel * 2.5f), 20f, EditorView.MaxDistance(SceneObject.Runtime));
            changed = true;
        }
        // Moves the camera directly; no scene rebuild is needed, as the draft has not changed.
        if (changed) PlaceCamera();
    }

    void Mouse(InputState input)
    {
        if (view == null || input.PointerPosition is not { } pixel) return;
        var window = SceneObject.Runtime.Widgets.WindowSize;
        if (input.PointerPressed)
        {
            // Widgets are tested in canvas units, so at scale 1.5 window pixel 300 is asked for as
            // 200. A press on a widget leaves _pressOnMap false, and the rest of that press is
            // ignored here.
            float scale = Engine.Widgets.Canvas.ScaleFor(window);
            _pressOnMap = SceneObject.Runtime.Widgets.HitTest(pixel / scale) == null;
            if (!_pressOnMap) return;
            _pressAt = pixel;
            _grabbed = Pick(pixel, window);
            _dragging = false;
            // A quick click during a slow frame presses and releases in the same one.
            if (!input.PointerReleased) return;
        }
        if (!_pressOnMap) return;
        // Only a grabbed item can be dragged: a press on bare ground that wanders off still counts
        // as a click, at the place of release.
        if (input.PointerDown && !_grabbed.IsNone && Vector2.Distance(pixel, _pressAt) > ClickSlop)
        {
            if (!_dragging)
            {
                _dragging = true;
                S.Selection = _grabbed;
                // Must come before the first DragTo, which does nothing when no drag has begun.
                Doc!.BeginDrag("Move");
            }
            if (GroundAt(pixel, window) is { } xz)
            {
                var item = _grabbed;
                Doc!.DragTo(d => LevelEdits.Move(d, item, xz));
                // The scene is not rebuilt during a drag; just the marker follows the pointer, and
                // the rest shows the move after the release.
                if (selectionMarker != null && LevelEdits.PositionOf(Doc.Draft, item) is { } p)
                {
                    selectionMarker.SceneObject.SetActive(true);
                    selectionMarker.Position = p;
                }
            }
            return;
        }
        if (!input.PointerReleased) return;
        _pressOnMap = false;
        if (_dragging)
        {
            _dragging = false;
            // Turns the whole drag into a single undo step, however many moves it had.
            Doc!.EndDrag();
            S.Message = "Moved.";
            Rebuild();
            return;
        }
        // With any other tool a click on a handle places instead: the start tool used over a road
        // post puts the start there rather than picking the post.
        if (!_grabbed.IsNone && (S.Tool == EditorTool.Select || Matches(S.Tool, _grabbed.Kind)))
        {
            S.Selection = _grabbed;
            S.Message = $"Picked the {Words(_grabbed)}: drag it, turn it with , and . or delete it with Backspace.";
            Rebuild();
            return;
        }
        if (GroundAt(pixel, window) is { } at) PlaceAt(at.X, at.Y);
    }

    /// <summary>
    /// Water and Ice share one item kind, so either tool picks either sort of water. Start, the
    /// stands and the finish have no arm, so their tools put the thing down again even on its own
    /// handle.
    /// </summary>
    static bool Matches(EditorTool tool, EditorItemKind kind) => (tool, kind) switch
    {
        (EditorTool.Road, EditorItemKind.RoutePoint) => true,
        (EditorTool.Checkpoint, EditorItemKind.Checkpoint) => true,
        (EditorTool.Water or EditorTool.Ice, EditorItemKind.Water) => true,
        (EditorTool.SoftGround, EditorItemKind.SoftGround) => true,
        (EditorTool.Scenery, EditorItemKind.Scenery) => true,
        (EditorTool.Crossing, EditorItemKind.Traffic) => true,
        _ => false,
    };

    static string Words(EditorItem item) => item.Kind switch
    {
        EditorItemKind.RoutePoint => $"road point {item.Index + 1}",
        EditorItemKind.LoadingStand => "loading stand",
        EditorItemKind.UnloadingStand => "unloading stand",
        EditorItemKind.SoftGround => "soft ground",
        EditorItemKind.Traffic => "crossing",
        _ => item.Kind.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Compares handles in window pixels, so the reach is the same at any zoom. Starting
    /// bestDistance at PickPixels makes it both the limit and the nearest so far. Items without a
    /// position or behind the eye are passed over.
    /// </summary>
    EditorItem Pick(Vector2 pixel, Vector2 window)
    {
        var best = EditorItem.None;
        float bestDistance = PickPixels;
        foreach (var item in EditorMarkers.Items(Doc!.Draft))
        {
            if (LevelEdits.PositionOf(Doc.Draft, item) is not { } p) continue;
            if (EditorView.Pixel(view!.Transform, view, window, p) is not { } at) continue;
            float d = Vector2.Distance(at, pixel);
            // Route points win ties: the road is what is dragged most.
            if (d < bestDistance || d == bestDistance && item.Kind == EditorItemKind.RoutePoint)
            {
                best = item;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Null when the ray meets no ground within EditorView.Ground's reach; callers then leave the
    /// draft alone.
    /// </summary>
    Vector2? GroundAt(Vector2 pixel, Vector2 window)
    {
        var f = Doc!.Draft.File;
        var (from, dir) = EditorView.Ray(view!.Transform, view, window, pixel);
        return EditorView.Ground(xz => LevelEdits.Ground(f, xz), from, dir);
    }

    // ---------- text ----------

    static readonly (Key Key, char Lower, char Upper)[] Typed = BuildTyped();

    /// <summary>
    /// Adding i to Key.A and Key.Digit0 needs the letters and the digits to be consecutive in Key.
    /// Shift changes letters and turns minus into an underscore; the other keys give the same
    /// character either way.
    /// </summary>
    static (Key, char, char)[] BuildTyped()
    {
        var list = new List<(Key, char, char)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, (char)('a' + i), (char)('A' + i)));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, (char)('0' + i), (char)('0' + i)));
        list.Add((Key.Space, ' ', ' '));
        list.Add((Key.Minus, '-', '_'));
        list.Add((Key.Period, '.', '.'));
        list.Add((Key.Comma, ',', ','));
        return list.ToArray();
    }

    /// <summary>Letters a field holds at most.</summary>
    const int MaxText = 120;

    void TextKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Enter)) { ConfirmText(); return; }
        if (input.GetKeyDown(Key.Escape)) { CloseScreen(); return; }
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var text = S.TextDraft;
        // On text not yet touched Backspace clears all of it; after that it takes one letter,
        // "Abc" to "Ab".
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) text = S.TextFresh ? "" : text[..^1];
        foreach (var (key, lower, upper) in Typed)
            if (input.GetKeyDown(key))
            {
                // The first letter typed replaces the text the screen opened with.
                if (S.TextFresh) text = "";
                S.TextFresh = false;
                if (text.Length < MaxText) text += shift ? upper : lower;
            }
        S.TextFresh &= text == S.TextDraft;
        if (text == S.TextDraft) return;
        S.TextDraft = text;
        // The trailing underscore is a cursor for the label only and is not part of TextDraft.
        if (textLabel != null) textLabel.text = text + "_";
    }

    public Engine.Widgets.Label? textLabel;

    /// <summary>For scripts: types text into the open text screen as if keyed.</summary>
    public void Type(string text)
    {
        if (S.Panel != EditorPanel.Text) return;
        var start = S.TextFresh ? "" : S.TextDraft;
        S.TextFresh = false;
        // Underscores become spaces. The replacement keeps the length, so the cut is exact: 115
        // letters held plus 10 new ones end at 120.
        S.TextDraft = (start + text.Replace('_', ' '))[..Math.Min(MaxText, start.Length + text.Length)];
        if (textLabel != null) textLabel.text = S.TextDraft + "_";
    }

    public void ClearText()
    {
        S.TextDraft = "";
        S.TextFresh = false;
        if (textLabel != null) textLabel.text = "_";
    }
}

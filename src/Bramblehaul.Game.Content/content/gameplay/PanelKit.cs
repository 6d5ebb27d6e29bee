/*
 * Builds a dialog in stages: Screen makes the root and frame, Button only records what is wanted,
 * and Layout creates the widgets once the number of buttons, and so their width, is known. Call
 * Layout once, after the last Button, because the queue is not emptied.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using UiKit = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>A screen of the driving session: title, body text and a row of buttons at the bottom.</summary>
public sealed class PanelKit
{
    public PanelKit(SceneObject root, SceneObject frame, Vector2 size)
    {
        Root = root;
        Frame = frame;
        Size = size;
    }

    public SceneObject Root { get; }
    public SceneObject Frame { get; }
    public Vector2 Size { get; }
    public Label? Body { get; private set; }
    readonly List<(string Name, string Caption, Behaviour Target, string Method, object? Arg, bool Accent)> _buttons = new();

    public static PanelKit Screen(SceneObject canvas, string name, string title, string body, Vector2 size, bool active = false)
    {
        var root = UiKit.Screen(canvas, name, title, size);
        var kit = new PanelKit(root, root.GetChild(0), size);
        // An empty body makes no label and leaves Body null, so callers that use Body must pass
        // text.
        if (body.Length > 0)
            kit.Body = UiKit.Text(kit.Frame, "Body", body, UiKit.Top, new Vector2(0, size.Y / 2 - 10), new Vector2(size.X - 60, size.Y - 220));
        root.SetActive(active);
        return kit;
    }

    /// <summary>Queues a button; <see cref="Layout"/> places them evenly along the bottom.</summary>
    public PanelKit Button(string name, string caption, Behaviour target, string method, object? arg = null, bool accent = false)
    {
        _buttons.Add((name, caption, target, method, arg, accent));
        return this;
    }

    public List<Button> Layout()
    {
        var made = new List<Button>();
        // Four buttons on a 760 wide panel get 700 / 4 - 20 = 155 each; two would get 330 and are
        // capped at 260. Max keeps an empty queue from dividing by zero.
        float w = MathF.Min(260, (Size.X - 60) / MathF.Max(1, _buttons.Count) - 20);
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            // Centres the row on zero: four buttons of 155 sit at -262.5, -87.5, 87.5 and 262.5.
            float x = (i - (_buttons.Count - 1) / 2f) * (w + 20);
            made.Add(UiKit.Button(Frame, b.Name, b.Caption, UiKit.Bottom, new Vector2(x, -60), new Vector2(w, 72), b.Target, b.Method, b.Arg, b.Accent));
        }
        // Same order as queued, so callers can pick a button by index.
        return made;
    }
}

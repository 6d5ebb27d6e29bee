using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Kit;

/// <summary>
/// Small builders for widgets in the game's one style. Positions are reference pixels
/// (1280x720) relative to an anchor of the parent: (0,0) top left, (1,1) bottom right.
/// </summary>
public static class Ui
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent(new Canvas { sortOrder = sortOrder });
        return o;
    }

    /// <summary>An empty widget object (a group), filling its parent unless a rect is given.</summary>
    public static SceneObject Group(SceneObject parent, string name, WidgetRect? rect = null)
    {
        var o = parent.AddChild(name);
        o.AddComponent(rect ?? WidgetRect.Stretch());
        return o;
    }

    /// <summary>A full-screen dark backing with a rounded panel in the middle and a title.</summary>
    public static SceneObject Screen(SceneObject parent, string name, string title, Vector2 size)
    {
        var root = Group(parent, name);
        root.AddComponent(new Image { color = Theme.Dim });
        // Screens open over the game or over other screens: an opaque frame keeps what is behind out of the text.
        var panel = Box(root, "Frame", Center, Vector2.Zero, size, Theme.PanelOpaque);
        Text(panel, "Title", title, Top, new Vector2(0, 44), new Vector2(size.X - 40, 64), Theme.TitleSize);
        return root;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 center, Vector2 size, Color color, float corner = Theme.Corner)
    {
        var o = parent.AddChild(name);
        o.AddComponent(WidgetRect.At(anchor, center, size));
        o.AddComponent(new Image { color = color, cornerRadius = corner });
        return o;
    }

    public static Label Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 center, Vector2 size,
        float fontSize = Theme.BodySize, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var o = parent.AddChild(name);
        o.AddComponent(WidgetRect.At(anchor, center, size));
        return o.AddComponent(new Label { text = text, fontSize = fontSize, alignment = align, color = color ?? Theme.Text });
    }

    /// <summary>A button with a caption; bound to a public operation of a behaviour when one is given.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 center, Vector2 size,
        Behaviour? target = null, string? method = null, object? argument = null, bool accent = false)
    {
        size = Vector2.Max(size, new Vector2(Theme.MinTouch));
        var o = Box(parent, name, anchor, center, size, accent ? Theme.Accent : Theme.Secondary);
        var b = o.AddComponent(new Button { focusFirst = accent });
        if (target != null && method != null) b.Bind(target, method, argument);
        if (caption.Length > 0)
        {
            var l = o.AddChild("Text");
            l.AddComponent(WidgetRect.Stretch(4));
            l.AddComponent(new Label { text = caption, fontSize = Theme.ButtonTextSize });
        }
        return b;
    }

    /// <summary>An image showing a sprite.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 center, Vector2 size)
    {
        var o = parent.AddChild(name);
        o.AddComponent(WidgetRect.At(anchor, center, size));
        return o.AddComponent(new Image { sprite = sprite, raycastTarget = false });
    }
}

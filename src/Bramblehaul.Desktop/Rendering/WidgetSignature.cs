using System.Runtime.CompilerServices;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// All that drawing a widget tree reads, folded into one number: a kept picture of the tree
/// is drawn again when the number moves. Walks the tree as the renderer does; allocates nothing.
/// </summary>
public static class WidgetSignature
{
    /// <summary>The tree under <paramref name="o"/>, laid out in <paramref name="rect"/> and placed at window pixel (x, y).</summary>
    public static int Of(SceneObject o, Rect rect, bool greyed, float scale, float time, int x, int y)
    {
        var h = new HashCode();
        h.Add(x);
        h.Add(y);
        h.Add(scale);
        h.Add(greyed);
        AddObject(ref h, o, rect, time, top: true);
        return h.ToHashCode();
    }

    /// <summary>The breathing of an animated widget, about its centre.</summary>
    public static Rect Pulse(Rect r, float speed, float time)
    {
        float k = 1f + 0.045f * MathF.Sin(time * speed * MathF.Tau);
        var c = r.Center;
        return new Rect(c.X - r.Width * k / 2, c.Y - r.Height * k / 2, r.Width * k, r.Height * k);
    }

    static void AddObject(ref HashCode h, SceneObject o, Rect parent, float time, bool top)
    {
        bool active = o.ActiveInHierarchy;
        h.Add(active);
        if (!active) return;
        var rect = parent;
        if (!top)
        {
            var layout = o.GetComponent<WidgetRect>();
            if (layout != null) rect = layout.Resolve(parent);
            var anim = o.GetComponent<AnimatorSwitch>();
            if (anim != null && anim.enabled) rect = Pulse(rect, anim.speed, time);
        }
        AddRect(ref h, rect);
        var button = o.GetComponent<Button>();
        if (button != null)
        {
            h.Add(button.interactable);
            h.Add(button.IsHeld);
        }
        var img = o.GetComponent<Image>();
        if (img != null)
        {
            h.Add(img.enabled);
            AddColor(ref h, img.color);
            h.Add(img.sprite == null ? 0 : RuntimeHelpers.GetHashCode(img.sprite));
            h.Add(img.sprite?.Texture.Version ?? 0);
            h.Add(img.cornerRadius);
            h.Add(img.fillAmount);
            h.Add(img.rotation);
            AddRect(ref h, img.uvRect);
            h.Add(img.clipChildren);
        }
        var label = o.GetComponent<Label>();
        if (label != null)
        {
            h.Add(label.enabled);
            h.Add(label.text);
            h.Add(label.fontSize);
            AddColor(ref h, label.color);
            h.Add((int)label.alignment);
        }
        h.Add(o.ChildCount);
        for (int i = 0; i < o.ChildCount; i++) AddObject(ref h, o.GetChild(i), rect, time, top: false);
    }

    static void AddRect(ref HashCode h, Rect r)
    {
        h.Add(r.X);
        h.Add(r.Y);
        h.Add(r.Width);
        h.Add(r.Height);
    }

    static void AddColor(ref HashCode h, Color c)
    {
        h.Add(c.R);
        h.Add(c.G);
        h.Add(c.B);
        h.Add(c.A);
    }
}

using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Widgets;

/// <summary>
/// What a hit test asks of a widget object, read in one pass over its components: each is the
/// first live one of its kind, as GetComponent finds it. A hit test walks every widget on
/// screen, and five lookups an object cost more than the rest of the walk.
/// </summary>
internal readonly struct WidgetParts
{
    public readonly WidgetRect? Layout;
    public readonly Image? Image;
    public readonly bool Canvas;
    /// <summary>A button or a slider.</summary>
    public readonly bool Pressable;

    public WidgetParts(SceneObject o)
    {
        for (int i = 0; i < o.ComponentCount; i++)
        {
            var c = o.ComponentAt(i);
            switch (c)
            {
                case WidgetRect r when Layout == null && c.IsAlive: Layout = r; break;
                case Image img when Image == null && c.IsAlive: Image = img; break;
                case Widgets.Canvas when c.IsAlive: Canvas = true; break;
                case Button or Slider when c.IsAlive: Pressable = true; break;
            }
        }
    }
}

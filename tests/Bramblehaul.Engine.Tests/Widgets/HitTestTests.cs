using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Engine.Tests.Widgets;

public class HitTestTests : IDisposable
{
    readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    static SceneObject Box(SceneObject parent, string name, Vector2 centre, Vector2 size, bool target = true)
    {
        var o = parent.AddChild(name);
        o.AddComponent(WidgetRect.At(new Vector2(0.5f, 0.5f), centre, size));
        o.AddComponent(new Image { raycastTarget = target });
        return o;
    }

    [Fact]
    public void Several_points_in_one_walk_hit_what_each_alone_would()
    {
        _game.LoadNew(() =>
        {
            var low = new SceneObject("low").AddComponent(new Canvas { sortOrder = 0 }).SceneObject;
            var panel = Box(low, "panel", Vector2.Zero, new Vector2(600, 400));
            Box(panel, "inner", new Vector2(-100, 0), new Vector2(100, 100));
            Box(panel, "glass", new Vector2(100, 0), new Vector2(100, 100), target: false);
            var high = new SceneObject("high").AddComponent(new Canvas { sortOrder = 5 }).SceneObject;
            Box(high, "card", new Vector2(200, 150), new Vector2(120, 80));
        });
        var widgets = _game.Runtime.Widgets;
        var centre = Canvas.Reference / 2;
        // On the inner box, on the panel under a box that takes no taps, on the upper canvas's card, on nothing.
        Vector2[] points = { centre + new Vector2(-100, 0), centre + new Vector2(100, 0), centre + new Vector2(200, 150), new Vector2(2, 2), centre };
        var hits = new SceneObject?[points.Length];
        widgets.HitTest(points, widgets.SortedCanvases(), hits);
        for (int i = 0; i < points.Length; i++) Assert.Same(widgets.HitTest(points[i]), hits[i]);
        Assert.Equal(new[] { "inner", "panel", "card", null, "panel" }, hits.Select(h => h?.Name));
    }
}

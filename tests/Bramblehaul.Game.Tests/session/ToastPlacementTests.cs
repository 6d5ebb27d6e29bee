using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Session;

/// <summary>A toast in a level (the recovery key's answer) covers nothing else on screen, on the road and at a stand.</summary>
public class ToastPlacementTests : IDisposable
{
    readonly WholeGame _game = new();
    readonly StringWriter _out = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int level = 1; level <= 30; level++) d.Add(level);
        return d;
    }

    void Run(params string[] steps)
    {
        int code = new ScriptRunner(_game.Host, _out).Run(steps);
        Assert.True(code == 0, _out.ToString());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recovery_toast_covers_nothing_on_the_road_or_at_the_loading_stand(int level)
    {
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        Run("scene GamePlay", "wait 1");
        // Some levels open with the rating question: answer it, to drive.
        var gm = GameManager.instance;
        if (gm.RateUsPannel!.ActiveSelf) gm.OnclickLatter();
        Run("wait 1", "key R", "frames 1");
        AssertClear("on the road");
        Run("wait 3", "teleport OnStandtrigger", "wait 9", "expect-active LoadingText true", "key R", "frames 1");
        AssertClear("at the loading stand");
    }

    void AssertClear(string where)
    {
        var toast = Toast.Current;
        Assert.NotNull(toast);
        var widgets = _game.Runtime.Widgets;
        foreach (var window in new[] { new Vector2(1280, 720), new Vector2(800, 600), new Vector2(1920, 1080), new Vector2(2400, 1080) })
        {
            widgets.WindowSize = window;
            var canvas = Canvas.RootRect(window);
            var shown = widgets.ReferenceRect(toast!.SceneObject)!.Value;
            Assert.True(shown.X >= 0 && shown.Y >= 0 && shown.X + shown.Width <= canvas.Width && shown.Y + shown.Height <= canvas.Height,
                $"{where}, {window.X}x{window.Y}: the toast \"{toast.Text}\" at {shown} leaves the window");
            var covered = new List<string>();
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
        var rect = layout == null || o.GetComponent<Canvas>() != null ? parent : layout.Resolve(parent);
        var image = o.GetComponent<Image>();
        var label = o.GetComponent<Label>();
        bool drawn = image != null && image.enabled && image.color.A > 0 || label != null && label.enabled && label.text.Length > 0 && label.color.A > 0;
        bool wholeWindow = rect.Width >= window.Width && rect.Height >= window.Height;
        var seen = Intersection(rect, clip);
        if (drawn && !wholeWindow && Overlaps(seen, toast)) covered.Add($"{o.Parent?.Name}/{o.Name} at {seen}");
        if (image != null && image.clipChildren) clip = seen;
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), rect, clip, toast, window, covered);
    }

    static Rect Intersection(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(0, MathF.Min(a.X + a.Width, b.X + b.Width) - x0), MathF.Max(0, MathF.Min(a.Y + a.Height, b.Y + b.Height) - y0));
    }

    static bool Overlaps(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

/*
 * Checks the list of canvases that the widget system hands out: its order, which canvases it
 * leaves out, that it follows scene changes, and that reading it costs no memory. Each test builds
 * its canvases through MakeCanvas inside LoadNew and compares SortedCanvases with the expected
 * sequence. Creation order matters, because it decides between canvases of equal sort order.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Engine.Tests.Widgets;

public class CanvasOrderTests : IDisposable
{
    readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    static Canvas MakeCanvas(string name, int order)
        => new SceneObject(name).AddComponent(new Canvas { sortOrder = order });

    [Fact]
    public void Canvases_draw_by_sort_order_and_equal_orders_keep_load_order()
    {
        Canvas a = null!, b = null!, c = null!, d = null!, e = null!;
        _game.LoadNew(() =>
        {
            a = MakeCanvas("a", 0);
            b = MakeCanvas("b", 10);
            c = MakeCanvas("c", 0);
            d = MakeCanvas("d", -1);
            e = MakeCanvas("e", 0);
        });
        // The list is d (-1), then a, c, e (all 0) in load order, then b (10). Reading it
        // repeatedly shows that equal orders do not swap places from one read to the next.
        for (int i = 0; i < 3; i++)
            Assert.Equal(new[] { d, a, c, e, b }, _game.Runtime.Widgets.SortedCanvases());
    }

    [Fact]
    public void Hidden_canvases_are_left_out()
    {
        Canvas shown = null!, hidden = null!;
        _game.LoadNew(() =>
        {
            shown = MakeCanvas("shown", 0);
            hidden = MakeCanvas("hidden", 1);
            hidden.SceneObject.SetActive(false);
        });
        Assert.Equal(new[] { shown }, _game.Runtime.Widgets.SortedCanvases());
    }

    [Fact]
    public void Sorting_the_canvases_each_frame_allocates_nothing()
    {
        _game.LoadNew(() =>
        {
            // Gives the orders 5, 4, 3, 5, 4, 3, so the list is out of order and has ties.
            for (int i = 0; i < 6; i++) MakeCanvas("c" + i, 5 - i % 3);
        });
        // The first read may set up storage, so it stays outside the measurement.
        _game.Runtime.Widgets.SortedCanvases();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _game.Runtime.Widgets.SortedCanvases();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // After the list was read once, a change to the scene shows in the next read.
    [Theory]
    [InlineData("add")]
    [InlineData("destroy")]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("show")]
    [InlineData("reorder")]
    public void The_canvas_list_follows_canvases_that_come_go_hide_and_reorder(string change)
    {
        Canvas a = null!, b = null!, hidden = null!;
        SceneObject holder = null!;
        _game.LoadNew(() =>
        {
            a = MakeCanvas("a", 0);
            holder = new SceneObject("holder");
            // This canvas sits under a holder, so it can be hidden through its parent while its
            // own object stays switched on.
            b = holder.AddChild("b").AddComponent(new Canvas { sortOrder = 1 });
            hidden = MakeCanvas("hidden", 2);
            hidden.SceneObject.SetActive(false);
        });
        var widgets = _game.Runtime.Widgets;
        // This read comes before the change, so a list kept from it and not renewed would fail the
        // last assertion.
        Assert.Equal(new[] { a, b }, widgets.SortedCanvases());
        Canvas[] expected;
        switch (change)
        {
            case "add":
                var c = MakeCanvas("c", -1);
                expected = new[] { c, a, b };
                break;
            case "destroy":
                SceneObject.Destroy(a.SceneObject);
                // Destruction gets a frame to take effect; the other changes must show in the very
                // next read without one.
                _game.Host.RunFrames(1);
                expected = new[] { b };
                break;
            case "hide":
                a.SceneObject.SetActive(false);
                expected = new[] { b };
                break;
            case "hide parent":
                holder.SetActive(false);
                expected = new[] { a };
                break;
            case "show":
                hidden.SceneObject.SetActive(true);
                expected = new[] { a, b, hidden };
                break;
            // The "reorder" case: a goes from 0 to 5 and so passes b, which stays at 1.
            default:
                a.sortOrder = 5;
                expected = new[] { b, a };
                break;
        }
        Assert.Equal(expected, widgets.SortedCanvases());
    }
}

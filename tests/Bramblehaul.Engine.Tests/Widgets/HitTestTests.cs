/*
 * Checks which parts of a scene object make it catch a tap, and which of its layouts places it.
 * Each case builds one box with a different set of components, runs a frame, and hit-tests the
 * centre of the canvas, expecting either the box or null.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Engine.Tests.Widgets;

public class HitTestTests : IDisposable
{
    readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    // A 200x100 box in the middle of one canvas, with a second layout that would put it in a corner.
    [Theory]
    [InlineData("image", true)]
    [InlineData("image taking no taps", false)]
    [InlineData("no image but a button", true)]
    [InlineData("image taking no taps, then one taking taps", false)]
    [InlineData("image switched off", false)]
    [InlineData("second layout only", false)]
    public void A_tap_reaches_the_first_image_or_a_button_where_the_first_layout_puts_it(string parts, bool hit)
    {
        SceneObject box = null!;
        _game.LoadNew(() =>
        {
            var canvas = new SceneObject("canvas").AddComponent(new Canvas()).SceneObject;
            box = canvas.AddChild("box");
            var layout = box.AddComponent(WidgetRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)));
            // This 100x100 layout lies around (50, 50) from its anchor, far from the tested
            // centre, so a hit there can only come from the middle layout.
            box.AddComponent(WidgetRect.At(new Vector2(0, 0), new Vector2(50, 50), new Vector2(100, 100)));
            switch (parts)
            {
                case "image": box.AddComponent(new Image()); break;
                case "image taking no taps": box.AddComponent(new Image { raycastTarget = false }); break;
                // With no image at all, the button alone makes the box catch the tap.
                case "no image but a button": box.AddComponent(new Button()); break;
                // The first image decides: it refuses taps, and the second one, which would take
                // them, does not change that.
                case "image taking no taps, then one taking taps":
                    box.AddComponent(new Image { raycastTarget = false });
                    box.AddComponent(new Image());
                    break;
                case "image switched off": box.AddComponent(new Image { enabled = false }); break;
                case "second layout only":
                    // The corner layout first: the middle one after it is not used.
                    box.RemoveComponent(layout);
                    // An image that takes taps is present, so the miss can only come from where
                    // the box is placed.
                    box.AddComponent(new Image());
                    box.AddComponent(WidgetRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)));
                    break;
            }
        });
        _game.Frames(1);
        // Half the reference size is the middle of the 200x100 box.
        var centre = Canvas.Reference / 2;
        Assert.Equal(hit ? box : null, _game.Runtime.Widgets.HitTest(centre));
    }
}

/*
 * Checks how taps and direct presses reach a button on a canvas. The constructor builds one scene
 * for each test: a canvas holding a recording behaviour, and a centred button with a small icon on
 * it. Tests drive the button through Tap, which feeds touch phases frame by frame, or through
 * Press, and then read the names collected in Pressed. Layout is needed before any hit test, so
 * the constructor runs a frame after loading.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Engine.Tests.Widgets;

public class ButtonTests : IDisposable
{
    readonly TestGame _game = new();
    Menu _menu = null!;
    SceneObject _canvas = null!;
    Button _play = null!;

    /// <summary>
    /// Each handler appends to one list, so a test can check which operations ran, how often and in
    /// what order.
    /// </summary>
    sealed class Menu : Behaviour
    {
        public readonly List<string> Pressed = new();
        public void OnClickPlay() => Pressed.Add("play");
        public void OnClickLevel(int level) => Pressed.Add("level " + level);
        public void OnClickLink(string address) => Pressed.Add(address);
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so no presses, bindings or changed flags carry
    /// over.
    /// </summary>
    public ButtonTests()
    {
        _game.LoadNew(() =>
        {
            _canvas = new SceneObject("Canvas");
            _canvas.AddComponent(new Canvas());
            _menu = _canvas.AddComponent<Menu>();
            // A 200x100 button centred on the screen.
            var play = _canvas.AddChild("PlayButton");
            play.AddComponent(WidgetRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)));
            play.AddComponent(new Image());
            _play = play.AddComponent(new Button()).Bind(_menu, nameof(Menu.OnClickPlay));
            var caption = play.AddChild("Icon");
            caption.AddComponent(WidgetRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)));
            caption.AddComponent(new Image());
        });
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Needs one frame per phase: the press is seen in the first, the release in the second, and
    /// the third runs with no touches, so a second Tap starts clean. Without releaseAt the finger
    /// lifts where it landed.
    /// </summary>
    void Tap(Vector2 windowPosition, Vector2? releaseAt = null)
    {
        var input = _game.Runtime.Input;
        input.SetTouches(new[] { new Touch(0, TouchPhase.Began, windowPosition, Vector2.Zero) });
        _game.Frames(1);
        var end = releaseAt ?? windowPosition;
        input.SetTouches(new[] { new Touch(0, TouchPhase.Ended, end, end - windowPosition) });
        _game.Frames(1);
        input.ClearTouches();
        _game.Frames(1);
    }

    /// <summary>
    /// The button is 200x100 around (640, 360), so it covers x 540 to 740 and y 310 to 410. (545,
    /// 315) is 5 inside a corner, while (530, 360) and (640, 420) are each 10 outside an edge.
    /// </summary>
    [Theory]
    [InlineData(640, 360, true)]
    [InlineData(545, 315, true)]
    [InlineData(735, 405, true)]
    [InlineData(530, 360, false)]
    [InlineData(640, 420, false)]
    [InlineData(10, 10, false)]
    public void A_tap_presses_the_button_under_it_and_only_that(float x, float y, bool pressed)
    {
        Tap(new Vector2(x, y));
        Assert.Equal(pressed ? new[] { "play" } : Array.Empty<string>(), _menu.Pressed);
    }

    [Theory]
    [InlineData(1280, 720, 640, 360)]
    [InlineData(2560, 1440, 1280, 720)]
    [InlineData(640, 360, 320, 180)]
    public void Hit_testing_scales_with_the_window(float w, float h, float x, float y)
    {
        _game.Runtime.Widgets.WindowSize = new Vector2(w, h);
        Tap(new Vector2(x, y));
        Assert.Equal(new[] { "play" }, _menu.Pressed);
    }

    [Fact]
    public void A_tap_on_the_buttons_icon_presses_the_button()
    {
        // The hit test returns the icon, the child drawn over the button, so the press has to find
        // its way from there to the parent's button.
        Assert.Same(_play.SceneObject.GetChild(0), _game.Runtime.Widgets.HitTest(new Vector2(640, 360)));
        Tap(new Vector2(640, 360));
        Assert.Equal(new[] { "play" }, _menu.Pressed);
    }

    [Fact]
    public void Releasing_away_from_the_button_does_not_press_it()
    {
        Tap(new Vector2(640, 360), releaseAt: new Vector2(100, 100));
        Assert.Empty(_menu.Pressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_hidden_does_not_press()
    {
        _play.interactable = false;
        Tap(new Vector2(640, 360));
        _play.Press();
        // Made interactable again first, so that being hidden is the only thing left to stop the
        // second tap and press.
        _play.interactable = true;
        _play.SceneObject.SetActive(false);
        Tap(new Vector2(640, 360));
        _play.Press();
        Assert.Empty(_menu.Pressed);
    }

    [Fact]
    public void A_panel_on_top_takes_the_tap()
    {
        var over = new SceneObject("Overlay");
        // Order 5 puts this canvas above the button's, and the stretched image covers the whole
        // screen.
        over.AddComponent(new Canvas { sortOrder = 5 });
        var panel = over.AddChild("Panel");
        panel.AddComponent(WidgetRect.Stretch());
        panel.AddComponent(new Image());
        Tap(new Vector2(640, 360));
        Assert.Empty(_menu.Pressed);

        // An image that is no raycast target lets the same tap fall through to the button below.
        panel.GetComponent<Image>()!.raycastTarget = false;
        Tap(new Vector2(640, 360));
        Assert.Equal(new[] { "play" }, _menu.Pressed);
    }

    [Fact]
    public void Pressing_calls_bound_operations_with_their_arguments_in_order()
    {
        // Bind adds to the calls already there, so the constructor's "play" still comes first.
        _play.Bind(_menu, nameof(Menu.OnClickLevel), 7).Bind(_menu, nameof(Menu.OnClickLink), "https://example.org");
        _play.Press();
        Assert.Equal(new[] { "play", "level 7", "https://example.org" }, _menu.Pressed);
        Assert.True(_play.Calls(nameof(Menu.OnClickLevel)));
    }

    [Fact]
    public void A_button_bound_to_a_missing_operation_logs_it()
    {
        // Drops the constructor's binding, leaving the missing operation as the only call.
        _play.onClick.Clear();
        _play.Bind(_menu, "OnClickNothing");
        _play.Press();
        Assert.Contains(_game.Runtime.Log.Recent, l => l.Contains("Button call Menu.OnClickNothing has no such public operation."));
    }
}

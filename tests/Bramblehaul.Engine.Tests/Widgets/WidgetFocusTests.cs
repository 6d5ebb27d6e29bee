/*
 * Exercises moving a key focus between widgets by keyboard, pad and stick, and which keys are used
 * up by it and which still reach the game's own code. The constructor builds a base screen plus a
 * driving panel and an overlay card that start hidden, and tests show these to change who owns the
 * keys. Buttons report to one Screen behaviour, which also records watched keys it sees go down,
 * so a test can tell a key the focus used from one it let through. Tests inject input, run frames,
 * then read the focus, the presses and the keys seen.
 */
using System.Numerics;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Engine.Tests.Widgets;

/// <summary>The key focus over a small screen: two rows of buttons and a slider, an overlay, a driving panel.</summary>
public class WidgetFocusTests : IDisposable
{
    readonly TestGame _game = new();
    /// <summary>
    /// Buttons and the slider by object name, so that theory data can name a widget with a string.
    /// </summary>
    readonly Dictionary<string, Component> _widgets = new();
    Screen _screen = null!;
    Slider _slider = null!;
    SceneObject _overlay = null!, _driving = null!;

    /// <summary>Notes presses and the keys the game's own code sees go down.</summary>
    sealed class Screen : Behaviour
    {
        public readonly List<string> Pressed = new();
        public readonly List<Key> KeysSeen = new();
        /// <summary>
        /// Only these keys are recorded; others, such as LeftAlt, never show in KeysSeen.
        /// </summary>
        static readonly Key[] Watched = { Key.Right, Key.Down, Key.Enter, Key.Space, Key.PadA, Key.PadB, Key.Escape, Key.PadDpadRight };
        public void OnClick(string name) => Pressed.Add(name);

        /// <summary>
        /// Runs as ordinary game code each frame, so a key the focus has already used is not
        /// reported here as going down.
        /// </summary>
        protected internal override void Update()
        {
            foreach (var k in Watched)
                if (SceneObject.Runtime.Input.GetKeyDown(k)) KeysSeen.Add(k);
        }
    }

    public WidgetFocusTests()
    {
        _game.LoadNew(() =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent(new Canvas());
            _screen = canvas.AddComponent<Screen>();
            // Row one: A B C; row two: D E and the slider under C.
            AddButton(canvas, "A", new Vector2(-300, -100));
            AddButton(canvas, "B", new Vector2(0, -100));
            AddButton(canvas, "C", new Vector2(300, -100));
            AddButton(canvas, "D", new Vector2(-300, 100));
            AddButton(canvas, "E", new Vector2(0, 100));
            var s = canvas.AddChild("S");
            // Shares x 300 with C and y 100 with D and E, so it is reached by Down from C and by
            // Right from E.
            s.AddComponent(WidgetRect.At(new Vector2(0.5f), new Vector2(300, 100), new Vector2(200, 40)));
            _slider = s.AddComponent(new Slider { minValue = 0, maxValue = 1 });
            _widgets["S"] = _slider;

            var driving = new SceneObject("DrivingCanvas");
            driving.AddComponent(new Canvas { sortOrder = 1 });
            _driving = driving.AddChild("DrivingPanel");
            _driving.AddComponent(WidgetRect.Stretch());
            _driving.AddComponent(new Image { color = Rendering.Color.Clear });
            // This component, not the clear image, marks the panel as one where the keys belong to
            // the game. The panel starts hidden so that the base screen has the focus first.
            _driving.AddComponent(new KeyFocusBlock());
            AddButton(_driving, "Pause", new Vector2(560, -300));
            _driving.SetActive(false);

            var overlay = new SceneObject("OverlayCanvas");
            // Order 2 places the card above the driving canvas (1) and the base canvas (0).
            overlay.AddComponent(new Canvas { sortOrder = 2 });
            _overlay = overlay.AddChild("Card");
            _overlay.AddComponent(WidgetRect.Stretch());
            _overlay.AddComponent(new Image());
            // y grows downwards, so Close lies 200 below Offer although it is added first.
            AddButton(_overlay, "Close", new Vector2(0, 200));
            AddButton(_overlay, "Offer", new Vector2(0, 0)).focusFirst = true;
            _overlay.SetActive(false);
        });
        _game.Frames(1);
    }

    /// <summary>
    /// Binds to _screen, so that field must be set before the first call. The name is both the key
    /// in _widgets and the argument noted on a press.
    /// </summary>
    Button AddButton(SceneObject parent, string name, Vector2 centre)
    {
        var o = parent.AddChild(name);
        o.AddComponent(WidgetRect.At(new Vector2(0.5f), centre, new Vector2(200, 80)));
        o.AddComponent(new Image());
        var b = o.AddComponent(new Button()).Bind(_screen, nameof(Screen.OnClick), name);
        _widgets[name] = b;
        return b;
    }

    public void Dispose() => _game.Dispose();

    WidgetFocus Focus => _game.Runtime.Widgets.Focus;
    string? FocusedName => Focus.Focused?.SceneObject.Name;

    /// <summary>
    /// For a single key stroke; the second frame lets its effect settle before the test looks.
    /// </summary>
    void Press(Key key)
    {
        _game.Runtime.Input.PressOnce(key);
        _game.Frames(2);
    }

    /// <summary>
    /// Keeps the key down for the given frames, then runs one more after the release.
    /// </summary>
    void Hold(Key key, int frames)
    {
        _game.Runtime.Input.SetKey(key, true);
        _game.Frames(frames);
        _game.Runtime.Input.SetKey(key, false);
        _game.Frames(1);
    }

    [Fact]
    public void The_focus_starts_on_the_first_button_in_reading_order()
    {
        Assert.Equal("A", FocusedName);
        Assert.True(Focus.Visible);
    }

    /// <summary>
    /// Where nothing lies that way the focus stays, as with C and Right or A and Left: it does not
    /// wrap around. The pad's direction keys follow the same rules as the arrows.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Right, "C")]
    [InlineData("C", Key.Right, "C")]
    [InlineData("A", Key.Down, "D")]
    [InlineData("B", Key.Down, "E")]
    [InlineData("C", Key.Down, "S")]
    [InlineData("D", Key.Up, "A")]
    [InlineData("E", Key.Left, "D")]
    [InlineData("D", Key.Right, "E")]
    [InlineData("E", Key.Right, "S")]
    [InlineData("A", Key.Left, "A")]
    [InlineData("A", Key.PadDpadRight, "B")]
    [InlineData("E", Key.PadDpadUp, "B")]
    public void A_direction_moves_to_the_nearest_button_that_way(string from, Key key, string to)
    {
        Focus.Focus(_widgets[from]);
        Press(key);
        Assert.Equal(to, FocusedName);
        Assert.Empty(_screen.Pressed);
    }

    [Fact]
    public void In_line_beats_nearer_but_off_to_the_side()
    {
        // From E the slider is in its row, 300 to the right; C moves to 150 right and a little above the row.
        var c = _widgets["C"].SceneObject.GetComponent<WidgetRect>()!;
        c.OffsetMin += new Vector2(-150, 80);
        c.OffsetMax += new Vector2(-150, 80);
        Focus.Focus(_widgets["E"]);
        Press(Key.Right);
        Assert.Equal("S", FocusedName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void A_confirm_key_presses_the_focused_button_and_nothing_else_sees_it(Key key)
    {
        Focus.Focus(_widgets["B"]);
        Press(key);
        Assert.Equal(new[] { "B" }, _screen.Pressed);
        // The key is used up by the press, so the game's own code must not act on it too.
        Assert.Empty(_screen.KeysSeen);
    }

    [Fact]
    public void Alt_and_Enter_is_left_to_the_window()
    {
        // Alt stays down during the Enter stroke, so the focus neither presses the button nor uses
        // up the key.
        _game.Runtime.Input.SetKey(Key.LeftAlt, true);
        Press(Key.Enter);
        Assert.Empty(_screen.Pressed);
        Assert.Equal(new[] { Key.Enter }, _screen.KeysSeen);
    }

    [Fact]
    public void A_key_held_after_its_use_is_not_seen_going_down_later()
    {
        // The focus uses Right on the first frame. The nine frames after it, with the key still
        // down, must not look like a fresh key press to the game.
        Hold(Key.Right, 10);
        Assert.Empty(_screen.KeysSeen);
    }

    [Fact]
    public void A_disabled_button_is_passed_over()
    {
        ((Button)_widgets["B"]).interactable = false;
        Focus.Focus(_widgets["A"]);
        Press(Key.Right);
        Assert.Equal("C", FocusedName);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_and_up_leaves_it()
    {
        _slider.value = 0.5f;
        Focus.Focus(_slider);
        Press(Key.Right);
        // A step is 0.05 on this 0 to 1 slider: 0.5 goes to 0.55, and two steps left give 0.45.
        Assert.Equal(0.55f, _slider.value, 3);
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal(0.45f, _slider.value, 3);
        Press(Key.Up);
        // Up is not a slider key, so it moves the focus to C above and leaves the value alone.
        Assert.Equal("C", FocusedName);
        Assert.Equal(0.45f, _slider.value, 3);
    }

    [Fact]
    public void A_held_direction_or_stick_repeats_only_after_a_pause()
    {
        Focus.Focus(_widgets["A"]);
        var input = _game.Runtime.Input;
        // The larger part of the stick's position decides, so this counts as Right.
        input.PadLeftStick = new Vector2(0.9f, 0.1f);
        _game.Frames(18); // 0.3 s: the first move only
        Assert.Equal("B", FocusedName);
        _game.Frames(18); // past the repeat delay
        Assert.Equal("C", FocusedName);
        // Stick y is positive upwards, the reverse of the layout, so this is Down. A new direction
        // acts within two frames, without waiting for the repeat delay.
        input.PadLeftStick = new Vector2(0, -0.9f);
        _game.Frames(2);
        Assert.Equal("S", FocusedName);
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_the_next_key_only_shows_it_again()
    {
        Focus.Focus(_widgets["A"]);
        var input = _game.Runtime.Input;
        // The pointer has to keep moving over several frames to count as mouse use; a single jump
        // does not hide the focus.
        for (int x = 0; x < 3; x++)
        {
            input.PointerPosition = new Vector2(100 + 10 * x, 100);
            _game.Frames(1);
        }
        Assert.False(Focus.Visible);
        Assert.Null(Focus.Shown);
        // With the focus hidden, this Enter only brings it back on A; it does not press A.
        Press(Key.Enter);
        Assert.True(Focus.Visible);
        Assert.Equal("A", FocusedName);
        Assert.Empty(_screen.Pressed);
        Press(Key.Right);
        Assert.Equal("B", FocusedName);
    }

    [Fact]
    public void A_window_reporting_where_the_pointer_already_was_does_not_hide_the_focus()
    {
        _game.Runtime.Input.PointerPosition = Vector2.Zero;
        _game.Frames(1);
        // One jump from zero and then rest, as when a window first reports its pointer.
        _game.Runtime.Input.PointerPosition = new Vector2(640, 360);
        _game.Frames(3);
        Assert.True(Focus.Visible);
    }

    [Fact]
    public void Frames_with_the_focus_shown_and_moving_allocate_nothing()
    {
        var input = _game.Runtime.Input;
        long allocated = 0;
        // Only the frames are measured: showing a panel is the engine's own business.
        void Frames(int n)
        {
            // The counter covers only the current thread, which is the one running the frames.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _game.Frames(n);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Moves right and back, so each round starts from the same button, then switches the focus
        // off and on through the driving panel.
        void Round()
        {
            input.PressOnce(Key.Right);
            Frames(3);
            input.PressOnce(Key.Left);
            Frames(3);
            _driving.SetActive(true);
            Frames(10);
            input.PressOnce(Key.Right);
            Frames(2);
            _driving.SetActive(false);
            Frames(10);
        }
        // A first round warms everything up; its count is thrown away and only the second must be
        // zero.
        Round();
        allocated = 0;
        Round();
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_screen_over_the_others_takes_the_focus_to_its_main_action()
    {
        _overlay.SetActive(true);
        _game.Frames(10);
        Assert.Equal("Offer", FocusedName);
        // E on the base screen, at y 100, is nearer below Offer than Close at 200. Landing on
        // Close shows that covered screens are left out of the search.
        Press(Key.Down);
        Assert.Equal("Close", FocusedName);
        Press(Key.Down);
        Assert.Equal("Close", FocusedName);
    }

    [Fact]
    public void While_the_driving_panel_shows_the_keys_drive_and_the_focus_is_off()
    {
        _driving.SetActive(true);
        _game.Frames(10);
        Assert.Null(Focus.Focused);
        Press(Key.Right);
        Press(Key.Space);
        Press(Key.PadA);
        Press(Key.PadB);
        Assert.Empty(_screen.Pressed);
        // All four reach the game unchanged, in the order pressed; PadB is not turned into Escape
        // here.
        Assert.Equal(new[] { Key.Right, Key.Space, Key.PadA, Key.PadB }, _screen.KeysSeen);
    }

    [Fact]
    public void A_direction_held_from_driving_into_a_screen_does_not_run_through_it()
    {
        _driving.SetActive(true);
        var input = _game.Runtime.Input;
        input.SetKey(Key.PadDpadDown, true);
        _game.Frames(30);
        _driving.SetActive(false);
        // A full second, well past the repeat delay, with the key still down. It must be released
        // before a direction moves the focus again.
        _game.Frames(60);
        input.SetKey(Key.PadDpadDown, false);
        _game.Frames(1);
        Assert.Equal("A", FocusedName);
        Press(Key.Right);
        Assert.Equal("B", FocusedName);
    }

    [Fact]
    public void A_full_screen_card_over_the_driving_panel_brings_the_focus_back()
    {
        _driving.SetActive(true);
        // The card's canvas is above the driving panel, so the key block beneath it no longer
        // counts.
        _overlay.SetActive(true);
        _game.Frames(10);
        Assert.Equal("Offer", FocusedName);
        Press(Key.Enter);
        Assert.Equal(new[] { "Offer" }, _screen.Pressed);
    }

    [Fact]
    public void The_pad_B_is_the_back_key_on_a_screen()
    {
        Press(Key.PadB);
        // The game sees Escape in place of PadB, so code that handles Escape also serves the pad.
        Assert.Equal(new[] { Key.Escape }, _screen.KeysSeen);
    }

    [Fact]
    public void A_screen_taking_the_keys_gets_every_key_while_it_is_enabled()
    {
        Focus.KeysTakenBy = _screen;
        Focus.Focus(_widgets["A"]);
        Press(Key.Right);
        Press(Key.Enter);
        Assert.Equal("A", FocusedName);
        Assert.Empty(_screen.Pressed);
        Assert.Equal(new[] { Key.Right, Key.Enter }, _screen.KeysSeen);
        // KeysTakenBy is still set, but a disabled behaviour loses its claim, so the focus gets
        // the keys back.
        _screen.Enabled = false;
        Press(Key.Right);
        Assert.Equal("B", FocusedName);
    }

    [Fact]
    public void A_direction_held_when_the_focus_comes_back_does_not_move_it()
    {
        Focus.KeysTakenBy = _screen;
        Focus.Focus(_widgets["A"]);
        var input = _game.Runtime.Input;
        // Goes down while the screen owns the keys. Once the claim is lifted, the held key neither
        // moves the focus nor starts repeating.
        input.SetKey(Key.Right, true);
        _game.Frames(2);
        Focus.KeysTakenBy = null;
        _game.Frames(60);
        input.SetKey(Key.Right, false);
        _game.Frames(1);
        Assert.Equal("A", FocusedName);
    }
}

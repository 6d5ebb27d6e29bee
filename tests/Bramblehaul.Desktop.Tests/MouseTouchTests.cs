/*
 * Feeds MouseTouch made-up frames of mouse input and checks the finger it reports. Step is called
 * once a frame and remembers the button and position in between, so the order of the frames
 * matters and each test starts with a new MouseTouch.
 */
using System.Numerics;
using Bramblehaul.Desktop.Input;
using Bramblehaul.Engine.Input;

namespace Bramblehaul.Desktop.Tests;

public sealed class MouseTouchTests
{
    // One frame of mouse: p pressed this frame, r released this frame, h held now, and the x position.
    static string Phases(params (bool p, bool r, bool h, float x)[] frames)
    {
        var mouse = new MouseTouch();
        // Step gives null when there is no finger, written here as a dash, so each frame yields
        // one word.
        return string.Join(" ", frames.Select(f => mouse.Step(f.p, f.r, f.h, new Vector2(f.x, 100))?.Phase.ToString() ?? "-"));
    }

    [Fact]
    public void A_press_held_and_moved_then_released_is_one_finger_from_began_to_ended()
    {
        Assert.Equal("- Began Stationary Moved Ended -",
            Phases((false, false, false, 10), (true, false, true, 10), (false, false, true, 10), (false, false, true, 30), (false, true, false, 30), (false, false, false, 30)));
    }

    [Fact]
    public void A_click_shorter_than_a_frame_begins_in_one_frame_and_ends_in_the_next()
    {
        // Press and release arrive together in the first frame. Ended has to wait for the second,
        // where the input itself shows nothing.
        Assert.Equal("Began Ended -", Phases((true, true, false, 10), (false, false, false, 10), (false, false, false, 10)));
    }

    [Fact]
    public void A_button_let_go_outside_the_window_still_ends_the_finger()
    {
        // No release event reaches the window, but the button is no longer down.
        Assert.Equal("Began Ended -", Phases((true, false, true, 10), (false, false, false, 10), (false, false, false, 10)));
    }

    [Fact]
    public void A_moving_finger_reports_its_movement_since_the_last_frame()
    {
        var mouse = new MouseTouch();
        mouse.Step(true, false, true, new Vector2(10, 10));
        // Value throws if there is no finger, so a lost touch fails the test here.
        var moved = mouse.Step(false, false, true, new Vector2(25, 4))!.Value;
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // From (10, 10) to (25, 4) is 15 across and -6 in y.
        Assert.Equal(new Vector2(15, -6), moved.DeltaPosition);
        Assert.Equal(new Vector2(25, 4), moved.Position);
    }
}

/*
 * Drives the controls screen as a player would: open it, click a binding button, press a key, then
 * read the labels, the message and KeyBindings. The constructor builds the screen on a fresh save,
 * where it stays hidden until Open is called. Input is fed through the runtime and takes effect
 * only when the host runs frames, so the number of frames between steps matters, above all for the
 * Escape key.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Settings;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Game.Tests.Settings;

public class ControlsScreenTests : IDisposable
{
    readonly SaveFolder _save = new();
    readonly Runtime _rt;
    readonly HeadlessHost _host;
    readonly ControlsMenu _menu;

    public ControlsScreenTests()
    {
        _rt = _save.Start();
        _host = new HeadlessHost(_rt);
        _menu = ControlsScreen.Build();
        _host.RunFrames(1);
    }

    public void Dispose()
    {
        _rt.Dispose();
        _save.Dispose();
    }

    /// <summary>
    /// Labels lie in one flat array, with all slots of an action side by side. With three slots,
    /// action 2 and slot 1 give 2 * 3 + 1 = 7.
    /// </summary>
    static int Index(DriverAction a, BindingSlot s) => (int)a * KeyBindings.SlotCount + (int)s;

    /// <summary>
    /// Buttons are found by action and slot name joined, such as HornKey1. A hidden screen is not
    /// found by name, so Open has to come first.
    /// </summary>
    Button BindingButton(DriverAction a, BindingSlot s) => SceneObject.Find($"{a}{s}")!.GetComponent<Button>()!;

    string Shown(DriverAction a, BindingSlot s) => _menu.BindingLabels[Index(a, s)].text;

    void Open()
    {
        _menu.Open();
        _host.RunFrames(1);
    }

    /// <summary>
    /// The second frame lets the effects of the key press pass, so this helper cannot be used where
    /// the state right after the first frame matters.
    /// </summary>
    void Press(Key k)
    {
        _rt.Input.PressOnce(k);
        _host.RunFrames(2);
    }

    [Fact]
    public void The_screen_is_hidden_until_opened_and_then_lists_every_action_with_its_keys()
    {
        Assert.Null(SceneObject.Find(ControlsScreen.PanelName));
        Open();
        Assert.NotNull(SceneObject.Find(ControlsScreen.PanelName));
        Assert.Equal("W", Shown(DriverAction.Throttle, BindingSlot.Key1));
        Assert.Equal("Up arrow", Shown(DriverAction.Throttle, BindingSlot.Key2));
        Assert.Equal("Pad Start", Shown(DriverAction.Pause, BindingSlot.Pad));
        Assert.Equal(KeyBindings.ActionCount * 3, _menu.BindingLabels.Length);
    }

    [Fact]
    public void Clicking_a_binding_then_pressing_a_key_in_use_swaps_and_says_so()
    {
        Open();
        BindingButton(DriverAction.Throttle, BindingSlot.Key1).Press();
        Assert.Equal(ControlsMenu.Listening, Shown(DriverAction.Throttle, BindingSlot.Key1));

        Press(Key.S);

        Assert.Equal("S", Shown(DriverAction.Throttle, BindingSlot.Key1));
        // Throttle gave up W for S, so W moves to the action that had S.
        Assert.Equal("W", Shown(DriverAction.BrakeReverse, BindingSlot.Key1));
        Assert.Contains("was used by Brake / reverse", _menu.MessageText!.text);
        Assert.Equal(-1, _menu.ListeningIndex);
    }

    [Fact]
    public void Escape_cancels_a_rebind_first_and_closes_the_screen_second_without_reaching_the_panel_below()
    {
        Open();
        BindingButton(DriverAction.Horn, BindingSlot.Key1).Press();
        _rt.Input.PressOnce(Key.Escape);
        // Frames are run singly here because the guard has to be seen in the very frame that
        // handles Escape.
        _host.RunFrames(1);
        Assert.True(BackKeyGuard.TakesBackKey);
        _host.RunFrames(1);
        Assert.Equal("H", Shown(DriverAction.Horn, BindingSlot.Key1));
        Assert.True(_menu.SceneObject.ActiveSelf);

        _rt.Input.PressOnce(Key.Escape);
        _host.RunFrames(1);
        Assert.False(_menu.SceneObject.ActiveSelf);
        // The guard outlasts the closing by one frame, so whatever lies below still finds this
        // Escape taken. Dropping it at once would let one press close two panels.
        Assert.True(BackKeyGuard.TakesBackKey);
        _host.RunFrames(1);
        Assert.False(BackKeyGuard.TakesBackKey);
    }

    [Fact]
    public void A_gamepad_slot_waits_for_a_gamepad_button_and_refuses_a_key()
    {
        Open();
        BindingButton(DriverAction.Horn, BindingSlot.Pad).Press();
        Press(Key.J);
        // A key of the wrong kind does not end the wait, so the bumper pressed next is accepted
        // without another click.
        Assert.Contains("gamepad button", _menu.MessageText!.text);
        Assert.Equal(ControlsMenu.ListeningPad, Shown(DriverAction.Horn, BindingSlot.Pad));

        Press(Key.PadRightBumper);
        Assert.Equal("Pad RB", Shown(DriverAction.Horn, BindingSlot.Pad));
        // The right bumper belonged to the right indicator, which receives the horn's old Pad B in
        // exchange.
        Assert.Equal("Pad B", Shown(DriverAction.IndicatorRight, BindingSlot.Pad));
    }

    [Fact]
    public void Reset_to_defaults_shows_the_default_keys_again()
    {
        Open();
        BindingButton(DriverAction.Camera, BindingSlot.Key1).Press();
        Press(Key.V);
        Assert.Equal("V", Shown(DriverAction.Camera, BindingSlot.Key1));

        SceneObject.Find("ResetButton")!.GetComponent<Button>()!.Press();
        // No frame has run since the click, so the reset has to refresh the labels itself.
        Assert.Equal("C", Shown(DriverAction.Camera, BindingSlot.Key1));
        Assert.Equal(Key.C, KeyBindings.Current.Get(DriverAction.Camera, BindingSlot.Key1));
    }

    [Fact]
    public void Back_closes_the_screen()
    {
        Open();
        SceneObject.Find("BackButton")!.GetComponent<Button>()!.Press();
        Assert.False(_menu.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Keys_pressed_while_the_screen_is_open_do_not_reach_the_truck()
    {
        Open();
        BindingButton(DriverAction.Horn, BindingSlot.Key1).Press();
        _rt.Input.PressOnce(Key.E);
        _host.RunFrames(1);
        Assert.False(DriverControls.Current.Pressed(DriverAction.Engine));
        // E has already answered the rebind, so holding W checks that the open screen alone keeps
        // keys from the truck.
        _rt.Input.SetKey(Key.W, true);
        _host.RunFrames(1);
        Assert.Equal(0f, DriverControls.Current.Throttle);
    }
}

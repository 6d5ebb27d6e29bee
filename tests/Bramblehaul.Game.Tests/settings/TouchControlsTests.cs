/*
 * Checks when the on-screen controls show, how the pedals light up and how the settings button
 * steps through the modes. Most steps are script lines passed to Run, which plays them on the one
 * game host, so a later call or direct key input carries on from the state the earlier one left.
 * The stored mode is 0 for auto, 1 for on and 2 for off.
 */
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Settings;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Settings;

/// <summary>The on-screen driving controls in the real level 1, driven by scripts.</summary>
public class TouchControlsTests : IDisposable
{
    readonly WholeGame _game = new();
    readonly StringWriter _out = new();

    /// <summary>
    /// Set before a script loads GamePlay, so the level does not depend on what an earlier test
    /// left in this static.
    /// </summary>
    public TouchControlsTests() => LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };

    public void Dispose() => _game.Dispose();

    void Run(params string[] steps)
    {
        // A script that fails returns a code other than 0, and the collected output becomes the
        // failure message.
        int code = new ScriptRunner(_game.Host, _out).Run(steps);
        Assert.True(code == 0, _out.ToString());
    }

    [Fact]
    public void In_auto_the_controls_hide_after_w_and_come_back_after_a_click_on_the_driving_area()
    {
        // The waits show that time alone changes nothing: the controls stay hidden for 2 s after W
        // and stay visible for 1 s after the click, until D is held.
        Run(
            "scene GamePlay",
            "wait 1",
            "expect-active DrivingControls true",
            "hold W 0.5",
            "expect-active DrivingControls false",
            "wait 2",
            "expect-active DrivingControls false",
            "click DrivingArea",
            "expect-active DrivingControls true",
            "wait 1",
            "expect-active DrivingControls true",
            "hold D 0.2",
            "expect-active DrivingControls false");
    }

    [Theory]
    [InlineData(1, "true")]
    [InlineData(2, "false")]
    public void On_and_off_hold_whatever_is_pressed(int mode, string shown)
    {
        // The mode is stored before the scene loads, so the controls start in it.
        Run(
            $"pref-int settings.touchcontrols {mode}",
            "scene GamePlay",
            "wait 1",
            $"expect-active DrivingControls {shown}",
            "hold W 0.5",
            $"expect-active DrivingControls {shown}",
            "click DrivingArea",
            $"expect-active DrivingControls {shown}");
    }

    [Fact]
    public void A_pedal_lights_while_its_key_is_held_and_goes_back_when_let_go()
    {
        // Mode 1 keeps the pedals on screen; in auto, holding W would hide them.
        Run(
            "pref-int settings.touchcontrols 1",
            "scene GamePlay",
            "wait 1");
        var gas = Face("GasPedal");
        var brake = Face("BrakePedal");
        var gasUnlit = gas.color;
        var brakeUnlit = brake.color;

        _game.Runtime.Input.SetKey(Key.W, true);
        _game.Host.RunFrames(2);
        Assert.NotEqual(gasUnlit, gas.color);
        Assert.Equal(brakeUnlit, brake.color);
        // A changed colour could also be darker, so the sum of the channels must rise.
        Assert.True(gas.color.R + gas.color.G + gas.color.B > gasUnlit.R + gasUnlit.G + gasUnlit.B);

        _game.Runtime.Input.SetKey(Key.W, false);
        _game.Host.RunFrames(2);
        Assert.Equal(gasUnlit, gas.color);
    }

    [Fact]
    public void The_settings_screen_cycles_auto_on_off()
    {
        Run("scene MainMenu", "wait 1");
        // The menu is still closed here, so inactive objects are searched too.
        var menu = SceneObject.FindObjectOfType<SettingsMenu>(includeInactive: true)!;
        menu.Open();
        _game.Host.RunFrames(1);
        Assert.Equal("Auto", menu.TouchControlsText!.text);
        // Each click is checked in the store and on the button, and the third must wrap from 2
        // back to 0.
        Run("click TouchControlsButton", "expect-pref settings.touchcontrols 1", "expect-text TouchControlsButton On",
            "click TouchControlsButton", "expect-pref settings.touchcontrols 2", "expect-text TouchControlsButton Off",
            "click TouchControlsButton", "expect-pref settings.touchcontrols 0", "expect-text TouchControlsButton Auto");
    }

    static Image Face(string name) => SceneObject.FindIncludingInactive(name)!.GetComponent<Image>()!;
}

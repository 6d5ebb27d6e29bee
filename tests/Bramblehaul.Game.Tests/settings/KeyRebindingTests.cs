/*
 * Checks how KeyBindings assigns, swaps, refuses, resets and stores keys, and how DriverControls
 * turns those bindings and the pad into driving input. Opening a second runtime on the same save
 * folder stands for restarting the game, so anything read there came from storage or from the
 * defaults. Some tests write damaged entries straight into the preferences, to see what loading
 * makes of them.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Tests.Settings;

public class KeyRebindingTests : IDisposable
{
    readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Returns the throttle after one frame with the key held, then releases the key and runs
    /// another frame so the next call starts clean. One frame is enough because the throttle goes
    /// straight to 1, unlike keyboard steering.
    /// </summary>
    static float ThrottleWhileHolding(Runtime rt, Key key)
    {
        rt.Input.SetKey(key, true);
        new HeadlessHost(rt).RunFrames(1);
        float t = DriverControls.Current.Throttle;
        rt.Input.SetKey(key, false);
        new HeadlessHost(rt).RunFrames(1);
        return t;
    }

    [Fact]
    public void A_rebound_key_drives_the_old_one_no_longer_does_and_both_survive_a_restart()
    {
        using (var rt = _save.Start())
        {
            KeyBindings.Current.Bind(DriverAction.Throttle, BindingSlot.Key1, Key.T);
            Assert.Equal(1f, ThrottleWhileHolding(rt, Key.T));
            Assert.Equal(0f, ThrottleWhileHolding(rt, Key.W));
        }
        // The first runtime is disposed at the end of its block, before this one opens the same
        // folder.
        using (var rt = _save.Start())
        {
            Assert.Equal(Key.T, KeyBindings.Current.Get(DriverAction.Throttle, BindingSlot.Key1));
            Assert.Equal(1f, ThrottleWhileHolding(rt, Key.T));
            Assert.Equal(0f, ThrottleWhileHolding(rt, Key.W));
            // Only the first slot was rebound, so the arrow in the second slot still drives.
            Assert.Equal(1f, ThrottleWhileHolding(rt, Key.Up));
        }
    }

    [Fact]
    public void Binding_a_key_already_in_use_swaps_it_with_the_action_that_had_it()
    {
        using var rt = _save.Start();
        var b = KeyBindings.Current;
        // S belongs to Brake / reverse and Throttle holds W, so the two actions trade keys and
        // neither is left without one.
        var result = b.Bind(DriverAction.Throttle, BindingSlot.Key1, Key.S);

        Assert.True(result.Swapped);
        Assert.Equal(DriverAction.BrakeReverse, result.SwappedAction);
        Assert.Equal(Key.S, b.Get(DriverAction.Throttle, BindingSlot.Key1));
        Assert.Equal(Key.W, b.Get(DriverAction.BrakeReverse, BindingSlot.Key1));
        Assert.Contains("Brake / reverse", result.Message);
        // The message also has to name the key that the other action received.
        Assert.Contains("W", result.Message);
        AssertNoKeyBoundTwice(b);
    }

    [Fact]
    public void A_swap_into_an_empty_slot_leaves_the_other_action_without_that_key()
    {
        using var rt = _save.Start();
        var b = KeyBindings.Current;
        // The horn's second slot is empty, so there is nothing to give back: Throttle's first slot
        // ends up with Key.None instead of a swapped key.
        var result = b.Bind(DriverAction.Horn, BindingSlot.Key2, Key.W);

        Assert.Equal(Key.W, b.Get(DriverAction.Horn, BindingSlot.Key2));
        Assert.Equal(Key.None, b.Get(DriverAction.Throttle, BindingSlot.Key1));
        Assert.Contains("lost that key", result.Message);
        AssertNoKeyBoundTwice(b);
    }

    [Fact]
    public void A_gamepad_button_is_refused_for_a_keyboard_slot()
    {
        using var rt = _save.Start();
        var result = KeyBindings.Current.Bind(DriverAction.Horn, BindingSlot.Key1, Key.PadA);

        Assert.False(result.Accepted);
        // A refused key changes nothing, so the horn keeps H.
        Assert.Equal(Key.H, KeyBindings.Current.Get(DriverAction.Horn, BindingSlot.Key1));
        Assert.Contains("keyboard key", result.Message);
    }

    [Fact]
    public void Reset_to_defaults_brings_back_wasd_and_the_arrows_and_is_kept()
    {
        using (var rt = _save.Start())
        {
            // One change is in the first slot and the other in the second, so the reset has to
            // restore both columns.
            KeyBindings.Current.Bind(DriverAction.SteerLeft, BindingSlot.Key1, Key.J);
            KeyBindings.Current.Bind(DriverAction.SteerRight, BindingSlot.Key2, Key.L);
            // The reset is the last step before the restart, so the next run shows whether it was
            // stored.
            KeyBindings.Current.ResetToDefaults();
        }
        using (var rt = _save.Start())
        {
            var b = KeyBindings.Current;
            Assert.Equal(Key.A, b.Get(DriverAction.SteerLeft, BindingSlot.Key1));
            Assert.Equal(Key.Left, b.Get(DriverAction.SteerLeft, BindingSlot.Key2));
            Assert.Equal(Key.Right, b.Get(DriverAction.SteerRight, BindingSlot.Key2));
        }
    }

    [Fact]
    public void The_left_stick_steers_and_the_triggers_are_throttle_and_brake_once_a_pad_is_plugged_in()
    {
        using var rt = _save.Start();
        var host = new HeadlessHost(rt);
        // Stick and trigger are moved while no pad is connected, to show that their values are
        // ignored until one is.
        rt.Input.PadLeftStick = new Vector2(-1f, 0);
        rt.Input.PadRightTrigger = 0.6f;
        host.RunFrames(1);
        Assert.Equal(0f, DriverControls.Current.Steer);
        Assert.Equal(0f, DriverControls.Current.Throttle);

        rt.Input.PadConnected = true;
        host.RunFrames(1);
        Assert.Equal(-1f, DriverControls.Current.Steer);
        Assert.Equal(0.6f, DriverControls.Current.Throttle, 3);
        Assert.Contains(rt.Log.LinesSince(0, out _), l => l.StartsWith("Gamepad connected"));

        // A deflection of 0.1 is small enough to count as centred, so a stick that does not rest
        // exactly at zero will not steer.
        rt.Input.PadLeftStick = new Vector2(0.1f, 0);
        rt.Input.PadLeftTrigger = 1f;
        host.RunFrames(1);
        Assert.Equal(0f, DriverControls.Current.Steer);
        Assert.Equal(1f, DriverControls.Current.Brake);
    }

    [Fact]
    public void A_rebound_gamepad_button_triggers_its_action()
    {
        using var rt = _save.Start();
        var host = new HeadlessHost(rt);
        KeyBindings.Current.Bind(DriverAction.Recover, BindingSlot.Pad, Key.PadB);
        // Recover had X and the horn had B, so pad buttons swap just as keys do.
        Assert.Equal(Key.PadX, KeyBindings.Current.Get(DriverAction.Horn, BindingSlot.Pad));

        rt.Input.PressOnce(Key.PadB);
        host.RunFrames(1);
        Assert.True(DriverControls.Current.Pressed(DriverAction.Recover));
        Assert.False(DriverControls.Current.Pressed(DriverAction.Horn));
    }

    /// <summary>
    /// The cases are an unknown name, an empty entry, a bare number, which enum parsing would
    /// accept, and a real key of the wrong kind for a keyboard slot.
    /// </summary>
    [Theory]
    [InlineData("Banana")]
    [InlineData("")]
    [InlineData("5")]
    [InlineData("PadA")]
    public void A_broken_binding_falls_back_to_its_default(string stored)
    {
        using (var rt = _save.Start())
        {
            // Writing the preference directly goes around the checks in Bind, so the bad value is
            // first met on the next start.
            rt.Prefs.SetString(KeyBindings.PrefKey(DriverAction.Throttle, BindingSlot.Key1), stored);
        }
        using (var rt = _save.Start())
        {
            Assert.Equal(Key.W, KeyBindings.Current.Get(DriverAction.Throttle, BindingSlot.Key1));
            // The log must name the stored entry, so that a player's broken setting can be traced.
            Assert.Contains(rt.Log.LinesSince(0, out _), l => l.Contains("settings.bind.throttle.key1"));
        }
    }

    [Fact]
    public void A_key_stored_for_two_actions_drives_only_the_first()
    {
        using (var rt = _save.Start())
        {
            // W is already Throttle's default, so the next start finds the key claimed twice.
            // Throttle keeps it and the horn goes back to H.
            rt.Prefs.SetString(KeyBindings.PrefKey(DriverAction.Horn, BindingSlot.Key1), "W");
        }
        using (var rt = _save.Start())
        {
            Assert.Equal(Key.W, KeyBindings.Current.Get(DriverAction.Throttle, BindingSlot.Key1));
            Assert.Equal(Key.H, KeyBindings.Current.Get(DriverAction.Horn, BindingSlot.Key1));
            AssertNoKeyBoundTwice(KeyBindings.Current);
        }
    }

    /// <summary>
    /// Goes through each action and slot, keyboard and pad together. Key.None is left out because
    /// several slots may be empty at once.
    /// </summary>
    static void AssertNoKeyBoundTwice(KeyBindings b)
    {
        var seen = new HashSet<Key>();
        foreach (var a in Enum.GetValues<DriverAction>())
            foreach (var s in Enum.GetValues<BindingSlot>())
            {
                var k = b.Get(a, s);
                if (k != Key.None) Assert.True(seen.Add(k), $"{k} is bound twice");
            }
    }
}

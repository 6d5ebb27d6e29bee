/*
 * Checks that keyboard steering moves gradually towards full lock and back to centre, at rates set
 * by the sensitivity and return settings. The tests hold or release keys for a set time and read
 * DriverControls.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Tests.Settings;

public class KeyboardSteeringTests : IDisposable
{
    readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Leaves the key held, so a second call carries on from the current wheel position. Release
    /// the key to let the wheel return.
    /// </summary>
    static float SteerAfterHolding(Runtime rt, Key key, float seconds)
    {
        rt.Input.SetKey(key, true);
        new HeadlessHost(rt).RunSeconds(seconds);
        return DriverControls.Current.Steer;
    }

    [Fact]
    public void Holding_a_steer_key_turns_the_wheel_gradually_to_full_lock()
    {
        using var rt = _save.Start();
        float early = SteerAfterHolding(rt, Key.D, 0.1f);
        Assert.InRange(early, 0.05f, 0.9f);
        Assert.Equal(1f, SteerAfterHolding(rt, Key.D, 1f));
    }

    [Fact]
    public void Letting_go_brings_the_wheel_back_to_centre()
    {
        using var rt = _save.Start();
        SteerAfterHolding(rt, Key.Left, 1f);
        rt.Input.SetKey(Key.Left, false);
        new HeadlessHost(rt).RunSeconds(1f);
        Assert.Equal(0f, DriverControls.Current.Steer);
    }

    [Fact]
    public void A_higher_sensitivity_steers_quicker_and_a_faster_return_centres_quicker()
    {
        using var rt = _save.Start();
        GameSettings.SteerSensitivity.Value = 10;
        float slow = SteerAfterHolding(rt, Key.D, 0.1f);
        rt.Input.SetKey(Key.D, false);
        // Two seconds without a key bring the wheel back to centre, so both measurements start
        // from the same position.
        new HeadlessHost(rt).RunSeconds(2f);

        GameSettings.SteerSensitivity.Value = 90;
        float quick = SteerAfterHolding(rt, Key.D, 0.1f);
        Assert.True(quick > slow, $"sensitivity 90 gave {quick}, 10 gave {slow}");

        // Only the last argument, the return speed, differs. From full lock towards 0, the faster
        // return must leave the smaller value after 0.1 seconds.
        Assert.True(DriverControls.KeyboardSteerStep(1f, 0, 0.1f, 50, 90) < DriverControls.KeyboardSteerStep(1f, 0, 0.1f, 50, 10));
    }
}

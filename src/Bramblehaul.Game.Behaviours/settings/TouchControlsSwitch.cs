using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Settings;

/// <summary>
/// Shows or hides the on-screen driving controls as "settings.touchcontrols" says. In Auto
/// the first driving key or pad input hides them, and a press on the driving area (the
/// button under the whole driving panel) brings them back.
/// </summary>
public sealed class TouchControlsSwitch : Behaviour
{
    static readonly DriverAction[] DrivingActions =
    {
        DriverAction.Throttle, DriverAction.BrakeReverse, DriverAction.SteerLeft, DriverAction.SteerRight,
        DriverAction.Handbrake, DriverAction.Engine, DriverAction.Horn, DriverAction.IndicatorLeft, DriverAction.IndicatorRight,
    };

    /// <summary>The controls' root object.</summary>
    public SceneObject? Controls;

    bool _autoShown = true;

    public static TouchControlsMode Mode => (TouchControlsMode)GameSettings.TouchControls.Value;

    protected override void Update()
    {
        var mode = Mode;
        if (mode == TouchControlsMode.Auto && _autoShown && DrivenByKeysOrPad()) _autoShown = false;
        bool show = mode switch
        {
            TouchControlsMode.On => true,
            TouchControlsMode.Off => false,
            _ => _autoShown,
        };
        if (Controls != null && Controls.ActiveSelf != show) Controls.SetActive(show);
    }

    /// <summary>The driving area was pressed: in Auto the controls come back.</summary>
    public void OnClickDrivingArea() => _autoShown = true;

    static bool DrivenByKeysOrPad()
    {
        var d = DriverControls.Current;
        foreach (var a in DrivingActions)
            if (d.Held(a)) return true;
        if (!d.PadConnected) return false;
        var input = Engine.Hosting.Runtime.Current.Input;
        return MathF.Abs(input.PadLeftStick.X) > DriverControls.StickDeadZone
               || input.PadRightTrigger > DriverControls.TriggerDeadZone || input.PadLeftTrigger > DriverControls.TriggerDeadZone;
    }
}

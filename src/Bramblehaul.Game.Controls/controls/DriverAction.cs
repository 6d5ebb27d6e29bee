namespace Bramblehaul.Game.Controls;

/// <summary>Everything the driver can do from the keyboard or a gamepad, in the order the controls screen lists it.</summary>
public enum DriverAction
{
    Throttle,
    BrakeReverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    Engine,
    Horn,
    IndicatorLeft,
    IndicatorRight,
    Camera,
    Recover,
    Pause,
}

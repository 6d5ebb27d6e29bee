namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// Settings of the vehicle package shared by every vehicle, kept for the program run (never
/// stored): the steering scheme of the on-screen controls and whether engines start by themselves.
/// Both flags false means steering by the on-screen left and right buttons.
/// </summary>
public static class VehicleSettings
{
    /// <summary>Steer by tilting (on the desktop: the pointer's place across the window, or the pad's stick).</summary>
    public static bool tiltSteering;
    /// <summary>Steer with the on-screen steering wheel.</summary>
    public static bool steeringWheel;
    /// <summary>A vehicle toggles its engine on once when it starts.</summary>
    public static bool runEngineAtStart = true;
}

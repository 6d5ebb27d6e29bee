using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// Settings of the vehicle package shared by every vehicle, kept for the program run (never
/// stored): the steering scheme of the on-screen controls and whether engines start by themselves.
/// Both flags false means steering by the on-screen left and right buttons.
/// </summary>
public static class VehicleSettings
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public bool tiltSteering;
        public bool steeringWheel;
        public bool runEngineAtStart = true;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    /// <summary>Steer by tilting (on the desktop: the pointer's place across the window, or the pad's stick).</summary>
    public static bool TiltSteering { get => ThisRun.tiltSteering; set => ThisRun.tiltSteering = value; }
    /// <summary>Steer with the on-screen steering wheel.</summary>
    public static bool SteeringWheel { get => ThisRun.steeringWheel; set => ThisRun.steeringWheel = value; }
    /// <summary>A vehicle toggles its engine on once when it starts.</summary>
    public static bool RunEngineAtStart { get => ThisRun.runEngineAtStart; set => ThisRun.runEngineAtStart = value; }
}

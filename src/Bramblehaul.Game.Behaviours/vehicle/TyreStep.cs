using System.Numerics;

namespace Bramblehaul.Game.Vehicle;

/// <summary>What every tyre of the truck works with in one step.</summary>
public readonly struct TyreStep
{
    /// <summary>Length of the step (s).</summary>
    public float Dt { get; init; }
    /// <summary>Mass each grounded wheel answers for (kg): the truck's over its grounded wheels.</summary>
    public float Share { get; init; }
    /// <summary>Mass each grounded unsteered wheel answers for when the rear wheels are locked (kg).</summary>
    public float HoldShare { get; init; }
    /// <summary>Most sideways force per newton of load (see <see cref="RolloverGuard"/>).</summary>
    public float SideGripCap { get; init; }
    /// <summary>The engine's drive force for the whole truck (N, along the nose).</summary>
    public float DriveForce { get; init; }
    /// <summary>How many wheels share <see cref="DriveForce"/>.</summary>
    public int DrivenGrounded { get; init; }
    /// <summary>Every driven wheel hangs in the air (the belly on a hump): the drive goes to the wheels that stand.</summary>
    public bool DriveToAnyGrounded { get; init; }
    /// <summary>Most force one wheel's brake may hold (N).</summary>
    public float BrakeCap { get; init; }
    public bool Handbrake { get; init; }
    /// <summary>The truck stands on its parking brake.</summary>
    public bool Parked { get; init; }
    public bool EngineRunning { get; init; }
    /// <summary>From a tyre's contact point to where its force acts (m, world axes).</summary>
    public Vector3 ForceLift { get; init; }
}

using System.Numerics;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// What makes one truck: its weight, engine, grip, wheels, size and colour. Distances in
/// metres, mass in kilograms, power in kilowatts, torque in newton metres.
/// </summary>
public sealed record TruckSpec
{
    public required string Name { get; init; }
    public required float Mass { get; init; }
    public required float PowerKw { get; init; }
    public required float PeakTorque { get; init; }
    /// <summary>Tyre friction coefficient on ordinary ground (about 1 for good tyres on asphalt).</summary>
    public required float Grip { get; init; }
    /// <summary>4 (two axles) or 6 (three axles; the rear two drive).</summary>
    public required int WheelCount { get; init; }
    /// <summary>Width, body height and length of the whole truck.</summary>
    public required Vector3 Size { get; init; }
    /// <summary>Distance from the front axle to the rearmost axle.</summary>
    public required float Wheelbase { get; init; }
    public required float TrackWidth { get; init; }
    public required float WheelRadius { get; init; }
    public required Color CabColor { get; init; }
    public float TopSpeedKmh { get; init; } = 95f;
    /// <summary>Height of the centre of mass above the ground at rest.</summary>
    public float CenterOfMassHeight { get; init; } = 1.25f;
    /// <summary>Suspension travel from fully extended to fully compressed.</summary>
    public float SuspensionTravel { get; init; } = 0.35f;
    /// <summary>How the truck drives: pedals, suspension, tyres, steering, stability.</summary>
    public TruckTuning Tuning { get; init; } = TruckTuning.Standard;

    public int AxleCount => WheelCount / 2;
}

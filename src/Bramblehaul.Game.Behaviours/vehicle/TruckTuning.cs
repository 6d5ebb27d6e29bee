namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// How a truck drives, apart from what makes the truck itself (<see cref="TruckSpec"/>): pedals
/// and gears, suspension, tyres, air, steering and stability. Every store truck drives with
/// <see cref="Standard"/>. Speeds in m/s unless the name says km/h, angles in degrees,
/// accelerations in g, forces in newtons; a share is a plain fraction.
/// </summary>
public sealed record TruckTuning
{
    /// <summary>m/s²: one g.</summary>
    public const float Gravity = 9.81f;

    public static readonly TruckTuning Standard = new();

    // ---------- pedals and gears ----------
    /// <summary>Pedal travel (0..1) above which a pedal counts as pressed.</summary>
    public float PedalDeadZone { get; init; } = 0.05f;
    /// <summary>Speed under which the truck counts as standing still for reverse, and above which (going backwards) the throttle takes reverse out again.</summary>
    public float ReverseEngageSpeed { get; init; } = 0.3f;
    /// <summary>Seconds the truck must stand still with the brake held before reverse engages: a stop is a stop first.</summary>
    public float ReverseDelay { get; init; } = 0.3f;
    /// <summary>Top speed in reverse (km/h).</summary>
    public float ReverseTopSpeedKmh { get; init; } = 16f;
    /// <summary>Below this speed a truck nobody has driven yet stands on its parking brake.</summary>
    public float ParkedHoldSpeed { get; init; } = 1.0f;

    // ---------- suspension ----------
    /// <summary>Share of its travel a spring gives under the truck's weight at rest.</summary>
    public float RestSag { get; init; } = 0.5f;
    /// <summary>Damping of each spring as a share of critical damping.</summary>
    public float DampingRatio { get; init; } = 0.55f;
    /// <summary>Compression speed (m/s) beyond which the damper pushes no harder: a step met in one physics step is not a blow.</summary>
    public float MostDamperSpeed { get; init; } = 1.5f;
    /// <summary>Anti-roll bar: stiffness against the two wheels of an axle compressing unequally, as a share of the spring rate.</summary>
    public float AntiRollShare { get; init; } = 0.6f;

    // ---------- tyres ----------
    /// <summary>Share of a wheel's velocity error a tyre removes in one step: below 1 so several wheels pushing at once stay calm.</summary>
    public float GripResponse { get; init; } = 0.5f;
    /// <summary>Ground friction that <see cref="TruckSpec.Grip"/> is measured on; also taken for ground that has none.</summary>
    public float ReferenceFriction { get; init; } = 0.6f;
    /// <summary>Least share of its grip a tyre keeps on the slipperiest ground.</summary>
    public float LeastGroundGrip { get; init; } = 0.05f;
    /// <summary>Rolling resistance as a share of the wheel's load.</summary>
    public float RollingResistance { get; init; } = 0.015f;
    /// <summary>A running engine's drag on a coasting truck (engine braking), as a share of the wheel's load: with rolling resistance a truck left to roll on the flat slows by more than 0.05 g.</summary>
    public float EngineDrag { get; init; } = 0.035f;
    /// <summary>Drive force under which the truck counts as coasting, so rolling resistance acts.</summary>
    public float CoastingForce { get; init; } = 1f;
    /// <summary>Deceleration of the full brake pedal (g).</summary>
    public float BrakeDeceleration { get; init; } = 0.8f;
    /// <summary>Share of its sideways grip a rear tyre keeps under the handbrake.</summary>
    public float HandbrakeSideGrip { get; init; } = 0.45f;
    /// <summary>Share of its grip a locked rear tyre (handbrake, parking brake) may pull to hold the truck.</summary>
    public float LockedHoldGrip { get; init; } = 0.9f;
    /// <summary>Share of its spin a wheel off the ground keeps from one step to the next.</summary>
    public float AirborneSpinKeep { get; init; } = 0.98f;

    // ---------- air ----------
    /// <summary>Drag coefficient times frontal area (m²).</summary>
    public float DragArea { get; init; } = 5.5f;
    /// <summary>kg/m³.</summary>
    public float AirDensity { get; init; } = 1.2f;
    /// <summary>Squared speed (m²/s²) under which air drag is left out.</summary>
    public float DragLeastSpeedSquared { get; init; } = 0.01f;

    // ---------- steering ----------
    /// <summary>Longest steering angle of the front wheels at a standstill.</summary>
    public float MaxSteerAngle { get; init; } = 34f;
    /// <summary>Shortest angle the speed-sensitive steering leaves at any speed.</summary>
    public float LeastSteerAngle { get; init; } = 2f;
    /// <summary>Up to this speed the steering has its full lock.</summary>
    public float FullLockSpeed { get; init; } = 1f;
    /// <summary>Sideways acceleration the speed-sensitive steering allows at ordinary speeds (g).</summary>
    public float SafeCornering { get; init; } = 0.5f;
    /// <summary>Sideways acceleration it allows at top speed (g).</summary>
    public float TopSpeedCornering { get; init; } = 0.55f;
    /// <summary>Speed up to which <see cref="SafeCornering"/> holds (km/h); from there it rises to <see cref="TopSpeedCornering"/> at top speed.</summary>
    public float SafeCorneringUpToKmh { get; init; } = 60f;

    // ---------- stability ----------
    /// <summary>
    /// Fraction of the height from the ground to the centre of mass at which tyre forces act:
    /// more is steadier in corners; 0 (at the ground) lets a hard turn at top speed tip the truck.
    /// </summary>
    public float RollStability { get; init; } = 0f;
    /// <summary>
    /// Share of the truck's tipping pull (half its track over its centre-of-mass height, in g) that
    /// the tyres may pull sideways on flat ground: below 1, full lock there slides instead of tipping.
    /// </summary>
    public float RolloverMargin { get; init; } = 0.7f;
    /// <summary>Ground tilt up to which that limit holds in full.</summary>
    public float FlatGroundTilt { get; init; } = 4f;
    /// <summary>Ground tilt from which that limit is gone (a bank, a kerb, a slope).</summary>
    public float TiltedGroundTilt { get; init; } = 8f;
    /// <summary>Up to this speed (km/h) full lock never tips a truck on ground it can stand on: the limit holds there too, less the ground's tilt.</summary>
    public float SteadyTurnUpToKmh { get; init; } = 45f;
    /// <summary>The steepest ground a truck can stand on: below it the steady-turn limit holds up to its speed; from it, at any speed.</summary>
    public float SteadyGroundTilt { get; init; } = 15f;
    /// <summary>Least share of the tipping pull the steady-turn limit leaves on its steepest ground, so the truck still turns there.</summary>
    public float LeastSteadyShare { get; init; } = 0.3f;
    /// <summary>Between the two tilts the limit loosens; this much of the way is always left, so just short of the tilted-ground tilt it stays finite.</summary>
    public float LeastTiltBlend { get; init; } = 0.05f;
}

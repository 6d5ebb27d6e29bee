namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// Engine and automatic gearbox: engine speed from road speed and gear, torque from a simple
/// truck curve, gear changes up and down at set engine speeds, a reverse gear.
/// </summary>
public sealed class Drivetrain
{
    public const int Reverse = -1;
    public const float IdleRpm = 700f;
    public const float MaxRpm = 2600f;
    const float UpshiftRpm = 2250f;
    const float DownshiftRpm = 1150f;
    const float FinalDrive = 4.3f;
    const float Efficiency = 0.85f;
    const float ShiftTime = 0.3f;
    static readonly float[] Ratios = { 6.2f, 4.1f, 2.8f, 1.9f, 1.35f, 1.0f };
    const float ReverseRatio = 5.5f;

    readonly TruckSpec _spec;
    float _shiftTimer;

    public Drivetrain(TruckSpec truckSpec) => _spec = truckSpec;

    /// <summary>1..6 forward, -1 reverse.</summary>
    public int Gear { get; private set; } = 1;
    public float Rpm { get; private set; } = IdleRpm;
    public int GearCount => Ratios.Length;
    public bool Shifting => _shiftTimer > 0;

    float Ratio => Gear == Reverse ? ReverseRatio : Ratios[Gear - 1];

    public void SelectReverse()
    {
        if (Gear != Reverse) Gear = Reverse;
    }

    public void SelectForward()
    {
        if (Gear == Reverse) Gear = 1;
    }

    /// <summary>Torque at an engine speed (N m): rises from idle, flat in the middle, falls towards the limit.</summary>
    public float TorqueAt(float rpm)
    {
        float t = _spec.PeakTorque;
        if (rpm < 1200f) return t * (0.7f + 0.3f * Math.Clamp((rpm - IdleRpm) / 500f, 0f, 1f));
        if (rpm <= 1800f) return t;
        return t * (1f - 0.35f * Math.Clamp((rpm - 1800f) / (MaxRpm - 1800f), 0f, 1f));
    }

    /// <summary>
    /// One step: the engine follows the road speed, the gearbox shifts, and the drive force at the
    /// wheels (newtons, along the truck's travel in this gear) comes back for a pedal of 0..1.
    /// </summary>
    public float Step(float roadSpeed, float pedal, float dt)
    {
        float wheelRpm = MathF.Abs(roadSpeed) / (2f * MathF.PI * _spec.WheelRadius) * 60f;
        float rpm = wheelRpm * Ratio * FinalDrive;
        // The clutch slips below idle so the engine never stalls.
        Rpm = Math.Clamp(MathF.Max(rpm, IdleRpm + pedal * 600f), IdleRpm, MaxRpm);
        if (_shiftTimer > 0) _shiftTimer -= dt;
        else if (Gear != Reverse)
        {
            if (rpm > UpshiftRpm && Gear < Ratios.Length) Shift(+1);
            else if (rpm < DownshiftRpm && Gear > 1) Shift(-1);
        }
        if (pedal <= 0f || _shiftTimer > 0) return 0f;
        float force = TorqueAt(Rpm) * Ratio * FinalDrive * Efficiency / _spec.WheelRadius * pedal;
        // The engine's power caps the force once the truck is moving.
        float powerCap = _spec.PowerKw * 1000f / MathF.Max(MathF.Abs(roadSpeed), 2f) * pedal;
        if (rpm >= MaxRpm) force = 0f;
        return MathF.Min(force, powerCap);
    }

    void Shift(int by)
    {
        Gear = Math.Clamp(Gear + by, 1, Ratios.Length);
        _shiftTimer = ShiftTime;
    }
}

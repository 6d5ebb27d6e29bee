using System.Collections;
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Vehicle;

/// <summary>
/// A ray-cast truck on one rigid body: each wheel probes the ground, pushes the body up with a
/// spring and damper (<see cref="Suspension"/>), and grips with a friction circle (<see cref="Tyres"/>:
/// sideways grip gives way under a hard push, so a truck drifts). An engine with automatic gears
/// (<see cref="Drivetrain"/>) drives the rear axles; brakes, handbrake, reverse and speed-sensitive
/// <see cref="Steering"/>. All of it reads the numbers of the truck's <see cref="TruckTuning"/>.
/// It also carries the engine, fuel, steering and indicator state that the game reads and
/// writes, and tells whoever listens when its engine stops or starts.
/// </summary>
public sealed class TruckVehicle : Behaviour
{
    public TruckSpec truckSpec = TruckSpecs.All[0];
    public List<TruckWheel> wheels = new();

    // ---------- engine, fuel, steering and indicator state, read and written by the game ----------
    public bool engineRunning;
    /// <summary>True while an engine start is under way.</summary>
    public bool engineStarting;
    /// <summary>0 cuts the engine's drive, 1 while it runs.</summary>
    public float fuelInput;
    /// <summary>-1 full left .. 1 full right.</summary>
    public float steerInput;
    public IndicatorState indicatorsOn;

    /// <summary>Raised by the engine toggle once the running flag is cleared, before the fuel is cut.</summary>
    public event Action? EngineStopped;
    /// <summary>Raised as an engine start begins, before its sound plays.</summary>
    public event Action? EngineStarting;

    // ---------- driving inputs, set every frame by the controls (or by the autopilot and tests) ----------
    /// <summary>0..1.</summary>
    public float throttleInput;
    /// <summary>0..1; brakes to a stop and holds; held on at a standstill for the tuning's reverse delay, it reverses.</summary>
    public float brakeInput;
    public bool handbrakeInput;
    /// <summary>When set, the player's controls leave the inputs alone.</summary>
    public bool externalControl;

    Rigidbody? _body;
    Drivetrain? _drivetrain;
    bool _driven;
    /// <summary>Seconds the truck has stood still with the brake held (reverse waits for it).</summary>
    float _brakeHeldStill;

    public Rigidbody? Body => _body;
    /// <summary>How this truck drives: its record's tuning.</summary>
    public TruckTuning Tuning => truckSpec.Tuning;
    /// <summary>Longest steering angle of the front wheels at a standstill (degrees).</summary>
    public float MaxSteerAngle => Tuning.MaxSteerAngle;
    public Drivetrain Drivetrain => _drivetrain ??= new Drivetrain(truckSpec);
    /// <summary>Speed along the truck's nose (m/s, negative when reversing).</summary>
    public float Speed { get; private set; }
    public float SpeedKmh => MathF.Abs(Speed) * 3.6f;
    public int GroundedWheels { get; private set; }
    /// <summary>The truck stands on its wheels rather than its side or roof.</summary>
    public bool IsUpright => Vector3.Dot(Transform.Up, Vector3.UnitY) > 0.5f;
    /// <summary>Front wheels' steering angle in the latest step (degrees, right positive).</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Sets all driving inputs at once; they hold until changed.</summary>
    public void SetInputs(float throttle, float brake, float steer, bool handbrake)
    {
        throttleInput = Clean01(throttle);
        brakeInput = Clean01(brake);
        steerInput = float.IsNaN(steer) ? 0f : Math.Clamp(steer, -1f, 1f);
        handbrakeInput = handbrake;
    }

    static float Clean01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _drivetrain = new Drivetrain(truckSpec);
    }

    protected override void Start()
    {
        if (VehicleSettings.RunEngineAtStart && !engineRunning) KillOrStartEngine();
    }

    protected override void OnDisable()
    {
        // The start routine ends with the object; a start left half done would refuse every later toggle.
        engineStarting = false;
    }

    // ---------- engine toggle and start ----------

    /// <summary>The dashboard's start button and the start key: stops a running engine, starts a stopped one, ignores a start under way.</summary>
    public void KillOrStartEngine()
    {
        if (engineStarting) return;
        if (engineRunning)
        {
            engineRunning = false;
            EngineStopped?.Invoke();
            fuelInput = 0f;
        }
        else StartRoutine(StartEngine());
    }

    public IEnumerator StartEngine()
    {
        engineRunning = false;
        engineStarting = true;
        EngineStarting?.Invoke();
        GetComponent<TruckSounds>()?.PlayEngineStart();
        yield return Wait.Seconds(1f);
        engineRunning = true;
        fuelInput = 1f;
        yield return Wait.Seconds(1f);
        engineStarting = false;
    }

    /// <summary>Indicators from the steering: right above half right, left beyond half left, else off.</summary>
    public void kw_TorvinIndicators()
    {
        float s = steerInput;
        if (s > 0.5f) indicatorsOn = IndicatorState.Right;
        else if (s < -0.5f) indicatorsOn = IndicatorState.Left;
        else indicatorsOn = IndicatorState.Off;
    }

    // ---------- the simulation ----------

    protected override void FixedUpdate()
    {
        var body = _body;
        if (body == null || !body.IsInWorld || body.isKinematic)
        {
            Speed = 0;
            return;
        }
        float dt = Time.fixedDeltaTime;
        var tuning = Tuning;
        var chassis = new ChassisState(body);
        Speed = chassis.ForwardSpeed;

        var drivetrain = Drivetrain;
        var pedals = PedalDemand.Choose(drivetrain, throttleInput, brakeInput, Speed, dt, ref _brakeHeldStill, tuning);
        float driveForce = DriveForce(drivetrain, pedals, tuning, dt);
        SteerAngle = steerInput * MaxSteerFor(MathF.Abs(Speed));

        var contacts = Suspension.Probe(wheels, SceneObject.Runtime.Physics, body, chassis);
        GroundedWheels = contacts.Grounded;
        var springs = SpringRates.For(chassis.Mass, wheels.Count, truckSpec, tuning);
        var tyres = TyresFor(chassis, contacts, pedals, driveForce, tuning, dt);

        WorkOutWheels(body, chassis, springs, tyres, tuning);
        ApplyWheelForces(body);
        AirDrag.Apply(body, chassis.Velocity, tuning);
    }

    /// <summary>The engine's drive force at the wheels (N, along the nose): none with the engine off, the handbrake on, no fuel or past top speed.</summary>
    float DriveForce(Drivetrain drivetrain, in PedalDemand pedals, TruckTuning tuning, float dt)
    {
        float drivePedal = pedals.Drive;
        if (!engineRunning || handbrakeInput) drivePedal = 0f;
        drivePedal *= Math.Clamp(fuelInput, 0f, 1f);
        float topSpeed = (pedals.Reversing ? tuning.ReverseTopSpeedKmh : truckSpec.TopSpeedKmh) / 3.6f;
        if (MathF.Abs(Speed) > topSpeed) drivePedal = 0f;
        return drivetrain.Step(Speed, drivePedal, dt) * (pedals.Reversing ? -1f : 1f);
    }

    /// <summary>What every tyre works with in this step.</summary>
    TyreStep TyresFor(in ChassisState chassis, WheelContacts contacts, in PedalDemand pedals, float driveForce, TruckTuning tuning, float dt)
    {
        // A truck nobody has driven yet stands on its parking brake: otherwise it rolls off the
        // slope of a level's start while the driver is still reading the screen.
        if (throttleInput > tuning.PedalDeadZone || brakeInput > tuning.PedalDeadZone) _driven = true;
        float mass = chassis.Mass;
        return new TyreStep
        {
            Dt = dt,
            Share = mass / MathF.Max(1, contacts.Grounded),
            HoldShare = mass / MathF.Max(1, contacts.RearGrounded),
            SideGripCap = RolloverGuard.SideGripCap(wheels, contacts.Grounded, Speed, chassis.Forward, truckSpec, tuning),
            DriveForce = driveForce,
            // A truck beached on a hump with its driven wheels hanging still pulls on the wheels that
            // touch, as a truck with its front axle engaged would: without it, open ground could hold it for good.
            DrivenGrounded = contacts.DrivenGrounded > 0 ? contacts.DrivenGrounded : contacts.Grounded,
            DriveToAnyGrounded = contacts.DrivenGrounded == 0,
            BrakeCap = pedals.Brake * tuning.BrakeDeceleration * TruckTuning.Gravity * mass / wheels.Count,
            Handbrake = handbrakeInput,
            Parked = !_driven && MathF.Abs(Speed) < tuning.ParkedHoldSpeed,
            EngineRunning = engineRunning,
            ForceLift = chassis.Up * RolloverGuard.TyreForceHeight(truckSpec, tuning),
        };
    }

    /// <summary>Each grounded wheel's spring load and tyre force, all from the state the step began with.</summary>
    void WorkOutWheels(Rigidbody body, in ChassisState chassis, in SpringRates springs, in TyreStep tyres, TruckTuning tuning)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.Grounded)
            {
                w.RollingSpeed *= tuning.AirborneSpinKeep;
                continue;
            }
            float load = Suspension.Load(w, Suspension.Partner(wheels, i), springs, tyres.Dt, tuning.MostDamperSpeed);
            w.SteerAngle = w.Steered ? SteerAngle : 0f;
            w.SpringForce = w.TyreForce = Vector3.Zero;
            if (!Tyres.OnGround(Steering.Heading(w, chassis, SteerAngle), w.ContactNormal, out var along, out var side)) continue;
            Tyres.Work(w, body, along, side, load, tyres, truckSpec, tuning);
            w.SpringForce = w.ContactNormal * load;
        }
    }

    /// <summary>Applied after every wheel has been worked out from the same state, so the wheels do not fight.</summary>
    void ApplyWheelForces(Rigidbody body)
    {
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.Grounded) continue;
            body.AddForceAtPosition(w.SpringForce, w.ContactPoint);
            body.AddForceAtPosition(w.TyreForce, w.TyreForcePoint);
        }
    }

    /// <summary>Speed-sensitive steering: the angle (degrees) that keeps the sideways pull in bounds at this speed (m/s).</summary>
    public float MaxSteerFor(float speed) => Steering.MaxSteerFor(speed, truckSpec, Tuning);

    // ---------- drawing ----------

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.Visual == null) continue;
            float drop = w.Grounded ? w.RestLength - w.Compression : w.RestLength;
            w.Visual.LocalPosition = w.Anchor - new Vector3(0, drop, 0);
            w.SpinAngle = (w.SpinAngle + w.RollingSpeed / w.Radius * dt * 180f / MathF.PI) % 360f;
            w.Visual.LocalEulerAngles = new Vector3(w.SpinAngle, w.SteerAngle, 0);
        }
    }

    protected override void OnCopied(Component original)
    {
        var o = (TruckVehicle)original;
        wheels = new List<TruckWheel>(o.wheels.Count);
        foreach (var w in o.wheels)
        {
            var copy = new TruckWheel
            {
                Anchor = w.Anchor, Radius = w.Radius, RestLength = w.RestLength, Steered = w.Steered,
                Driven = w.Driven, Left = w.Left, Axle = w.Axle,
            };
            if (w.Visual != null) copy.Visual = Transform.Find(w.Visual.SceneObject.Name);
            wheels.Add(copy);
        }
        _drivetrain = null;
        _body = null;
        engineStarting = false;
    }
}

using System.Collections;
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Platform.Vehicle;

/// <summary>
/// A ray-cast truck on one rigid body: each wheel probes the ground, pushes the body up with a
/// spring and damper, and grips with a friction circle (sideways grip gives way under a hard
/// push, so a truck drifts). An engine with automatic gears drives the rear axles; brakes,
/// handbrake, reverse and speed-sensitive steering. It also carries the engine, fuel, steering
/// and indicator state that the session's hooks read and write.
/// </summary>
public sealed class TruckVehicle : Behaviour
{
    const float Gravity = 9.81f;
    // Share of a wheel's velocity error a tyre removes in one step: below 1 so several wheels pushing at once stay calm.
    const float GripResponse = 0.5f;
    const float RollingResistance = 0.015f;
    /// <summary>Below this speed, m/s, a truck that has not been driven yet holds still.</summary>
    public const float ParkedHoldSpeed = 1.0f;
    const float DragArea = 5.5f;
    const float AirDensity = 1.2f;
    // Sideways acceleration the speed-sensitive steering allows at ordinary speeds, and at top speed (m/s²).
    const float SafeCornering = 0.5f * Gravity;
    const float TopSpeedCornering = 0.55f * Gravity;

    public TruckSpec truckSpec = TruckSpecs.All[0];
    public List<TruckWheel> wheels = new();

    // ---------- state the session's hooks read and write ----------
    public bool engineRunning;
    /// <summary>True while an engine start is under way.</summary>
    public bool engineStarting;
    /// <summary>0 cuts the engine's drive, 1 while it runs.</summary>
    public float fuelInput;
    /// <summary>-1 full left .. 1 full right.</summary>
    public float steerInput;
    public IndicatorState indicatorsOn;

    // ---------- driving inputs, set every frame by the controls (or by the autopilot and tests) ----------
    /// <summary>0..1.</summary>
    public float throttleInput;
    /// <summary>0..1; once stopped, holding it reverses.</summary>
    public float brakeInput;
    public bool handbrakeInput;
    /// <summary>When set, the player's controls leave the inputs alone.</summary>
    public bool externalControl;

    /// <summary>Longest steering angle of the front wheels at a standstill (degrees).</summary>
    public float maxSteerAngle = 34f;
    /// <summary>
    /// Fraction of the height from the ground to the centre of mass at which tyre forces act:
    /// more is steadier in corners; 0 (at the ground) lets a hard turn at top speed tip the truck.
    /// </summary>
    public float rollStability = 0f;
    /// <summary>
    /// Share of the truck's tipping pull (half its track over its centre-of-mass height, in g) that
    /// the tyres may pull sideways on flat ground: below 1, full lock there slides instead of tipping.
    /// </summary>
    public float rolloverMargin = 0.7f;
    /// <summary>Ground tilt (degrees) up to which that limit holds in full, and beyond which it is gone (a bank, a kerb, a slope).</summary>
    public float flatGroundTilt = 4f, tiltedGroundTilt = 8f;

    Rigidbody? _body;
    Drivetrain? _drivetrain;
    bool _driven;

    public Rigidbody? Body => _body;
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
        if (VehicleSettings.runEngineAtStart && !engineRunning) KillOrStartEngine();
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
            TruckControlHooks.EngineStopped();
            fuelInput = 0f;
        }
        else StartRoutine(StartEngine());
    }

    public IEnumerator StartEngine()
    {
        engineRunning = false;
        engineStarting = true;
        TruckControlHooks.EngineStarting();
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
        var physics = SceneObject.Runtime.Physics;
        Vector3 pos = body.position;
        Quaternion rot = body.rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 vel = body.velocity;
        Speed = Vector3.Dot(vel, fwd);
        float mass = MathF.Max(1f, body.mass);
        var drivetrain = Drivetrain;

        // Gear choice: brake at a standstill engages reverse, throttle takes it out again.
        if (drivetrain.Gear == Drivetrain.Reverse)
        {
            if (throttleInput > 0.05f && Speed > -0.5f) drivetrain.SelectForward();
        }
        else if (brakeInput > 0.05f && throttleInput <= 0.05f && Speed < 0.5f) drivetrain.SelectReverse();
        bool reversing = drivetrain.Gear == Drivetrain.Reverse;
        float drivePedal = reversing ? brakeInput : throttleInput;
        float brakePedal = reversing ? throttleInput : brakeInput;
        if (!engineRunning || handbrakeInput) drivePedal = 0f;
        drivePedal *= Math.Clamp(fuelInput, 0f, 1f);
        float topSpeed = reversing ? 16f / 3.6f : truckSpec.TopSpeedKmh / 3.6f;
        if (MathF.Abs(Speed) > topSpeed) drivePedal = 0f;
        float driveForce = drivetrain.Step(Speed, drivePedal, dt) * (reversing ? -1f : 1f);

        SteerAngle = steerInput * MaxSteerFor(MathF.Abs(Speed));

        // Suspension probes.
        int grounded = 0, drivenGrounded = 0, rearGrounded = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.PreviousCompression = w.Compression;
            Vector3 anchor = pos + Vector3.Transform(w.Anchor, rot);
            float reach = w.RestLength + w.Radius;
            if (physics.Raycast(anchor, -up, reach, out var hit, ignore: body, staticOnly: true) && hit.collider != null)
            {
                w.Grounded = true;
                w.Compression = MathF.Min(w.RestLength, reach - hit.distance);
                w.ContactPoint = hit.point;
                w.ContactNormal = hit.normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.normal) : up;
                w.Ground = hit.collider;
                grounded++;
                if (w.Driven) drivenGrounded++;
                if (!w.Steered) rearGrounded++;
            }
            else
            {
                w.Grounded = false;
                w.Compression = 0f;
                w.Ground = null;
                w.Load = 0f;
            }
        }
        GroundedWheels = grounded;

        float springRate = mass * Gravity / wheels.Count / (0.5f * truckSpec.SuspensionTravel);
        float damping = 2f * 0.55f * MathF.Sqrt(springRate * mass / wheels.Count);
        float antiRoll = springRate * 0.6f;
        var gravity = new Vector3(0, -Gravity, 0);
        float share = mass / MathF.Max(1, grounded);
        float holdShare = mass / MathF.Max(1, rearGrounded);
        float comHeight = truckSpec.CenterOfMassHeight;
        float sideGripCap = SideGripCap(grounded);
        // A truck nobody has driven yet stands on its parking brake: otherwise it rolls off the
        // slope of a level's start while the driver is still reading the screen.
        if (throttleInput > 0.05f || brakeInput > 0.05f) _driven = true;
        bool parked = !_driven && MathF.Abs(Speed) < ParkedHoldSpeed;

        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.Grounded)
            {
                w.RollingSpeed *= 0.98f;
                continue;
            }
            float compressionSpeed = (w.Compression - w.PreviousCompression) / dt;
            float roll = 0f;
            var partner = Partner(i);
            if (partner != null) roll = (w.Compression - (partner.Grounded ? partner.Compression : 0f)) * antiRoll;
            float load = MathF.Max(0f, springRate * w.Compression + damping * compressionSpeed + roll);
            w.Load = load;
            Vector3 n = w.ContactNormal;

            // Directions of the tyre on the ground.
            Vector3 wheelFwd = w.Steered
                ? Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, SteerAngle * MathF.PI / 180f))
                : fwd;
            w.SteerAngle = w.Steered ? SteerAngle : 0f;
            Vector3 f = wheelFwd - n * Vector3.Dot(wheelFwd, n);
            w.SpringForce = w.TyreForce = Vector3.Zero;
            if (f.LengthSquared() < 1e-6f) continue;
            f = Vector3.Normalize(f);
            Vector3 side = Vector3.Cross(n, f);
            Vector3 pv = body.GetPointVelocity(w.ContactPoint);
            float vLong = Vector3.Dot(pv, f);
            float vLat = Vector3.Dot(pv, side);
            w.RollingSpeed = vLong;
            float grip = truckSpec.Grip * MathF.Max(0.05f, (w.Ground?.friction ?? 0.6f) / 0.6f);
            float limit = grip * load;

            // Sideways: hold the tyre's line up to the grip, slide beyond it.
            bool handbraked = handbrakeInput && !w.Steered;
            bool locked = (handbraked || parked) && !w.Steered;
            float latLimit = MathF.Min(handbraked ? limit * 0.45f : limit, sideGripCap * load);
            float wantLat = -share * (vLat / dt * GripResponse + Vector3.Dot(gravity, side));
            float fLat = Math.Clamp(wantLat, -latLimit, latLimit);

            // Along: drive, brakes, handbrake, rolling resistance.
            float fLong = 0f;
            if (w.Driven && drivenGrounded > 0) fLong += driveForce / drivenGrounded;
            float stop = -share * (vLong / dt * GripResponse + Vector3.Dot(gravity, f));
            float brakeCap = brakePedal * 0.8f * Gravity * mass / wheels.Count;
            if (locked)
            {
                float hold = -holdShare * (vLong / dt * GripResponse + Vector3.Dot(gravity, f));
                fLong += Math.Clamp(hold, -limit * 0.9f, limit * 0.9f);
            }
            else if (brakeCap > 0f) fLong += Math.Clamp(stop, -brakeCap, brakeCap);
            else if (MathF.Abs(driveForce) < 1f)
            {
                float resist = RollingResistance * load + (engineRunning ? 0.01f * load : 0f);
                fLong += Math.Clamp(-share * vLong / dt * GripResponse, -resist, resist);
            }

            // Friction circle: all of the tyre's force together cannot pass its grip.
            float total = MathF.Sqrt(fLong * fLong + fLat * fLat);
            w.Sliding = total > limit || MathF.Abs(wantLat) > latLimit;
            if (total > limit && total > 0f)
            {
                float k = limit / total;
                fLong *= k;
                fLat *= k;
            }

            Vector3 tyreForce = f * fLong + side * fLat;
            // Tyre forces act at the ground, or higher up with roll stability, which steadies the truck in corners.
            Vector3 at = w.ContactPoint + up * (comHeight * rollStability);
            // Applied after every wheel has been worked out from the same state, so the wheels do not fight.
            w.SpringForce = n * load;
            w.TyreForce = tyreForce;
            w.TyreForcePoint = at;
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.Grounded) continue;
            body.AddForceAtPosition(w.SpringForce, w.ContactPoint);
            body.AddForceAtPosition(w.TyreForce, w.TyreForcePoint);
        }

        // Air drag.
        float v2 = vel.LengthSquared();
        if (v2 > 0.01f) body.AddForce(-vel * MathF.Sqrt(v2) * 0.5f * AirDensity * DragArea);
    }

    /// <summary>
    /// Most sideways tyre force per newton of load: unlimited on tilted ground, where a truck may
    /// tip, and below the tipping pull on flat ground, where it understeers or slides instead.
    /// </summary>
    float SideGripCap(int grounded)
    {
        if (grounded == 0) return float.MaxValue;
        Vector3 n = Vector3.Zero;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Grounded) n += wheels[i].ContactNormal;
        float cos = n.Y / MathF.Max(1e-4f, n.Length());
        float tilt = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
        if (tilt >= tiltedGroundTilt) return float.MaxValue;
        float tipping = truckSpec.TrackWidth / 2 / truckSpec.CenterOfMassHeight;
        float cap = rolloverMargin * tipping;
        if (tilt <= flatGroundTilt) return cap;
        // Between the two: the limit loosens towards the tyres' own grip.
        float f = (tilt - flatGroundTilt) / (tiltedGroundTilt - flatGroundTilt);
        return cap / MathF.Max(0.05f, 1f - f);
    }

    /// <summary>Speed-sensitive steering: the angle that keeps the sideways pull in bounds at this speed.</summary>
    public float MaxSteerFor(float speed)
    {
        if (speed < 1f) return maxSteerAngle;
        float top = truckSpec.TopSpeedKmh / 3.6f;
        // Ordinary speeds are kept safe; near top speed a hard turn asks more of the truck than it has.
        float t = Math.Clamp((speed - 60f / 3.6f) / (top - 60f / 3.6f), 0f, 1f);
        float lateral = SafeCornering + (TopSpeedCornering - SafeCornering) * t;
        float angle = MathF.Atan(lateral * truckSpec.Wheelbase / (speed * speed)) * 180f / MathF.PI;
        return MathF.Min(maxSteerAngle, MathF.Max(2f, angle));
    }

    TruckWheel? Partner(int index)
    {
        var w = wheels[index];
        for (int i = 0; i < wheels.Count; i++)
            if (i != index && wheels[i].Axle == w.Axle) return wheels[i];
        return null;
    }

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

using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Scenery;

/// <summary>
/// What the player's truck throws up: dust behind the driven wheels off the road in summer,
/// snow spray in winter (lighter on the road), exhaust smoke while the throttle is open, and
/// tyre marks where a wheel slides. Reads the wheels' latest contacts; emits into fixed pools.
/// </summary>
public sealed class DrivingEffects : Behaviour
{
    /// <summary>Metres per second below which the wheels throw nothing up.</summary>
    public const float DustSpeed = 3f;
    /// <summary>The child of a truck where its exhaust ends.</summary>
    public const string ExhaustName = "Exhaust";

    public ParticlePool? dust;
    public ParticlePool? smoke;
    public TyreMarks? marks;
    public bool winter;

    static readonly Color Dust = new(0.6f, 0.5f, 0.38f, 0.32f);
    static readonly Color Spray = new(0.96f, 0.97f, 1f, 0.5f);
    static readonly Color Smoke = new(0.3f, 0.3f, 0.32f, 0.55f);

    SceneObject? _truck;
    TruckVehicle? _vehicle;
    Transform? _exhaust;
    readonly float[] _owed = new float[8];
    readonly Vector3[] _lastMark = new Vector3[8];
    readonly bool[] _marking = new bool[8];
    float _smokeOwed;
    Vector3 _carried;
    float _shorter = 1f;
    readonly Random _rnd = new(11);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0 || !Find()) return;
        var v = _vehicle!;
        float speed = MathF.Abs(v.Speed);
        var back = -_truck!.Transform.Forward;
        // Puffs leave with part of the truck's speed and live shorter the faster it goes, so they
        // stay behind the truck and never drift through the chase camera that follows it.
        _carried = v.Body?.velocity ?? Vector3.Zero;
        _shorter = 1f / (1f + speed / 6f);
        for (int i = 0; i < v.wheels.Count && i < _owed.Length; i++)
        {
            var w = v.wheels[i];
            if (!w.Grounded)
            {
                _marking[i] = false;
                continue;
            }
            Throw(i, w, speed, back, dt);
            Mark(i, w);
        }
        Exhaust(v, dt);
    }

    bool Find()
    {
        if (!SceneObject.Alive(_truck) || !_truck!.ActiveInHierarchy)
        {
            _truck = SceneObject.FindWithTag("Player");
            _vehicle = _truck?.GetComponent<TruckVehicle>();
            _exhaust = _truck?.Transform.Find(ExhaustName);
        }
        return _vehicle != null;
    }

    /// <summary>Dust or spray off the back of a driven wheel, more the faster it goes.</summary>
    void Throw(int i, TruckWheel w, float speed, Vector3 back, float dt)
    {
        if (dust == null || w.Axle == 0 || speed < DustSpeed) return;
        bool offRoad = w.Ground != null && w.Ground.SceneObject.GetComponent<Terrain>() != null;
        if (!offRoad && !winter) return;
        float rate = MathF.Min(speed, 20f) * (offRoad ? 0.9f : 0.35f);
        _owed[i] += rate * dt;
        while (_owed[i] >= 1)
        {
            _owed[i] -= 1;
            var jitter = new Vector3(R() - 0.5f, R() * 0.5f, R() - 0.5f) * 0.8f;
            var velocity = _carried * 0.55f + back * 1.5f + new Vector3(0, winter ? 1.6f : 0.9f, 0) + jitter;
            var at = w.ContactPoint + back * (w.Radius * 0.8f) + new Vector3(0, 0.2f, 0);
            if (winter) dust.Emit(at, velocity, (0.7f + R() * 0.4f) * _shorter, 0.25f, 0.8f, Spray, gravity: 2.5f);
            else dust.Emit(at, velocity, (1.1f + R() * 0.5f) * _shorter, 0.35f, 1.5f, Dust, gravity: -0.3f);
        }
    }

    void Mark(int i, TruckWheel w)
    {
        if (marks == null || !w.Sliding)
        {
            _marking[i] = false;
            return;
        }
        if (!_marking[i])
        {
            _marking[i] = true;
            _lastMark[i] = w.ContactPoint;
            return;
        }
        if (Vector3.DistanceSquared(_lastMark[i], w.ContactPoint) < 0.25f) return;
        marks.Lay(_lastMark[i], w.ContactPoint, w.ContactNormal);
        _lastMark[i] = w.ContactPoint;
    }

    /// <summary>Dark puffs from the exhaust while the engine pulls: the more throttle, the more smoke.</summary>
    void Exhaust(TruckVehicle v, float dt)
    {
        if (smoke == null || _exhaust == null || !v.engineRunning) return;
        float pull = MathF.Max(0, v.throttleInput);
        float rate = pull > 0.2f ? 4 + 10 * pull : 0.8f;
        _smokeOwed += rate * dt;
        while (_smokeOwed >= 1)
        {
            _smokeOwed -= 1;
            var velocity = _carried * 0.8f + new Vector3(R() - 0.5f, 1.4f + R(), R() - 0.5f) * 0.8f;
            var tint = pull > 0.2f ? Smoke : Smoke with { A = 0.18f };
            smoke.Emit(_exhaust.Position, velocity, (1.4f + R() * 0.6f) * _shorter, 0.25f, 1.5f, tint, gravity: -0.4f);
        }
    }

    float R() => (float)_rnd.NextDouble();
}

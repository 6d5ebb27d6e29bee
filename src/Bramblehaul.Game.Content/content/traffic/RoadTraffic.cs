using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>
/// The traffic along a level's road: a fixed set of vehicles driving both ways in their own
/// lanes, at speeds that suit the bends and the grade, keeping their distance from whatever is
/// ahead in their lane (another vehicle, the player's truck), waiting in armed stop zones and
/// taking turns on narrow bridges. A vehicle the truck holds up for long turns round. Vehicles
/// come onto the road and leave it at the level's spawn points, only where the camera cannot see.
/// Slow vehicles (the tractor, the snowplough) are set going towards the truck, so it meets them
/// rather than crawls behind them.
/// </summary>
public sealed partial class RoadTraffic : Behaviour
{
    public RoadCourse? course;
    /// <summary>Ends of the stretch the traffic drives, metres along the course.</summary>
    public float from, to;
    /// <summary>Where vehicles may come and go, metres along the course.</summary>
    public float[] spawnPoints = Array.Empty<float>();
    /// <summary>Every vehicle, on the road or waiting off it (inactive).</summary>
    public RoadVehicle[] vehicles = Array.Empty<RoadVehicle>();
    public int seed = 1;
    public TrafficFailure? failure;
    /// <summary>Spread the vehicles along the stretch when the level starts (off for scenes that place them).</summary>
    public bool populate = true;

    /// <summary>A vehicle came onto the road (true) or left it (false) during play.</summary>
    public event Action<RoadVehicle, bool>? CameOrWent;

    /// <summary>Sideways acceleration drivers accept in bends, m/s².</summary>
    public float cornering = 2.2f;
    /// <summary>Acceleration and the deceleration planned for stops, m/s².</summary>
    public float acceleration = 2f, braking = 3.5f;
    /// <summary>Hardest braking, m/s².</summary>
    public float hardBraking = 9f;
    /// <summary>Bumper gap kept to a vehicle ahead at a standstill, and to the truck, metres.</summary>
    public float gap = 4f, truckGap = 6f;
    /// <summary>Seconds of following distance on top of the standstill gap.</summary>
    public float headway = 1f;
    /// <summary>Seconds the truck may hold a vehicle up before it turns round.</summary>
    public float patience = 10f;
    /// <summary>Seconds between looks for a spawn point to bring a vehicle on.</summary>
    public float spawnInterval = 0.5f;

    Random _rnd = new(1);
    float _nextSpawn;
    int[] _claimDir = Array.Empty<int>(), _claimCount = Array.Empty<int>();

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < vehicles.Length; i++) if (vehicles[i].IsDriving) n++;
            return n;
        }
    }

    protected override void Start()
    {
        _rnd = new Random(seed);
        int bridges = course?.Bridges.Count ?? 0;
        _claimDir = new int[bridges];
        _claimCount = new int[bridges];
        FindTruck();
        Populate();
    }

    protected override void FixedUpdate()
    {
        if (course == null) return;
        float dt = GameClock.FixedStep;
        FindTruck();
        LocateTruck();
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            if (!v.IsDriving) continue;
            switch (v.state)
            {
                case RoadVehicleState.Crashed: Slide(v, dt); break;
                case RoadVehicleState.TurningRound: TurnRound(v, dt); break;
                default: Drive(v, dt); break;
            }
            if (InsideTheTruck(v)) TakeOutOfTheTruck(v);
        }
        if (Time.time >= _nextSpawn)
        {
            _nextSpawn = Time.time + spawnInterval;
            TrySpawn();
        }
    }

    protected override void Update()
    {
        bool lit = Time.time % 0.8f < 0.45f;
        for (int i = 0; i < vehicles.Length; i++)
        {
            var v = vehicles[i];
            if (v.hazardLamps != null) v.hazardLamps.enabled = v.hazardLights && lit;
        }
    }

    // ---------- placing ----------

    /// <summary>The level starts with its vehicles spread along the stretch ahead of the truck, the nearest coming towards it.</summary>
    void Populate()
    {
        if (!populate) return;
        var c = course!;
        int n = vehicles.Length;
        if (n == 0) return;
        float spacing = Math.Clamp((to - from - 60) / n, 50f, 150f);
        float s = from + 30;
        for (int i = 0; i < n && s < to - 10; i++, s += spacing)
        {
            int b = c.NarrowBridgeNear(s, 20);
            if (b >= 0) s = c.Bridges[b].To + 25;
            if (s >= to - 10) break;
            var v = vehicles[i];
            Activate(v, s, i % 2 == 0 || v.IsSlow ? -1 : 1);
        }
    }

    /// <summary>Puts a vehicle on the road at a place, in the lane of its direction.</summary>
    public void Put(RoadVehicle v, float along, int direction, float speed)
    {
        Activate(v, along, direction);
        v.speed = speed;
    }

    void Activate(RoadVehicle v, float along, int direction)
    {
        v.along = along;
        v.direction = direction;
        v.lateral = direction * course!.LaneHalfAt(along);
        v.state = RoadVehicleState.Driving;
        v.speed = v.Cruise * 0.8f;
        v.hazardLights = false;
        v.blockedFor = 0;
        v.stopZones = 0;
        v.bridge = -1;
        Place(v, 0);
        v.SceneObject.SetActive(true);
    }

    void Leave(RoadVehicle v)
    {
        ReleaseBridge(v);
        v.SceneObject.SetActive(false);
        CameOrWent?.Invoke(v, false);
    }

    void Place(RoadVehicle v, float lateralSpeed)
    {
        var c = course!;
        var tangent = c.TangentAt(v.along);
        var right = new Vector3(tangent.Z, 0, -tangent.X);
        var t = v.Transform;
        t.Position = c.PointAt(v.along) + right * v.lateral;
        var forward = tangent * (v.direction * MathF.Max(v.speed, 5f)) + right * lateralSpeed;
        forward = Vector3.Normalize(forward);
        forward.Y = c.GradeAt(v.along) * v.direction;
        t.Rotation = EulerMath.LookRotation(forward, Vector3.UnitY);
    }

    // ---------- coming and going ----------

    void TrySpawn()
    {
        if (spawnPoints.Length == 0 || _truck == null) return;
        RoadVehicle? free = null;
        for (int i = 0; i < vehicles.Length && free == null; i++) if (!vehicles[i].IsDriving) free = vehicles[i];
        if (free == null) return;
        int start = _rnd.Next(spawnPoints.Length);
        for (int k = 0; k < spawnPoints.Length; k++)
        {
            float s = spawnPoints[(start + k) % spawnPoints.Length];
            float rel = s - _truckAlong;
            if (MathF.Abs(rel) < 150 || MathF.Abs(rel) > 1000) continue;
            // Ahead of the truck most come towards it, and a slow one always does: it is met, not followed.
            int dir = rel > 0 && (free.IsSlow || _rnd.NextDouble() < 0.6) ? -1 : 1;
            if (!LaneClear(s, 40, null) || Seen(course!.PointAt(s) + Vector3.UnitY)) continue;
            Activate(free, s, dir);
            CameOrWent?.Invoke(free, true);
            return;
        }
    }

    bool LaneClear(float s, float room, RoadVehicle? except)
    {
        for (int i = 0; i < vehicles.Length; i++)
        {
            var o = vehicles[i];
            if (o != except && o.IsDriving && MathF.Abs(o.along - s) < room) return false;
        }
        return true;
    }

    /// <summary>Leaves the road at a spawn point it just passed, when out of sight and heading away from the truck.</summary>
    bool TryLeave(RoadVehicle v, float before)
    {
        float lo = MathF.Min(before, v.along), hi = MathF.Max(before, v.along);
        bool passed = false;
        for (int i = 0; i < spawnPoints.Length && !passed; i++) passed = spawnPoints[i] > lo && spawnPoints[i] <= hi;
        if (!passed) return false;
        float rel = v.along - _truckAlong;
        if (MathF.Abs(rel) < 250 || rel * v.direction < 0 || Seen(v.Transform.Position + Vector3.UnitY)) return false;
        Leave(v);
        return true;
    }

    /// <summary>True when the driving camera may show a point.</summary>
    public bool Seen(Vector3 point)
    {
        FindCamera();
        if (_camera != null) return ViewCone.Sees(_camera.Position, _camera.Forward, point);
        if (_truck == null) return false;
        var (cam, fwd) = ViewCone.ChaseView(_truck.Transform.Position, _truck.Transform.Forward, 10f, 3.6f);
        return ViewCone.Sees(cam, fwd, point);
    }
}

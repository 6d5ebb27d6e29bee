using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Autopilot;

/// <summary>
/// Drives the truck tagged "Player" along the level's route when engaged: starts the engine,
/// follows the road, slows for bends, stops for halted traffic, rolls into each stand and
/// waits out its sequence, then drives into the finish.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Set by --autopilot; lasts for the run of the game.</summary>
    public static bool Engaged
    {
        get => Runtime.Current.Services.Get<Choice>().Engaged;
        set => Runtime.Current.Services.Get<Choice>().Engaged = value;
    }

    sealed class Choice
    {
        public bool Engaged;
    }

    public RoutePath? route;
    /// <summary>Goal markers in route order; the first one showing is where to stop next.</summary>
    public SceneObject[] goals = Array.Empty<SceneObject>();

    AutopilotBrain? _brain;
    AutopilotTraffic? _roadPlan;
    Traffic.RoadTraffic? _road;
    readonly Traffic.CrossingTrafficWatch _crossing = new();
    float[] _goalAlong = Array.Empty<float>();
    SceneObject? _truck;
    IDrivable? _drive;
    float _stuckFor, _reverseUntil, _tippedFor;
    Game.Session.TruckRecovery? _recovery;

    /// <summary>Seconds without headway before the autopilot backs off and tries again.</summary>
    public float stuckSeconds = 4f;
    /// <summary>Seconds it backs off for.</summary>
    public float reverseSeconds = 3f;

    public DriveCommand Last { get; private set; }
    /// <summary>How far along the route the truck was last found, metres.</summary>
    public float Along => _brain?.Along ?? 0;

    protected override void Start()
    {
        if (route == null) return;
        _brain = new AutopilotBrain(route);
        _roadPlan = new AutopilotTraffic(route);
        _road = SceneObject.FindObjectOfType<Traffic.RoadTraffic>();
        _goalAlong = new float[goals.Length];
        for (int i = 0; i < goals.Length; i++) _goalAlong[i] = route.Project(goals[i].Transform.Position).Along;
        _recovery = SceneObject.FindObjectOfType<Game.Session.TruckRecovery>();
    }

    /// <summary>Once disengaged, pedals up and the controls back to the player.</summary>
    void LetGo()
    {
        if (_drive == null) return;
        if (SceneObject.Alive(_truck))
        {
            _drive.Drive(0, 0, 0, false);
            _drive.Release();
        }
        _drive = null;
        _truck = null;
    }

    protected override void Update()
    {
        if (!Engaged)
        {
            LetGo();
            return;
        }
        if (_brain == null) return;
        if (!SceneObject.Alive(_truck) || !_truck!.ActiveInHierarchy)
        {
            _truck = SceneObject.FindWithTag("Player");
            _drive = _truck == null ? null : AutopilotVehicle.For(_truck);
            _brain.Relocate();
        }
        if (_truck == null || _drive == null) return;
        Gameplay.RatePrompt.AnswerLater();
        // An ad over the road holds the truck: closed at once, as a player would.
        Game.Session.AdCover.Card?.Close();

        // On its side or roof: ask for the recovery a player would use, once it has settled.
        _tippedFor = Game.Session.TruckRecovery.IsStuck(_truck.Transform) ? _tippedFor + Time.deltaTime : 0;
        if (_tippedFor > 2f && _recovery != null && !_recovery.IsRecovering && !_drive.Frozen)
        {
            _tippedFor = 0;
            _recovery.OnClickRecover();
            _brain.Relocate();
        }
        if (_drive.Frozen)
        {
            _drive.Drive(0, 0, 0, true);
            return;
        }
        if (!_drive.EngineRunning)
        {
            if (!_drive.EngineStarting) _drive.ToggleEngine();
            _drive.Drive(0, 0, 0, true);
            return;
        }

        float? stop = null;
        for (int i = 0; i < goals.Length; i++)
            if (goals[i].ActiveInHierarchy) { stop = _goalAlong[i]; break; }

        var t = _truck.Transform;
        if (Time.time < _reverseUntil)
        {
            // Backing off: at a standstill the brake pedal drives backwards; the wheel turns the nose back towards the road.
            _drive.Drive(0, 0.6f, -Last.Steer, false);
            return;
        }
        var ahead = _crossing.Ahead(t, 40);
        float? follow = ahead;
        float followSpeed = 0, lane = 0;
        if (_road != null && _roadPlan != null && Alive(_road))
        {
            var half = _drive.HalfSize;
            var plan = _roadPlan.Plan(_road, _brain.Along, half.Z, half.X, _brain.CruiseSpeed, stop, _drive.Speed);
            lane = plan.Lateral;
            if (plan.Obstacle is { } o && (follow == null || o < follow)) { follow = o; followSpeed = plan.ObstacleSpeed; }
        }
        Last = _brain.Decide(t.Position, t.Forward, _drive.Speed, _drive.MaxSteerDegrees, _drive.Wheelbase, stop, follow, followSpeed, lane);
        _drive.Drive(Last.Throttle, Last.Brake, Last.Steer, Last.Handbrake);

        // No headway although the road is open (a bank, a rock), or traffic halted in the way by the truck's own
        // halt volume: back off so the obstacle or the halted vehicle gets free, then drive on. Waiting behind
        // road traffic is no reason to back off.
        bool wantsToMove = Last.TargetSpeed > 2f || ahead != null;
        _stuckFor = wantsToMove && MathF.Abs(_drive.Speed) < 0.4f ? _stuckFor + Time.deltaTime : 0;
        if (_stuckFor > stuckSeconds + (ahead != null ? 2f : 0f))
        {
            _stuckFor = 0;
            _reverseUntil = Time.time + reverseSeconds;
        }
    }
}

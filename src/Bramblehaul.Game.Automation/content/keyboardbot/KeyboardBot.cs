using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Content.Guidance;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.KeyboardBot;

/// <summary>
/// A simulated person at the keyboard: it sees what the screen shows (the truck, the road within
/// its sight, 60 m ahead unless told, the guidance's goal and distance, the traffic in sight),
/// reacts a reaction time late (a quarter second unless told), and drives with the default keys W, S, A, D, B and R only, each key held at least
/// 0.1 s, pressed through the same input as a real keyboard.
/// </summary>
public sealed class KeyboardBot : Behaviour
{
    /// <summary>Set by --keyboard-bot; lasts for the run of the game.</summary>
    public static bool Engaged
    {
        get => Runtime.Current.Services.Get<Choice>().Engaged;
        set => Runtime.Current.Services.Get<Choice>().Engaged = value;
    }

    sealed class Choice
    {
        public bool Engaged;
        public float Reaction = DefaultReaction, Sight = RoadView.DefaultRange;
    }

    public const float DefaultReaction = 0.25f;

    /// <summary>Set by --bot-reaction: seconds between what the driver sees and what it does, for this run.</summary>
    public static float Reaction
    {
        get => Runtime.Current.Services.Get<Choice>().Reaction;
        set => Runtime.Current.Services.Get<Choice>().Reaction = value;
    }

    /// <summary>Set by --bot-sight: metres of road and traffic the driver makes out, for this run.</summary>
    public static float Sight
    {
        get => Runtime.Current.Services.Get<Choice>().Sight;
        set => Runtime.Current.Services.Get<Choice>().Sight = value;
    }

    public RoutePath? route;
    /// <summary>Goal markers in route order, for the beacon the guidance points at.</summary>
    public SceneObject[] goals = Array.Empty<SceneObject>();
    public float reactionSeconds = DefaultReaction;
    public float sightMetres = RoadView.DefaultRange;
    /// <summary>Shortest time a key stays down once pressed.</summary>
    public float shortestPress = 0.1f;

    static readonly Key[] Keys = { Key.W, Key.S, Key.A, Key.D, Key.B, Key.R };

    readonly KeyboardBotBrain _brain = new();
    // Enough frames of sight to reach back a reaction time.
    BotSight[] _seen = Array.Empty<BotSight>();
    readonly bool[] _down = new bool[6];
    readonly float[] _downSince = new float[6];
    RoadView? _road;
    RouteGuidance? _guidance;
    SceneObject? _truck;
    TruckVehicle? _vehicle;
    Func<float, float>? _lockFor;
    readonly Traffic.CrossingTrafficWatch _crossing = new();
    BotTraffic? _roadTraffic;
    Transform? _camera;
    int _newest = -1;
    int _loggedRecoveries, _loggedReversals;

    public KeyboardBotBrain Brain => _brain;

    protected override void Start()
    {
        // Read at the first frame: the command line sets them once the scene is loaded.
        reactionSeconds = Reaction;
        sightMetres = Sight;
        _brain.LateBy = MathF.Max(0f, reactionSeconds - DefaultReaction);
        // A frame's view for every frame of the reaction time at 60 frames a second, and some to spare.
        _seen = new BotSight[Math.Max(48, (int)MathF.Ceiling(reactionSeconds * 60f) + 12)];
        for (int i = 0; i < _seen.Length; i++) _seen[i] = new BotSight { Time = float.MinValue };
        if (route != null) _road = new RoadView(route, sightMetres);
        _guidance = SceneObject.FindObjectOfType<RouteGuidance>(includeInactive: true);
        if (SceneObject.FindObjectOfType<Traffic.RoadTraffic>() is { } road) _roadTraffic = new BotTraffic(road, sightMetres);
        _camera = SceneObject.FindObjectOfType<ChaseCamera>()?.Transform;
    }

    protected override void OnDisable() => ReleaseAll();

    protected override void Update()
    {
        if (!Engaged || _road == null) return;
        if (!SceneObject.Alive(_truck) || !_truck!.ActiveInHierarchy)
        {
            _truck = SceneObject.FindWithTag("Player");
            _vehicle = _truck?.GetComponent<TruckVehicle>();
            // Made once per truck: a method group passed each frame would be a new delegate each frame.
            _lockFor = _vehicle != null ? _vehicle.MaxSteerFor : null;
            _road.Relocate();
        }
        if (_truck == null || _vehicle == null) return;
        Gameplay.RatePrompt.AnswerLater();
        // An ad over the road holds the truck: closed at once, as a player would.
        Game.Session.AdCover.Card?.Close();

        Look(_truck, _vehicle);
        var seen = Anticipate(Recall(Time.time - reactionSeconds));
        BotKeys want = default;
        if (seen != null)
        {
            want = _brain.Decide(seen, Time.time, _lockFor!, _vehicle.truckSpec.Wheelbase);
            if (_brain.Recovered)
            {
                _brain.Recovered = false;
                _road.Relocate();
            }
        }
        Press(0, want.Throttle);
        Press(1, want.Brake);
        Press(2, want.Left);
        Press(3, want.Right);
        Press(4, want.Handbrake);
        Press(5, want.Recover);
        _brain.Feel(_down[2], _down[3], Time.deltaTime);
        Report();
    }

    /// <summary>Puts this frame's view into the memory of the last half second.</summary>
    void Look(SceneObject truck, TruckVehicle vehicle)
    {
        _newest = (_newest + 1) % _seen.Length;
        var s = _seen[_newest];
        var t = truck.Transform;
        s.Time = Time.time;
        s.Position = t.Position;
        s.Forward = t.Forward;
        s.Speed = vehicle.Speed;
        s.Upright = vehicle.IsUpright;
        s.Held = vehicle.Body == null || vehicle.Body.isKinematic;
        s.RoadCount = _road!.Look(t.Position, s.Road);
        s.Goal = _guidance != null ? _guidance.GoalIndex : -1;
        // The panel shows tens of metres.
        s.GoalDistance = _guidance != null ? MathF.Floor(_guidance.DistanceToGoal / 10f) * 10f : 0f;
        s.GoalBeacon = s.Goal >= 0 && s.Goal < goals.Length && goals[s.Goal] != null ? goals[s.Goal].Transform.Position : t.Position + t.Forward * 20f;
        s.ObstacleAhead = _crossing.Ahead(t, _road.Range);
        s.ObstacleSpeed = 0;
        _roadTraffic?.Look(s, t, vehicle.truckSpec.Size / 2, _camera);
    }

    readonly BotSight _anticipated = new();

    /// <summary>
    /// A person who reacts late drives where the truck will be by the time the keys act: the view
    /// is carried on by the part of the reaction beyond the quarter second the driving was
    /// learnt with, at the speed and the turning it showed. The road and the goals stay where they are.
    /// </summary>
    BotSight? Anticipate(BotSight? seen)
    {
        float lead = reactionSeconds - DefaultReaction;
        if (seen == null || lead <= 0f) return seen;
        var before = Recall(seen.Time - 0.1f);
        float turnRate = 0f;
        if (before != null && seen.Time - before.Time > 1e-3f)
            turnRate = Wrap(Heading(seen.Forward) - Heading(before.Forward)) / (seen.Time - before.Time);
        _anticipated.CopyFrom(seen);
        var halfway = Vector3.Transform(seen.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnRate * lead / 2));
        _anticipated.Position = seen.Position + halfway * seen.Speed * lead;
        _anticipated.Forward = Vector3.Transform(seen.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnRate * lead));
        if (seen.ObstacleAhead is { } gap) _anticipated.ObstacleAhead = MathF.Max(0f, gap - (seen.Speed - seen.ObstacleSpeed) * lead);
        return _anticipated;
    }

    static float Heading(Vector3 f) => MathF.Atan2(f.X, f.Z);

    static float Wrap(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    /// <summary>The newest view at least a reaction time old, or null in the first moments.</summary>
    BotSight? Recall(float until)
    {
        for (int k = 0; k < _seen.Length; k++)
        {
            var s = _seen[((_newest - k) % _seen.Length + _seen.Length) % _seen.Length];
            if (s.Time <= until + 1e-4f) return s.Time == float.MinValue ? null : s;
        }
        return null;
    }

    void Press(int index, bool want)
    {
        if (want == _down[index]) return;
        // A key once down stays down a short while: fingers are not that quick.
        if (!want && Time.time - _downSince[index] < shortestPress) return;
        _down[index] = want;
        if (want) _downSince[index] = Time.time;
        SceneObject.Runtime.Input.SetSimulatedKey(Keys[index], want);
    }

    void ReleaseAll()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            if (_down[i]) SceneObject.Runtime.Input.SetSimulatedKey(Keys[i], false);
            _down[i] = false;
        }
    }

    void Report()
    {
        if (_brain.Recoveries != _loggedRecoveries)
        {
            _loggedRecoveries = _brain.Recoveries;
            Log.Line($"Keyboard driver: pressed R ({_loggedRecoveries} so far) at {Time.time:0.0} s");
        }
        if (_brain.Reversals != _loggedReversals)
        {
            _loggedReversals = _brain.Reversals;
            Log.Line($"Keyboard driver: stuck, backing off ({_loggedReversals} so far) at {Time.time:0.0} s");
        }
    }
}

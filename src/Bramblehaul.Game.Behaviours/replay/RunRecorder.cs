using System.Reflection;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Replay;

/// <summary>
/// Records the run of the truck tagged "Player": its pose 20 times a second and the marks
/// the stands, checkpoints and the finish report. A completion that sets a new best keeps it.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public RunRecorder? instance;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static RunRecorder? instance { get => ThisRun.instance; set => ThisRun.instance = value; }
    /// <summary>The race the marks are compared with; null without a ghost.</summary>
    public GhostRun? ghost;
    /// <summary>Off while a replay plays: watching a run records nothing.</summary>
    public bool recording = true;
    /// <summary>Offered on the completion panel after a new best: a restart against the new ghost.</summary>
    public SceneObject? raceButton;

    SceneObject? _truck;
    TruckVehicle? _vehicle;
    TruckLights? _lights;
    float _nextSample;
    bool _done;
    readonly int[] _marksOfKind = new int[8];

    public RunRecording? Run { get; private set; }

    public static string GameVersion { get; } =
        typeof(RunRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        int level = PlayedLevel.CatalogueNumber;
        Run = RunRecording.ForLimit(Progress.CustomLevelRun.TimeLimit(level));
        Run.GameVersion = GameVersion;
        Run.Level = level;
        Run.Truck = Engine.Prefs.Prefs.GetInt(PrefKeys.SelectedPlayer);
    }

    protected override void LateUpdate()
    {
        if (!recording || _done || Run == null || LevelInPlay.Current == null) return;
        float t = LevelInPlay.Current!.LevelSeconds;
        if (t + 1e-4f < _nextSample) return;
        Sample(t);
        _nextSample += RunRecording.Interval;
        if (_nextSample <= t) _nextSample = t + RunRecording.Interval;
    }

    void Sample(float t)
    {
        if (!SceneObject.Alive(_truck) || !_truck!.ActiveInHierarchy)
        {
            _truck = SceneObject.FindWithTag("Player");
            _vehicle = _truck?.GetComponent<TruckVehicle>();
            _lights = _truck?.GetComponent<TruckLights>();
        }
        if (_truck == null) return;
        var lights = RunLights.None;
        if (_vehicle != null && (_vehicle.engineRunning || _vehicle.engineStarting)) lights |= RunLights.Head;
        if (_lights != null && _lights.LeftLit) lights |= RunLights.Left;
        if (_lights != null && _lights.RightLit) lights |= RunLights.Right;
        Run!.Add(new RunPose
        {
            Time = t,
            Position = _truck.Transform.Position,
            Rotation = System.Numerics.Quaternion.Normalize(_truck.Transform.Rotation),
            Steer = Math.Clamp(_vehicle?.SteerAngle ?? 0, -90f, 90f),
            Lights = lights,
        });
    }

    /// <summary>What the stands, checkpoints and the finish call as the run passes them; with no recorder it does nothing.</summary>
    public static void Mark(RunMarkKind kind, int data = 0)
    {
        var r = instance;
        if (r == null || !r.IsAlive || !r.recording || r._done || r.Run == null || LevelInPlay.Current == null) return;
        float t = LevelInPlay.Current!.LevelSeconds;
        r.Run.Add(new RunMark { Time = t, Kind = kind, Data = data });
        int n = r._marksOfKind[(int)kind]++;
        r.ghost?.ShowSplit(kind, n, t);
    }

    /// <summary>The level is complete after <paramref name="seconds"/>; a new best is written as the level's best run.</summary>
    public void Complete(float seconds, bool newBest)
    {
        if (!recording || _done || Run == null) return;
        Sample(seconds);
        _done = true;
        Run.TotalTime = seconds;
        if (!newBest) return;
        if (Run.CutShort)
        {
            Log.Line($"The run of level {Run.Level} was longer than its recording holds; it is not kept as the best run.");
            return;
        }
        var problem = ReplayStore.SaveBest(Runtime.Current.SaveFolder, Run, out bool written, Progress.CustomLevelRun.Current?.Id);
        if (problem != null) Log.Line($"Could not keep the best run of level {Run.Level}: {problem}");
        else if (written) raceButton?.SetActive(true);
    }

    /// <summary>The level again, with the run just kept as its ghost.</summary>
    public void OnClickRaceNewBest() => LevelInPlay.Current!.OnClickRestart();
}

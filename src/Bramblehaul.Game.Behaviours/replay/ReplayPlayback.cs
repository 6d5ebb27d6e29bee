using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Replay;

/// <summary>
/// Plays a recorded run back: the level is built as usual, and the truck is replaced by a
/// copy of the recorded truck that follows the samples. The copy has no body or collider,
/// so nothing is triggered and nothing is earned; the loads come and go at the run's marks.
/// </summary>
public sealed class ReplayPlayback : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public RunRecording? Pending;
        public bool ReturnToMenu;
        public Action<int, float>? Finished;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    /// <summary>The run the next gameplay scene plays back; set by --replay, lasts for the program run.</summary>
    public static RunRecording? Pending { get => ThisRun.Pending; set => ThisRun.Pending = value; }
    /// <summary>Set when the level selection started the replay: when it ends, the level selection opens again.</summary>
    public static bool ReturnToMenu { get => ThisRun.ReturnToMenu; set => ThisRun.ReturnToMenu = value; }
    /// <summary>Raised once when the run's time is over: level and seconds played.</summary>
    public static event Action<int, float>? Finished
    {
        add => ThisRun.Finished += value;
        remove => ThisRun.Finished -= value;
    }

    public Transform[] truckTemplates = Array.Empty<Transform>();
    /// <summary>Says on screen that what plays is a recording.</summary>
    public SceneObject? badge;
    /// <summary>The goal markers (loading, unloading, finish): the replica triggers no stand, so the marks switch them.</summary>
    public SceneObject[] goals = Array.Empty<SceneObject>();

    RunRecording? _run;
    SceneObject? _replica;
    int _nextMark;
    bool _finished, _returnToMenu;

    public bool Playing => _run != null;
    public SceneObject? Replica => _replica;

    protected override void Awake()
    {
        _run = Pending;
        if (_run == null) return;
        // A replay picked in the level selection is watched once; leaving it early must not replay the next level too.
        if (ReturnToMenu)
        {
            _returnToMenu = true;
            Pending = null;
            ReturnToMenu = false;
        }
        var recorder = GetComponent<RunRecorder>();
        if (recorder != null) recorder.recording = false;
    }

    protected override void Update()
    {
        if (_run == null || LevelInPlay.Current == null) return;
        if (_replica == null) TakeOver();
        float t = LevelInPlay.Current!.LevelSeconds;
        var pose = _run.PoseAt(t);
        _replica!.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        while (_nextMark < _run.MarkCount && _run.Marks[_nextMark].Time <= t) Apply(_run.Marks[_nextMark++]);
        if (!_finished && t >= _run.TotalTime)
        {
            _finished = true;
            ThisRun.Finished?.Invoke(_run.Level, t);
            if (_returnToMenu) Invoke(nameof(BackToLevels), 2f);
        }
    }

    /// <summary>The level's own truck stands aside; the replica, tagged as the player's truck, is what the cameras follow.</summary>
    void TakeOver()
    {
        foreach (var truck in SceneObject.FindAllWithTag("Player")) truck.SetActive(false);
        int index = Math.Clamp(_run!.Truck, 0, Math.Max(0, truckTemplates.Length - 1));
        _replica = truckTemplates.Length > 0 ? GhostModel.Replica(truckTemplates[index], "ReplayTruck") : new SceneObject("ReplayTruck");
        _replica.Tag = "Player";
        badge?.SetActive(true);
    }

    /// <summary>Leaves the replay early, from the back key or the pause panel's Leave, for the level selection.</summary>
    public void OnClickLeave()
    {
        Pending = null;
        BackToLevels();
    }

    public void BackToLevels()
    {
        Progress.CustomLevelRun.BackToList = Progress.CustomLevelRun.Active;
        // Left from the pause panel, the clock is held: the menu runs at full speed.
        Time.timeScale = 1f;
        Engine.Prefs.Prefs.SetInt(PrefKeys.IsLevelSelection, 1);
        SceneObject.Runtime.Scenes.Load(1);
    }

    void Apply(in RunMark mark)
    {
        if (mark.Kind == RunMarkKind.CargoOn)
        {
            CargoSlots.Set(_replica, mark.Data, true);
            ShowGoal(1);
        }
        else if (mark.Kind == RunMarkKind.CargoOff)
        {
            CargoSlots.Set(_replica, mark.Data, false);
            ShowGoal(2);
        }
    }

    /// <summary>The goal the recorded driver headed for next, as the stand would have switched it.</summary>
    void ShowGoal(int next)
    {
        for (int i = 0; i < goals.Length; i++)
            if (goals[i] != null && goals[i].ActiveSelf != (i == next)) goals[i].SetActive(i == next);
    }
}

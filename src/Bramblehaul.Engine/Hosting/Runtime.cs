using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Engine.Hosting;

/// <summary>
/// Everything one running game owns: clock, scheduler, preferences, scenes, physics,
/// widgets, input, audio state and log. Game code reaches it through <see cref="Current"/>;
/// a host makes its runtime current before it runs frames.
/// </summary>
public sealed class Runtime : IDisposable
{
    // Each flow of work (the program's thread, a test, and what they hand to the thread pool) has its
    // own; a flow that never made one current (a test's clean-up) sees the last one made current.
    static readonly AsyncLocal<Runtime?> _current = new();
    static Runtime? _lastCurrent;
    readonly List<Behaviour> _behaviours = new();
    readonly List<Behaviour> _pendingStart = new();
    readonly List<Behaviour> _startBatch = new();
    readonly List<(SceneObject? obj, Component? comp, double due)> _removals = new();
    long _objectIds;
    double _physicsAccumulator;
    bool _compactBehaviours;

    public Runtime(string? saveFolder = null, GameLog? log = null)
    {
        Log = log ?? new GameLog();
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock, Log);
        Prefs = new PreferenceStore(Log, saveFolder);
        Input = new InputState();
        Audio = new AudioState();
        Scenes = new SceneLoader(this);
        Physics = new PhysicsWorld(this);
        Widgets = new WidgetSystem(this);
        SaveFolder = saveFolder;
        Services = new RunServices(this);
        MakeCurrent(this);
        if (saveFolder != null)
        {
            OpenLogFile(saveFolder);
            Prefs.Load();
        }
    }

    void OpenLogFile(string folder)
    {
        if (Log.HasFile) return;
        var path = Path.Combine(folder, "game.log");
        try
        {
            Log.OpenFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs; the lines stay in memory and on the console.
            Log.Line($"Could not open the log file {path}: {e.Message}. Check that the save folder is writable.");
        }
    }

    /// <summary>The runtime whose frames are running.</summary>
    public static Runtime Current
    {
        get => _current.Value ?? _lastCurrent ?? throw new InvalidOperationException("No game runtime is running; create a Runtime first.");
        set => MakeCurrent(value);
    }

    public static bool HasCurrent => (_current.Value ?? _lastCurrent) != null;

    static void MakeCurrent(Runtime? runtime)
    {
        // Setting it makes a new context each time: only when it changes, not every frame.
        if (_current.Value != runtime) _current.Value = runtime;
        _lastCurrent = runtime;
    }

    public string? SaveFolder { get; }
    public GameLog Log { get; }
    public GameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public PreferenceStore Prefs { get; }
    public InputState Input { get; }
    public AudioState Audio { get; }
    public SceneLoader Scenes { get; }
    public PhysicsWorld Physics { get; }
    public WidgetSystem Widgets { get; }
    /// <summary>What lives for this run only: the one home of per-run state.</summary>
    public RunServices Services { get; }
    /// <summary>Set by a quit request; the host stops after the frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Tests set this so a failing behaviour fails the test instead of only the log line.</summary>
    public bool RethrowErrors { get; set; }
    public int BehaviourCount => _behaviours.Count;
    /// <summary>Called by the frame between late update and end-of-frame work (the window draws here).</summary>
    public Action? Draw { get; set; }
    /// <summary>Runs at the very end of each frame, after removals and scene loads (hosts and scripts).</summary>
    public event Action? FrameEnded;
    /// <summary>Runs each frame once its Start calls are done, before physics (the window readies what the frame will draw).</summary>
    public event Action? StartsRan;

    public void Quit() => QuitRequested = true;

    internal long NextObjectId() => ++_objectIds;

    /// <summary>
    /// Moves whenever an object or component comes or goes, an object turns active or inactive,
    /// or the tree changes shape: lists of live things (the physics world's members, the
    /// canvases) are walked for again only when it moved.
    /// </summary>
    internal int LifeVersion { get; private set; }

    internal void LifeChanged() => LifeVersion++;

    internal void Register(Behaviour b)
    {
        if (b.Registered) return;
        b.Registered = true;
        b.OwnFrameCalls = FrameCallTable.For(b.GetType());
        _behaviours.Add(b);
    }

    internal void QueueStart(Behaviour b) => _pendingStart.Add(b);

    internal void ScheduleRemoval(SceneObject? obj, Component? comp, float delay)
        => _removals.Add((obj, comp, Clock.TimeAsDouble + Math.Max(0f, delay)));

    /// <summary>Runs one frame of the given real duration (seconds).</summary>
    public void Frame(float realDelta)
    {
        MakeCurrent(this);
        Input.BeginFrame();
        Clock.Advance(realDelta);
        Widgets.ProcessTouches(Input);
        Widgets.Focus.Process(Input, realDelta);

        RunPendingStarts();
        StartsRan?.Invoke();
        RunPhysics();
        RunUpdates(late: false);
        Scheduler.RunDueCalls();
        Scheduler.RunDueRoutines();
        RunUpdates(late: true);
        Draw?.Invoke();
        Scheduler.RunEndOfFrame();
        RunRemovals();
        Scenes.EndOfFrame();
        if (_compactBehaviours) CompactBehaviours();
        Prefs.SaveAtFrameEnd();
        FrameEnded?.Invoke();
    }

    void RunPendingStarts()
    {
        // Behaviours whose start waited for them to be enabled again join this frame's pass.
        // In the order they were deferred, so starts keep load order.
        int kept = 0;
        for (int i = 0; i < _deferredStarts.Count; i++)
        {
            var b = _deferredStarts[i];
            if (!b.IsAlive || b.StartDone) continue;
            if (b.IsActiveAndEnabled) _pendingStart.Add(b);
            else _deferredStarts[kept++] = b;
        }
        _deferredStarts.RemoveRange(kept, _deferredStarts.Count - kept);
        // Starts queued while starting run in the same pass, before any update.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                if (b.StartDone || !b.IsAlive) continue;
                if (!b.IsActiveAndEnabled)
                {
                    // Started later, when it is next enabled.
                    _deferredStarts.Add(b);
                    continue;
                }
                Guard(b, "Start", b.RunStart);
            }
        }
    }

    readonly List<Behaviour> _deferredStarts = new();

    void RunPhysics()
    {
        _physicsAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= GameClock.FixedStep && steps < 8)
        {
            _physicsAccumulator -= GameClock.FixedStep;
            steps++;
            int n = _behaviours.Count;
            for (int i = 0; i < n; i++)
            {
                var b = _behaviours[i];
                if ((b.OwnFrameCalls & FrameCalls.FixedUpdate) != 0 && b.StartDone && b.IsActiveAndEnabled) GuardFixed(b);
            }
            Physics.Step(GameClock.FixedStep);
        }
        // A long hitch does not turn into a burst of catch-up steps.
        if (steps == 8 && _physicsAccumulator > GameClock.FixedStep) _physicsAccumulator = 0;
    }

    void RunUpdates(bool late)
    {
        var call = late ? FrameCalls.LateUpdate : FrameCalls.Update;
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.IsAlive)
            {
                _compactBehaviours = true;
                continue;
            }
            if ((b.OwnFrameCalls & call) == 0 || !b.StartDone || !b.IsActiveAndEnabled) continue;
            if (RethrowErrors)
            {
                if (late) b.LateUpdate();
                else b.Update();
                continue;
            }
            try
            {
                if (late) b.LateUpdate();
                else b.Update();
            }
            catch (Exception e)
            {
                Log.Line($"{b.GetType().Name}.{(late ? "LateUpdate" : "Update")} on {SafeName(b)} failed: {e}");
            }
        }
    }

    void GuardFixed(Behaviour b)
    {
        if (RethrowErrors)
        {
            b.FixedUpdate();
            return;
        }
        try
        {
            b.FixedUpdate();
        }
        catch (Exception e)
        {
            Log.Line($"{b.GetType().Name}.FixedUpdate on {SafeName(b)} failed: {e}");
        }
    }

    void Guard(Behaviour b, string what, Action a)
    {
        if (RethrowErrors)
        {
            a();
            return;
        }
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Line($"{b.GetType().Name}.{what} on {SafeName(b)} failed: {e}");
        }
    }

    static string SafeName(Behaviour b) => b.IsAttached ? b.SceneObject.Name : "(detached)";

    void RunRemovals()
    {
        if (_removals.Count == 0) return;
        double now = Clock.TimeAsDouble;
        for (int i = 0; i < _removals.Count; i++)
        {
            var (obj, comp, due) = _removals[i];
            if (due > now) continue;
            _removals.RemoveAt(i--);
            if (obj != null && obj.IsAlive) Remove(obj);
            if (comp != null && comp.IsAlive) RemoveComponent(comp);
        }
    }

    void Remove(SceneObject obj)
    {
        obj.MarkRemoved();
        obj.DetachFromContainer();
        _compactBehaviours = true;
    }

    void RemoveComponent(Component c)
    {
        var owner = c.SceneObject;
        if (c is Behaviour b)
        {
            if (b.IsActiveAndEnabled) b.RunDisable();
            if (b.AwakeDone) b.RunDestroy();
        }
        else c.RunDestroy();
        c.MarkRemoved();
        owner.RemoveComponent(c);
        _compactBehaviours = true;
    }

    void CompactBehaviours()
    {
        _compactBehaviours = false;
        _behaviours.RemoveAll(static b => !Component.Alive(b));
    }

    public void Dispose()
    {
        // Objects closing down may still reach the runtime through Current.
        var previous = _current.Value ?? _lastCurrent;
        MakeCurrent(this);
        Scenes.UnloadAll((root, e) => Log.Line($"Closing '{root.Name}' failed: {e.Message}"));
        MakeCurrent(previous == this ? null : previous);
        Prefs.SaveIfDirty();
        Physics.Dispose();
        Log.Dispose();
    }
}

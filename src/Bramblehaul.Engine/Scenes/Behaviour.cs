using System.Collections;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Engine.Scenes;

/// <summary>
/// A script component: Awake when its object first becomes active, OnEnable, Start once
/// before its first frame, then Update/LateUpdate every frame while enabled and active.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    bool _awakeDone;
    bool _startQueued;
    internal bool StartDone;
    internal bool Registered;
    internal FrameCalls OwnFrameCalls;
    // Delegates of this behaviour's scheduled operations, made once per name.
    Dictionary<string, Action>? _invokeDelegates;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAttached || !SceneObject.ActiveInHierarchy || !SceneObject.Awoken || !IsAlive) return;
            if (value) RunEnable();
            else RunDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAlive && IsAttached && SceneObject.ActiveInHierarchy;
    internal bool AwakeDone => _awakeDone;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected virtual void OnDestroy() { }

    /// <summary>Another collider entered a trigger volume on this object (or this object's collider entered one).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>First touch of another collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    internal override void RunAwake()
    {
        if (_awakeDone) return;
        _awakeDone = true;
        SceneObject.Runtime.Register(this);
        Awake();
    }

    internal void RunEnable()
    {
        if (!_awakeDone) RunAwake();
        if (!IsAlive) return;
        if (!_startQueued)
        {
            _startQueued = true;
            SceneObject.Runtime.QueueStart(this);
        }
        OnEnable();
    }

    internal void RunDisable() => OnDisable();
    internal void RunStart()
    {
        StartDone = true;
        Start();
    }

    internal override void RunDestroy()
    {
        SceneObject.Runtime.Scheduler.CancelAll(this);
        OnDestroy();
    }

    internal void ResetLifecycleForCopy()
    {
        _awakeDone = false;
        _startQueued = false;
        StartDone = false;
        Registered = false;
        _invokeDelegates = null;
    }

    internal bool TryGetInvokeDelegate(string name, out Action action)
    {
        if (_invokeDelegates != null && _invokeDelegates.TryGetValue(name, out action!)) return true;
        action = null!;
        return false;
    }

    internal void RememberInvokeDelegate(string name, Action action) => (_invokeDelegates ??= new(StringComparer.Ordinal))[name] = action;

    // ---------- scheduled calls and timed routines ----------

    /// <summary>Runs the named public method of this behaviour after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => SceneObject.Runtime.Scheduler.Schedule(this, methodName, delay);
    public void CancelInvoke(string methodName) => SceneObject.Runtime.Scheduler.Cancel(this, methodName);
    public void CancelInvoke() => SceneObject.Runtime.Scheduler.CancelCalls(this);
    public bool IsInvoking(string methodName) => SceneObject.Runtime.Scheduler.IsPending(this, methodName);

    public Routine StartRoutine(IEnumerator routine) => SceneObject.Runtime.Scheduler.StartRoutine(this, routine);
    public void StopRoutine(Routine? routine) => SceneObject.Runtime.Scheduler.StopRoutine(routine);
    public void StopAllRoutines() => SceneObject.Runtime.Scheduler.StopRoutines(this);
}

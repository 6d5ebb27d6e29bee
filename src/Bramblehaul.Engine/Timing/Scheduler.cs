using System.Collections;
using System.Reflection;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Timing;

/// <summary>
/// Scheduled calls of named operations and timed routines, in scaled game time.
/// Both belong to a behaviour and are dropped when it goes away.
/// </summary>
public sealed class Scheduler
{
    struct Call
    {
        public Behaviour Owner;
        public string Name;
        public Action Action;
        public double Due;
        public long Seq;
    }

    static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    readonly GameClock _clock;
    readonly GameLog _log;
    // Kept sorted by (Due, Seq): the due ones sit at the front.
    readonly List<Call> _calls = new();
    readonly List<Routine> _routines = new();
    readonly List<Routine> _endOfFrame = new();
    long _seq;

    internal Scheduler(GameClock clock, GameLog log)
    {
        _clock = clock;
        _log = log;
    }

    public int PendingCallCount => _calls.Count;

    /// <summary>Told of each scheduled call just before it runs (owner, operation): lets a test or a trace read the steps in order.</summary>
    public Action<Behaviour, string>? CallStarting { get; set; }
    /// <summary>Routines still running.</summary>
    public int RoutineCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _routines.Count; i++) if (!_routines[i].IsDone) n++;
            return n;
        }
    }

    public static MethodInfo? ResolveMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var m)) return m;
            m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            MethodCache[(type, name)] = m;
            return m;
        }
    }

    public void Schedule(Behaviour owner, string methodName, float delay)
    {
        if (!owner.TryGetInvokeDelegate(methodName, out var action))
        {
            var method = ResolveMethod(owner.GetType(), methodName);
            if (method == null)
            {
                _log.Line($"{owner.GetType().Name} has no public operation '{methodName}' to schedule.");
                return;
            }
            action = MakeDelegate(owner, method);
            owner.RememberInvokeDelegate(methodName, action);
        }
        Insert(new Call { Owner = owner, Name = methodName, Action = action, Due = _clock.TimeAsDouble + delay, Seq = _seq++ });
    }

    // Kept apart from Schedule: a lambda there would make every call allocate its closure.
    static Action MakeDelegate(Behaviour owner, MethodInfo method)
        => method.ReturnType == typeof(void)
            ? (Action)Delegate.CreateDelegate(typeof(Action), owner, method)
            : () => method.Invoke(owner, null);

    /// <summary>Schedules a delegate owned by a behaviour (engine and platform code).</summary>
    public void Schedule(Behaviour owner, string label, Action action, float delay)
        => Insert(new Call { Owner = owner, Name = label, Action = action, Due = _clock.TimeAsDouble + delay, Seq = _seq++ });

    void Insert(Call call)
    {
        int i = _calls.Count;
        while (i > 0 && _calls[i - 1].Due > call.Due) i--;
        _calls.Insert(i, call);
    }

    public void Cancel(Behaviour owner, string name)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_calls[i].Owner, owner) && _calls[i].Name == name) _calls.RemoveAt(i);
    }

    public void CancelCalls(Behaviour owner)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_calls[i].Owner, owner)) _calls.RemoveAt(i);
    }

    public bool IsPending(Behaviour owner, string name)
    {
        for (int i = 0; i < _calls.Count; i++)
            if (ReferenceEquals(_calls[i].Owner, owner) && _calls[i].Name == name) return true;
        return false;
    }

    internal void CancelAll(Behaviour owner)
    {
        CancelCalls(owner);
        StopRoutines(owner);
    }

    /// <summary>Drops calls and routines whose behaviour has gone (scene load).</summary>
    internal void DropDead()
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
            if (!Component.Alive(_calls[i].Owner)) _calls.RemoveAt(i);
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner != null && !Component.Alive(_routines[i].Owner)) _routines[i].IsDone = true;
    }

    /// <summary>Runs every call that is due, in due order; calls scheduled now for 0 s run next frame.</summary>
    internal void RunDueCalls()
    {
        double now = _clock.TimeAsDouble;
        long seqLimit = _seq;
        while (_calls.Count > 0)
        {
            var c = _calls[0];
            if (c.Due > now) break;
            if (c.Seq >= seqLimit)
            {
                // Scheduled during this pass with a zero delay: find an older due call behind it.
                int k = 1;
                while (k < _calls.Count && _calls[k].Due <= now && _calls[k].Seq >= seqLimit) k++;
                if (k >= _calls.Count || _calls[k].Due > now) break;
                c = _calls[k];
                _calls.RemoveAt(k);
            }
            else _calls.RemoveAt(0);
            if (!Component.Alive(c.Owner)) continue;
            Invoke(c.Owner, c.Name, c.Action);
        }
    }

    void Invoke(Behaviour owner, string name, Action action)
    {
        CallStarting?.Invoke(owner, name);
        try
        {
            action();
        }
        catch (Exception e)
        {
            _log.Line($"{owner.GetType().Name}.{name} failed: {e}");
            if (Runtime.Current.RethrowErrors) throw;
        }
    }

    // ---------- timed routines ----------

    public Routine StartRoutine(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _routines.Add(r);
        Step(r);
        return r;
    }

    // Stopping only marks a routine: the lists are being walked when a routine stops
    // another, and the passes drop finished routines once they are through.
    public void StopRoutine(Routine? r)
    {
        if (r == null) return;
        r.IsDone = true;
    }

    public void StopRoutines(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner, owner)) _routines[i].IsDone = true;
    }

    internal void RunDueRoutines()
    {
        double now = _clock.TimeAsDouble;
        double real = _clock.RealTimeAsDouble;
        int count = _routines.Count;
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.AtEndOfFrame) continue;
            if (r.YieldFrame == _clock.FrameCount) continue;
            if (r.Until != null)
            {
                if (!r.Until()) continue;
            }
            else if ((r.WakeScaled ? now : real) < r.WakeTime) continue;
            Step(r);
        }
        RemoveDone();
    }

    internal void RunEndOfFrame()
    {
        int n = _endOfFrame.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _endOfFrame[i];
            if (r.IsDone) continue;
            r.AtEndOfFrame = false;
            Step(r);
        }
        // Routines that yielded end of frame again were appended: they wait for the next frame's end.
        if (n > 0) _endOfFrame.RemoveRange(0, n);
        RemoveDone();
    }

    void RemoveDone()
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (_routines[i].IsDone) _routines.RemoveAt(i);
    }

    void Step(Routine r)
    {
        if (r.Owner != null && !Component.Alive(r.Owner))
        {
            r.IsDone = true;
            return;
        }
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            _log.Line($"Routine of {r.Owner?.GetType().Name ?? "engine"} failed: {e}");
            r.IsDone = true;
            if (Runtime.Current.RethrowErrors) throw;
            return;
        }
        if (!more || r.IsDone)
        {
            r.IsDone = true;
            return;
        }
        r.Until = null;
        r.AtEndOfFrame = false;
        r.YieldFrame = _clock.FrameCount;
        switch (r.Body.Current)
        {
            case WaitSeconds w:
                r.WakeScaled = w.Scaled;
                r.WakeTime = (w.Scaled ? _clock.TimeAsDouble : _clock.RealTimeAsDouble) + w.Seconds;
                break;
            case WaitUntil u:
                r.Until = u.Condition;
                break;
            case object o when ReferenceEquals(o, Wait.EndOfFrame):
                r.AtEndOfFrame = true;
                _endOfFrame.Add(r);
                break;
            default:
                // null or anything else: the next frame.
                r.WakeScaled = true;
                r.WakeTime = double.NegativeInfinity;
                break;
        }
    }
}

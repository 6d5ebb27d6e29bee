/*
 * Turns the overlaps and contacts of a physics step into enter and exit calls on behaviours.
 * RecordContact collects touches and FindTriggerPairs collects volume overlaps; DiffPairs compares
 * both with the previous step's sets and queues what changed, and Dispatch delivers the queue.
 * Events hold collider ids, not references, so a collider that a handler removes is noticed before
 * its next report. DiffPairs has to run once per step, after both collections are complete,
 * because it swaps the current and previous sets.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bramblehaul.Engine.Physics;

public sealed partial class PhysicsWorld
{
    enum EventKind : byte { TriggerEnter, TriggerExit, CollisionEnter }

    readonly struct PendingEvent
    {
        public PendingEvent(EventKind kind, int a, int b, Vector3 point)
        {
            Kind = kind;
            A = a;
            B = b;
            Point = point;
        }

        public EventKind Kind { get; }
        public int A { get; }
        public int B { get; }
        public Vector3 Point { get; }
    }

    HashSet<long> _currTriggers = new();
    HashSet<long> _prevTriggers = new();
    Dictionary<long, Vector3> _currContacts = new();
    Dictionary<long, Vector3> _prevContacts = new();
    readonly List<PendingEvent> _events = new();

    /// <summary>
    /// Puts the smaller id in the high half, so both orders give one key: (7, 3) and (3, 7) both
    /// become 3 * 2^32 + 7. The order therefore does not tell which collider is the volume.
    /// </summary>
    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    static int First(long key) => (int)(key >> 32);
    static int Second(long key) => (int)(key & 0xffffffff);

    internal void RecordContact(RigidBodyShape a, RigidBodyShape b, in JVector point)
    {
        var ca = OwnerOf(a.ShapeId);
        var cb = OwnerOf(b.ShapeId);
        if (ca == null || cb == null) return;
        // A pair can touch at several points or through several shapes; the first point recorded
        // is kept, so the pair gives one event.
        _currContacts.TryAdd(PairKey(ca.Id, cb.Id), point);
    }

    /// <summary>Shapes of bodies tested against a volume in the latest step: level geometry never is.</summary>
    public int TriggerCandidateCount { get; private set; }

    readonly BodyBoxes _bodyBoxes = new();
    readonly List<int> _nearBodies = new();

    // Only what moves can enter or leave: each volume is tested against the shapes of the
    // bodies near it, never against the level's static triangles the broad phase would also return.
    void FindTriggerPairs()
    {
        _currTriggers.Clear();
        int candidates = 0;
        if (_triggers.Count > 0) _bodyBoxes.Rebuild(_bodies);
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trig = _triggers[i];
            for (int s = 0; s < trig.Shapes.Count; s++)
            {
                var shape = trig.Shapes[s];
                // Widened by the exit margin so that a body that has just stopped overlapping
                // still reaches ConsiderPair, where the margin can keep its pair.
                var box = Inflated(shape.WorldBoundingBox, TriggerExitMargin);
                _bodyBoxes.Touching(box, _nearBodies);
                for (int n = 0; n < _nearBodies.Count; n++)
                {
                    // Body is not null here: BodyBoxes only returns bodies that had one, with at
                    // least one shape, when it was rebuilt above.
                    var shapes = _bodies[_nearBodies[n]].Body!.Shapes;
                    for (int k = 0; k < shapes.Count; k++)
                    {
                        var other = shapes[k];
                        if (!BoxesTouch(box, other.WorldBoundingBox)) continue;
                        candidates++;
                        ConsiderPair(trig, shape, other);
                    }
                }
            }
        }
        TriggerCandidateCount = candidates;
    }

    internal static bool BoxesTouch(in JBoundingBox a, in JBoundingBox b)
        => a.Min.X <= b.Max.X && a.Max.X >= b.Min.X
           && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y
           && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    void ConsiderPair(Collider trig, RigidBodyShape shape, RigidBodyShape other)
    {
        if (ReferenceEquals(other, shape)) return;
        var oc = OwnerOf(other.ShapeId);
        if (oc == null || oc == trig) return;
        // Volumes report bodies: two pieces of static level geometry never do.
        if (oc.Owner == null && trig.Owner == null) return;
        if (oc.Owner != null && oc.Owner == trig.Owner) return;
        long key = PairKey(trig.Id, oc.Id);
        if (_currTriggers.Contains(key)) return;
        // Entering takes a real overlap, staying only a gap under TriggerExitMargin. At a gap of
        // 0.1 m a new pair is left out but one from the previous step is kept; at 0.3 m the old
        // pair is dropped too and gets its exit.
        if (Overlaps(shape, other) || (_prevTriggers.Contains(key) && Closer(shape, other, TriggerExitMargin)))
            _currTriggers.Add(key);
    }

    /// <summary>
    /// Metres a collider must move clear of a volume before it counts as having left: a truck
    /// frozen at the very edge of a stand and released there settles back by millimetres, and
    /// must not leave and enter again (which would start the stand over).
    /// </summary>
    public const float TriggerExitMargin = 0.25f;

    static JBoundingBox Inflated(in JBoundingBox b, float m)
        => new(b.Min - new JVector(m, m, m), b.Max + new JVector(m, m, m));

    static bool Closer(RigidBodyShape a, RigidBodyShape b, float margin)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        // Distance returns false when the shapes overlap, which counts as closer than the margin.
        if (!NarrowPhase.Distance(a, b, qa, qb, pa, pb, out _, out _, out _, out float d)) return true;
        return d < margin;
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }

    /// <summary>
    /// Queues trigger enters, then trigger exits, then first touches; a contact that ends queues
    /// nothing. The swap reuses the collections, and leaves the older pairs in the current ones
    /// until they are cleared.
    /// </summary>
    void DiffPairs()
    {
        _events.Clear();
        foreach (long key in _currTriggers)
            if (!_prevTriggers.Contains(key)) _events.Add(new PendingEvent(EventKind.TriggerEnter, First(key), Second(key), default));
        foreach (long key in _prevTriggers)
            if (!_currTriggers.Contains(key)) _events.Add(new PendingEvent(EventKind.TriggerExit, First(key), Second(key), default));
        foreach (var pair in _currContacts)
            if (!_prevContacts.ContainsKey(pair.Key)) _events.Add(new PendingEvent(EventKind.CollisionEnter, First(pair.Key), Second(pair.Key), pair.Value));
        (_prevTriggers, _currTriggers) = (_currTriggers, _prevTriggers);
        (_prevContacts, _currContacts) = (_currContacts, _prevContacts);
    }

    void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // A collider that left the world (removed, deactivated) leaves without a report.
            if (!_byId.TryGetValue(e.A, out var a) || !_byId.TryGetValue(e.B, out var b)) continue;
            if (!a.InWorld || !b.InWorld) continue;
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                    SendTrigger(a, b, enter: true);
                    // Handlers of the first side may have taken either collider out of the world,
                    // so membership is checked again before the second side is told.
                    if (a.InWorld && b.InWorld) SendTrigger(b, a, enter: true);
                    break;
                case EventKind.TriggerExit:
                    SendTrigger(a, b, enter: false);
                    if (a.InWorld && b.InWorld) SendTrigger(b, a, enter: false);
                    break;
                case EventKind.CollisionEnter:
                    // A collider without a body counts as still: if a moves at 5 along x and b has
                    // no body, a is told 5 and b is told -5. Worked out before either side's
                    // handlers run, so the two values match.
                    var rel = (a.Owner?.GetPointVelocity(e.Point) ?? Vector3.Zero) - (b.Owner?.GetPointVelocity(e.Point) ?? Vector3.Zero);
                    SendCollision(a, new Collision(b, e.Point, rel));
                    if (a.InWorld && b.InWorld) SendCollision(b, new Collision(a, e.Point, -rel));
                    break;
            }
        }
        _events.Clear();
    }

    void SendTrigger(Collider self, Collider other, bool enter)
    {
        var obj = self.SceneObject;
        SendTo(obj, enter ? EventKind.TriggerEnter : EventKind.TriggerExit, other, null);
        var bodyObj = self.Owner?.SceneObject;
        // Skipped when the collider sits on the body's own object, whose behaviours would
        // otherwise get the event twice.
        if (bodyObj != null && bodyObj != obj) SendTo(bodyObj, enter ? EventKind.TriggerEnter : EventKind.TriggerExit, other, null);
    }

    void SendCollision(Collider self, Collision collision)
    {
        var obj = self.SceneObject;
        SendTo(obj, EventKind.CollisionEnter, null, collision);
        var bodyObj = self.Owner?.SceneObject;
        if (bodyObj != null && bodyObj != obj) SendTo(bodyObj, EventKind.CollisionEnter, null, collision);
    }

    void SendTo(SceneObject obj, EventKind kind, Collider? other, Collision? collision)
    {
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            // A behaviour that is disabled or not yet started misses the event for good: the pair
            // is already in the previous set and is not queued again while it lasts.
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled || !b.StartDone) continue;
            // With RethrowErrors an exception leaves Dispatch and the remaining events are lost,
            // as DiffPairs clears the queue; otherwise it is logged and the next behaviour is
            // still called.
            if (Runtime.RethrowErrors)
            {
                Call(b, kind, other, collision);
                continue;
            }
            try
            {
                Call(b, kind, other, collision);
            }
            catch (Exception ex)
            {
                Runtime.Log.Line($"{b.GetType().Name}.{kind switch { EventKind.TriggerEnter => "OnTriggerEnter", EventKind.TriggerExit => "OnTriggerExit", _ => "OnCollisionEnter" }} on {obj.Name} failed: {ex}");
            }
        }
    }

    static void Call(Behaviour b, EventKind kind, Collider? other, Collision? collision)
    {
        switch (kind)
        {
            case EventKind.TriggerEnter: b.OnTriggerEnter(other!); break;
            case EventKind.TriggerExit: b.OnTriggerExit(other!); break;
            default: b.OnCollisionEnter(collision!); break;
        }
    }
}

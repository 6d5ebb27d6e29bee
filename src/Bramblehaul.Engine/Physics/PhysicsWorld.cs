using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bramblehaul.Engine.Physics;

/// <summary>
/// The simulated world of the loaded scenes over Jitter2, stepped in fixed steps by the
/// runtime, one thread. Around each step it brings bodies and transforms in line (kinematic
/// bodies follow their transforms, dynamic bodies write theirs), then reports trigger
/// enter and exit and first contacts to the behaviours of both objects.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable, IPoseWatcher
{
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<Collider> _triggers = new();
    readonly Dictionary<int, Collider> _byId = new();
    readonly Dictionary<ulong, Collider> _shapeOwner = new();
    // The shapes of volumes in the world: the pair filters ask about every pair, every step,
    // and a set of a few dozen answers far quicker than the owner of each of the level's triangles.
    readonly ShapeIdSet _triggerShapes = new();
    readonly List<RigidBodyShape> _shapeScratch = new();
    World? _world;
    int _nextId;

    internal PhysicsWorld(Hosting.Runtime runtime)
    {
        Runtime = runtime;
        _rayPre = RayAccepts;
    }

    internal Hosting.Runtime Runtime { get; }
    public long StepCount { get; private set; }
    /// <summary>Bodies and static colliders currently simulated.</summary>
    public int SimulatedBodyCount => _world == null ? 0 : _world.RigidBodies.Count - 1;
    public Vector3 Gravity
    {
        get => _world == null ? new Vector3(0, -9.81f, 0) : (Vector3)World.Gravity;
        set => World.Gravity = value;
    }

    World World => _world ??= CreateWorld();

    World CreateWorld()
    {
        var w = new World();
        // Bodies are kept awake one by one (see CreateBody): switching sleep off for the whole
        // world would make the library track every static triangle as moving.
        w.AllowDeactivation = true;
        w.SubstepCount = 2;
        // The library keeps its possible pairs in a set placed by System.HashCode, whose seed
        // differs in every process, so contacts are made in a different order each run. Solved in
        // creation order, the floats drift apart and a rerun of the same inputs is another run;
        // this mode sorts them by shape first.
        w.SolveMode = SolveMode.Deterministic;
        // Pairs of static shapes (a road lying on the terrain) and trigger shapes never make contacts: keep them out of the pair set.
        w.DynamicTree.Filter = KeepPair;
        w.BroadPhaseFilter = new TriggerPairSkip(this);
        w.NarrowPhaseFilter = new ContactRecorder(this, new TriangleEdgeCollisionFilter());
        return w;
    }

    // ---------- registration ----------

    internal void Register(Collider c)
    {
        if (c.Id != 0) return;
        c.Id = ++_nextId;
        _colliders.Add(c);
        _membershipDirty = true;
        _byId[c.Id] = c;
    }

    internal void Unregister(Collider c)
    {
        if (c.Id == 0) return;
        _membershipDirty = true;
        if (c.InWorld) RemoveCollider(c);
        _colliders.Remove(c);
        _byId.Remove(c.Id);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Id != 0) return;
        rb.Id = ++_nextId;
        _bodies.Add(rb);
        _membershipDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Id == 0) return;
        _membershipDirty = true;
        if (rb.Body != null) DestroyBody(rb);
        _bodies.Remove(rb);
    }

    /// <summary>
    /// Makes the bodies of the scenes' static terrains now, on the caller's thread (a level
    /// build's), switched on or not: a level's terrain joins at its first step, and its
    /// thousands of triangles are the slowest part of that step. Until a terrain joins, its
    /// body is in the library's world but owns no shape the game sees (no ray, no report).
    /// </summary>
    public void PrebuildStaticTerrain()
    {
        foreach (var root in Runtime.Scenes.AllRoots())
            foreach (var t in root.GetComponentsInChildren<TerrainCollider>(includeInactive: true))
            {
                if (t.InWorld || !t.enabled || t.SceneObject.GetComponentInParent<Rigidbody>() != null || t.Heights is not { } heights) continue;
                var host = StaticHost(t, t.Transform.Position, t.Transform.Rotation);
                var shapes = new List<RigidBodyShape>();
                if (!TryBuildShapes(t, TerrainCollider.StaticPose(t.Transform.LossyScale), shapes))
                {
                    // Left to its first step, which tells the log about it as for any collider.
                    World.Remove(host);
                    continue;
                }
                if (shapes.Count > 0) host.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
                host.SetActivationState(false);
                (_parked ??= new()).Add(new ParkedTerrain(t, host, shapes, (float[])heights.Clone(), t.step, t.Transform.PoseVersion));
            }
    }

    /// <summary>A static terrain's body made ahead, and what it was made from.</summary>
    sealed record ParkedTerrain(TerrainCollider Collider, JBody Host, List<RigidBodyShape> Shapes, float[] Heights, int Step, int PoseVersion);

    List<ParkedTerrain>? _parked;

    /// <summary>The body made ahead for this terrain, when nothing it was made from has changed since; null otherwise.</summary>
    ParkedTerrain? TakeParked(Collider c)
    {
        if (_parked == null || c is not TerrainCollider t) return null;
        for (int i = 0; i < _parked.Count; i++)
        {
            var p = _parked[i];
            if (p.Collider != t) continue;
            _parked.RemoveAt(i);
            if (p.Host.IsValid && t.step == p.Step && t.Transform.PoseVersion == p.PoseVersion && t.Heights is { } now && now.AsSpan().SequenceEqual(p.Heights)) return p;
            if (p.Host.IsValid) World.Remove(p.Host);
            return null;
        }
        return null;
    }

    /// <summary>After the first step's joins: bodies made ahead for terrains that did not join leave the world.</summary>
    void DropParked()
    {
        foreach (var p in _parked!)
            if (p.Host.IsValid) World.Remove(p.Host);
        _parked = null;
    }

    // ---------- the step ----------

    /// <summary>Milliseconds the latest step took, reports included (for --bench and benchmarks).</summary>
    public double LastStepMilliseconds { get; private set; }
    /// <summary>Bytes the latest step allocated on its thread, reports included.</summary>
    public long LastStepAllocatedBytes { get; private set; }

    internal void Step(float dt)
    {
        StepCount++;
        if (_world == null && _bodies.Count == 0 && _colliders.Count == 0) return;
        long startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        var world = World;
        SyncMembership();
        if (_parked != null) DropParked();
        PushPoses(dt);
        _currContacts.Clear();
        world.Step(dt, false);
        PullPoses();
        FindTriggerPairs();
        DiffPairs();
        Dispatch();
        LastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
    }

    /// <summary>Triangles of static meshes and terrain in the world.</summary>
    public int StaticTriangleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _colliders.Count; i++)
                if (_colliders[i].InWorld && _colliders[i].OwnsHost && _colliders[i] is MeshCollider or TerrainCollider) n += _colliders[i].Shapes.Count;
            return n;
        }
    }

    public int TriggerCount => _triggers.Count;

    /// <summary>The library's set of possibly touching shape pairs: slots walked each step, and pairs in it (benchmarks).</summary>
    public (int slots, int pairs) PairSet => _world == null ? (0, 0) : _world.DynamicTree.HashSetInfo;

    /// <summary>Milliseconds per stage of the library's latest step, by stage name (benchmarks).</summary>
    public IEnumerable<(string stage, double ms)> LibraryTimings()
    {
        if (_world == null) yield break;
        var names = Enum.GetNames<World.Timings>();
        var t = _world.DebugTimings.ToArray();
        for (int i = 0; i < t.Length && i < names.Length; i++) yield return (names[i], t[i]);
        var tree = Enum.GetNames<Jitter2.Collision.DynamicTree.Timings>();
        var tt = _world.DynamicTree.DebugTimings.ToArray();
        for (int i = 0; i < tt.Length && i < tree.Length; i++) yield return ("tree." + tree[i], tt[i]);
    }

    bool _membershipDirty;
    int _seenLife = -1;

    /// <summary>A collider was switched on or off: who is in the world is looked at again before the next step.</summary>
    internal void MembershipChanged() => _membershipDirty = true;

    /// <summary>Brings newly registered bodies and colliders into the world before a query.</summary>
    internal void SyncIfDirty()
    {
        if (_membershipDirty) SyncMembership();
    }

    void SyncMembership()
    {
        // Who belongs in the world changes only with registrations, a switch, or an object
        // turning active, inactive or gone; the bodies' settings are looked at every step.
        bool changed = _membershipDirty || _seenLife != Runtime.LifeVersion;
        _membershipDirty = false;
        _seenLife = Runtime.LifeVersion;
        _ = World;
        if (changed) SyncMembers();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body == null) continue;
            ApplySettings(rb);
            if (rb.MassDirty) ApplyMass(rb);
        }
    }

    void SyncMembers()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            bool want = rb.IsAlive && rb.SceneObject.ActiveInHierarchy;
            if (want && rb.Body == null) CreateBody(rb);
            else if (!want && rb.Body != null) DestroyBody(rb);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            bool want = c.IsAlive && c.enabled && c.SceneObject.ActiveInHierarchy;
            if (c.InWorld && (!want || (c.Owner != null && c.Owner.Body == null))) RemoveCollider(c);
            if (want && !c.InWorld)
            {
                var owner = c.SceneObject.GetComponentInParent<Rigidbody>();
                if (owner == null || owner.Body != null) AddCollider(c, owner);
            }
        }
    }

    // The library's own filter (two shapes of one body never pair) and ours in one pass: it is
    // asked about every pair, every step, and about every triangle a moving shape comes near.
    bool KeepPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        var sa = ShapeOf.Proxy(a);
        var sb = ShapeOf.Proxy(b);
        if (sa == null || sb == null) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb) return false;
        if (ba is { MotionType: MotionType.Static } && bb is { MotionType: MotionType.Static }) return false;
        return !IsTriggerShape(sa.ShapeId) && !IsTriggerShape(sb.ShapeId);
    }

    void CreateBody(Rigidbody rb)
    {
        var b = World.CreateRigidBody();
        b.Tag = rb;
        // Never asleep: a truck at rest still feels its wheels, halted traffic still moves when told.
        // A prop that sleeps settles within a second of lying still.
        b.DeactivationTime = rb.sleeps ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        b.Position = rb.Transform.Position;
        b.Orientation = rb.Transform.Rotation;
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AllowedMotion = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        b.AffectedByGravity = rb.useGravity;
        b.Damping = (Math.Clamp(rb.drag / 60f, 0f, 1f), Math.Clamp(rb.angularDrag / 60f, 0f, 1f));
        rb.Body = b;
        rb.HasPulled = false;
        rb.AppliedKinematic = rb.isKinematic;
        rb.AppliedFreeze = rb.freezeRotation;
        rb.AppliedGravity = rb.useGravity;
        rb.ShapeCount = 0;
        ApplyMass(rb);
        rb.TakePendingVelocity(out var v, out var w);
        if (!rb.isKinematic)
        {
            b.Velocity = v;
            b.AngularVelocity = w;
        }
        rb.WrittenPosition = rb.Transform.Position;
        rb.WrittenRotation = rb.Transform.Rotation;
    }

    void DestroyBody(Rigidbody rb)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.InWorld && c.Owner == rb) Forget(c);
        }
        if (_world != null && rb.Body != null && rb.Body.IsValid) _world.Remove(rb.Body);
        rb.Body = null;
        rb.ShapeCount = 0;
    }

    void ApplySettings(Rigidbody rb)
    {
        var b = rb.Body!;
        if (rb.isKinematic != rb.AppliedKinematic)
        {
            rb.AppliedKinematic = rb.isKinematic;
            b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            // Frozen where it stands, and released from rest.
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            if (!rb.isKinematic) rb.MassDirty = true;
        }
        if (rb.freezeRotation != rb.AppliedFreeze)
        {
            rb.AppliedFreeze = rb.freezeRotation;
            b.AllowedMotion = rb.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
            if (rb.freezeRotation) b.AngularVelocity = JVector.Zero;
        }
        if (rb.useGravity != rb.AppliedGravity)
        {
            rb.AppliedGravity = rb.useGravity;
            b.AffectedByGravity = rb.useGravity;
        }
        if (rb.mass != rb.AppliedMass || rb.inertiaTensor != rb.AppliedInertia) rb.MassDirty = true;
    }

    static void ApplyMass(Rigidbody rb)
    {
        var b = rb.Body!;
        float m = MathF.Max(1e-4f, rb.mass);
        rb.AppliedMass = rb.mass;
        rb.AppliedInertia = rb.inertiaTensor;
        rb.MassDirty = false;
        var it = rb.inertiaTensor;
        if (it.X > 0 && it.Y > 0 && it.Z > 0)
            b.SetMassInertia(new JSymmetricMatrix(it.X, 0, 0, it.Y, 0, it.Z), m, false);
        else
            b.SetMassInertia(m);
    }

    void AddCollider(Collider c, Rigidbody? owner)
    {
        var t = c.Transform;
        Vector3 pos = t.Position;
        Quaternion rot = t.Rotation;
        JBody host;
        ShapePose pose;
        var parked = owner == null ? TakeParked(c) : null;
        if (owner != null)
        {
            host = owner.Body!;
            var bodyPos = owner.Transform.Position;
            var inv = Quaternion.Inverse(owner.Transform.Rotation);
            pose = new ShapePose(Quaternion.Normalize(inv * rot), Vector3.Transform(pos - bodyPos, inv), t.LossyScale);
        }
        else
        {
            host = parked?.Host ?? StaticHost(c, pos, rot);
            host.Friction = c.friction;
            pose = TerrainCollider.StaticPose(t.LossyScale);
        }
        c.Owner = owner;
        c.Host = host;
        c.OwnsHost = owner == null;
        c.HostPosition = pos;
        c.HostRotation = rot;
        c.HostPoseVersion = t.PoseVersion;
        if (owner == null) t.PoseWatcher = this;
        c.Shapes.Clear();
        if (parked != null) c.Shapes.AddRange(parked.Shapes);
        else TryBuildShapes(c, pose, c.Shapes);
        // Owners first: the pair filter asks about triggers as the shapes go into the tree.
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwner[c.Shapes[i].ShapeId] = c;
        if (c.isTrigger) MarkTriggerShapes(c, true);
        if (parked == null)
        {
            if (c.Shapes.Count > 0) host.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            // A new body starts awake, and the library would refit every static triangle each step
            // until it fell asleep by itself a second later: level geometry sleeps from the start.
            if (owner == null || owner.sleeps) host.SetActivationState(false);
        }
        if (owner != null)
        {
            if (owner.ShapeCount == 0) host.Friction = c.friction;
            owner.ShapeCount += c.Shapes.Count;
            owner.MassDirty = true;
        }
        if (c.isTrigger) _triggers.Add(c);
        c.InWorld = true;
    }

    /// <summary>The static body of a collider with no body of its own.</summary>
    JBody StaticHost(Collider c, Vector3 pos, Quaternion rot)
    {
        var host = World.CreateRigidBody();
        host.MotionType = MotionType.Static;
        host.Position = pos;
        host.Orientation = rot;
        host.Friction = c.friction;
        host.Tag = c;
        return host;
    }

    bool TryBuildShapes(Collider c, in ShapePose pose, List<RigidBodyShape> into)
    {
        try
        {
            c.BuildShapes(pose, into);
            return true;
        }
        catch (Exception e)
        {
            Runtime.Log.Line($"{c.GetType().Name} on '{c.SceneObject.Name}' has no usable shape ({e.Message}); check its size or mesh.");
            into.Clear();
            return false;
        }
    }

    void RemoveCollider(Collider c)
    {
        var host = c.Host;
        if (host != null && host.IsValid && _world != null)
        {
            if (c.OwnsHost) _world.Remove(host);
            else if (c.Shapes.Count > 0)
            {
                host.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
                if (c.Owner != null)
                {
                    c.Owner.ShapeCount -= c.Shapes.Count;
                    c.Owner.MassDirty = true;
                }
            }
        }
        Forget(c);
    }

    void Forget(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwner.Remove(c.Shapes[i].ShapeId);
        MarkTriggerShapes(c, false);
        c.Shapes.Clear();
        if (c.isTrigger || _triggers.Contains(c)) _triggers.Remove(c);
        c.InWorld = false;
        c.Host = null;
        c.OwnsHost = false;
    }

    void PushPoses(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b == null) continue;
            var t = rb.Transform;
            Vector3 target = t.Position;
            Quaternion targetRot = t.Rotation;
            if (rb.isKinematic)
            {
                Vector3 cur = b.Position;
                Quaternion curRot = b.Orientation;
                if (Vector3.DistanceSquared(target, cur) > 100f)
                {
                    b.Position = target;
                    b.Orientation = targetRot;
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                    continue;
                }
                // Moved by its transform: the step carries it there, so contacts feel the motion.
                b.Velocity = (target - cur) / dt;
                b.AngularVelocity = AngularStep(curRot, targetRot) / dt;
            }
            else if (Vector3.DistanceSquared(target, rb.WrittenPosition) > 1e-8f
                     || MathF.Abs(Quaternion.Dot(targetRot, rb.WrittenRotation)) < 1f - 1e-7f)
            {
                b.Position = target;
                b.Orientation = targetRot;
                rb.WrittenPosition = target;
                rb.WrittenRotation = targetRot;
            }
        }
        // Level geometry is nearly all of the colliders and nearly never moves: only the ones
        // whose transforms said they moved are looked at, in the order they joined.
        if (_movedTransforms.Count == 0) return;
        _movedHosts.Clear();
        for (int i = 0; i < _movedTransforms.Count; i++)
        {
            var moved = _movedTransforms[i];
            moved.PoseWatchQueued = false;
            var list = moved.SceneObject.ComponentList;
            for (int k = 0; k < list.Count; k++)
                if (list[k] is Collider { InWorld: true, OwnsHost: true } hosted) _movedHosts.Add(hosted);
        }
        _movedTransforms.Clear();
        if (_movedHosts.Count > 1) _movedHosts.Sort(JoinOrder.Instance);
        for (int i = 0; i < _movedHosts.Count; i++)
        {
            var c = _movedHosts[i];
            var t = c.Transform;
            if (t.PoseVersion == c.HostPoseVersion) continue;
            Vector3 p = t.Position;
            Quaternion q = t.Rotation;
            c.HostPoseVersion = t.PoseVersion;
            if (p == c.HostPosition && q == c.HostRotation) continue;
            c.HostPosition = p;
            c.HostRotation = q;
            c.Host!.Position = p;
            c.Host.Orientation = q;
        }
    }

    readonly List<Transform> _movedTransforms = new();
    readonly List<Collider> _movedHosts = new();

    void IPoseWatcher.PoseMoved(Transform transform)
    {
        if (transform.PoseWatchQueued) return;
        transform.PoseWatchQueued = true;
        _movedTransforms.Add(transform);
    }

    /// <summary>Colliders in the order they joined (their ids grow with each registration).</summary>
    sealed class JoinOrder : IComparer<Collider>
    {
        public static readonly JoinOrder Instance = new();
        public int Compare(Collider? a, Collider? b) => a!.Id.CompareTo(b!.Id);
    }

    /// <summary>Rotation vector (axis times radians) that turns one orientation into another.</summary>
    static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * angle;
    }

    void PullPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b == null || rb.isKinematic) continue;
            var t = rb.Transform;
            Vector3 p = b.Position;
            Quaternion q = b.Orientation;
            // A body at rest (a prop asleep) writes what it wrote last step into a transform
            // nobody has touched since: nothing would change, and a child's write costs a matrix.
            if (rb.PulledPoseVersion == t.PoseVersion && rb.HasPulled
                && PoseMath.SameBits(p, rb.PulledPosition) && PoseMath.SameBits(q, rb.PulledRotation)) continue;
            t.Position = p;
            t.Rotation = q;
            rb.WrittenPosition = t.Position;
            rb.WrittenRotation = t.Rotation;
            rb.PulledPosition = p;
            rb.PulledRotation = q;
            rb.PulledPoseVersion = t.PoseVersion;
            rb.HasPulled = true;
        }
    }

    internal bool IsTriggerShape(ulong shapeId) => _triggerShapes.Contains(shapeId);

    /// <summary>A collider in the world became a volume or stopped being one.</summary>
    internal void TriggerSwitched(Collider c) => MarkTriggerShapes(c, c.isTrigger);

    void MarkTriggerShapes(Collider c, bool trigger)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            if (trigger) _triggerShapes.Add(c.Shapes[i].ShapeId);
            else _triggerShapes.Remove(c.Shapes[i].ShapeId);
        }
    }
    internal Collider? OwnerOf(ulong shapeId) => _shapeOwner.TryGetValue(shapeId, out var c) ? c : null;

    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }
}

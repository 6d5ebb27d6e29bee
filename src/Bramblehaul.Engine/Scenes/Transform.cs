using System.Numerics;

namespace Bramblehaul.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent.
/// Convention: y up, z forward, x right; Euler angles in degrees compose as roll (z),
/// then pitch (x), then heading (y), and read back in [0, 360).
/// </summary>
public sealed class Transform
{
    // World values cached from the last read; a change of a local value, or of the parent,
    // drops them here and below. Nothing below a transform with nothing cached has
    // anything cached either, which is what lets a change stop walking early.
    [Flags]
    enum Cached : byte
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
        Matrix = 8,
    }

    readonly List<Transform> _children = new();
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Cached _cached;
    Vector3 _position;
    Quaternion _rotation;
    Vector3 _lossyScale;
    Matrix4x4 _worldMatrix;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            bool same = PoseMath.SameBits(value, _localPosition);
            _localPosition = value;
            if (!same) PoseChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            bool same = PoseMath.SameBits(value, _localRotation);
            _localRotation = value;
            if (!same) PoseChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            bool same = PoseMath.SameBits(value, _localScale);
            _localScale = value;
            if (!same) PoseChanged();
        }
    }

    /// <summary>Changes whenever the world pose may have changed (its own or a parent's move, a new parent).</summary>
    internal int PoseVersion { get; private set; }

    /// <summary>Told whenever <see cref="PoseVersion"/> moves.</summary>
    internal IPoseWatcher? PoseWatcher { get; set; }
    /// <summary>Set by the watcher while it has this transform on its list.</summary>
    internal bool PoseWatchQueued { get; set; }

    void PoseChanged()
    {
        if (_cached == Cached.None) return;
        _cached = Cached.None;
        PoseVersion++;
        PoseWatcher?.PoseMoved(this);
        for (int i = 0; i < _children.Count; i++) _children[i].PoseChanged();
    }

    void ParentChanged()
    {
        // Also when nothing is cached here: the version tells watchers the pose moved.
        PoseVersion++;
        PoseWatcher?.PoseMoved(this);
        PoseChanged();
    }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 Position
    {
        get
        {
            if ((_cached & Cached.Position) == 0)
            {
                _position = _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
                _cached |= Cached.Position;
            }
            return _position;
        }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if ((_cached & Cached.Rotation) == 0)
            {
                _rotation = _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
                _cached |= Cached.Rotation;
            }
            return _rotation;
        }
        set => LocalRotation = _parent == null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(LocalRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale of the whole chain of parents; rotation-free approximation, as used for drawing.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((_cached & Cached.Scale) == 0)
            {
                _lossyScale = _parent == null ? _localScale : _parent.LossyScale * _localScale;
                _cached |= Cached.Scale;
            }
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
        => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(s.X == 0 ? 0 : p.X / s.X, s.Y == 0 ? 0 : p.Y / s.Y, s.Z == 0 ? 0 : p.Z / s.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>World matrix (scale, rotate, translate) in System.Numerics row-vector form.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if ((_cached & Cached.Matrix) == 0)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                _worldMatrix = _parent == null ? local : local * _parent.WorldMatrix;
                _cached |= Cached.Matrix;
            }
            return _worldMatrix;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Rotate(Vector3 eulerDegrees) => Rotate(EulerMath.FromEuler(eulerDegrees));

    /// <summary>Turns by a rotation in local space, for callers that made the turn once.</summary>
    public void Rotate(Quaternion turn) => LocalRotation = Quaternion.Normalize(LocalRotation * turn);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(q * Rotation);
    }

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Moves this transform under a new parent (or to the root), keeping the world pose when asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own child.");
        var pos = Position;
        var rot = Rotation;
        SceneObject.DetachFromContainer();
        _parent = parent;
        ParentChanged();
        if (parent != null)
        {
            parent._children.Add(this);
            SceneObject.Runtime.LifeChanged();
            // A child belongs to its parent's scene (a child of a kept object is kept too).
            if (SceneObject.Scene != parent.SceneObject.Scene) SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }
        else SceneObject.AttachToScene(SceneObject.Scene);
        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
        }
        SceneObject.RefreshActiveState();
    }

    internal void RemoveChild(Transform child)
    {
        _children.Remove(child);
        SceneObject.Runtime.LifeChanged();
    }
    internal void ClearParent()
    {
        _parent = null;
        ParentChanged();
    }

    internal void SetParentRaw(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        SceneObject.Runtime.LifeChanged();
        ParentChanged();
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    public int SiblingIndex => _parent == null ? -1 : _parent._children.IndexOf(this);
}

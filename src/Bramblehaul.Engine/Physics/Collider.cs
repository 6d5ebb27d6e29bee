using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bramblehaul.Engine.Physics;

/// <summary>
/// A shape on a scene object. With a Rigidbody on it or above it, it is part of that body;
/// without one it is static level geometry. Shapes take their pose relative to the body
/// when the collider joins the world (first activation, or reactivation).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports enter and exit instead of pushing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (InWorld && IsAttached) SceneObject.Runtime.Physics.TriggerSwitched(this);
        }
    }

    bool _isTrigger;
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) SceneObject.Runtime.Physics.MembershipChanged();
        }
    }

    bool _enabled = true;
    /// <summary>Centre of the shape in the object's local space (metres, before scale).</summary>
    public Vector3 center;
    /// <summary>Friction of the surface (the body's, for a body's colliders: the first collider's value counts).</summary>
    public float friction = 0.6f;

    internal int Id;
    internal Rigidbody? Owner;
    internal JBody? Host;
    internal bool OwnsHost;
    internal bool InWorld;
    internal List<RigidBodyShape> Shapes = new();
    internal Vector3 HostPosition;
    internal Quaternion HostRotation = Quaternion.Identity;
    internal int HostPoseVersion;

    /// <summary>The body this collider belongs to: the nearest Rigidbody on it or above it.</summary>
    public Rigidbody? attachedRigidbody => InWorld ? Owner : SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInWorld => InWorld;

    protected override void Initialize() => SceneObject.Runtime.Physics.Register(this);
    protected override void Shutdown() => SceneObject.Runtime.Physics.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        Id = 0;
        Owner = null;
        Host = null;
        OwnsHost = false;
        InWorld = false;
        Shapes = new List<RigidBodyShape>();
    }

    /// <summary>Adds this collider's shapes, posed by the object-to-body transform (scale included).</summary>
    internal abstract void BuildShapes(in ShapePose pose, List<RigidBodyShape> into);
}

using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Bramblehaul.Engine.Physics;

/// <summary>
/// One simulated body; colliders on its object and children are its shapes. The body's
/// origin is the object's origin and is its centre of mass. A kinematic body follows its
/// transform (and stays where it stands when nobody moves it); a dynamic body writes its
/// transform after every step.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Kilograms.</summary>
    public float mass = 1f;
    public bool isKinematic;
    public bool freezeRotation;
    public bool useGravity = true;
    /// <summary>Fraction of linear and angular velocity lost per second (0 none).</summary>
    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>Diagonal inertia (kg m²) in body axes; zero means computed from the shapes.</summary>
    public Vector3 inertiaTensor;
    /// <summary>
    /// A light prop: starts asleep where it stands, wakes when something hits it, and falls asleep
    /// again once it has come to rest. Other bodies never sleep.
    /// </summary>
    public bool sleeps;

    /// <summary>True while the simulation moves the body (false for one asleep).</summary>
    public bool IsAwake => Body != null && Body.IsActive;

    internal JBody? Body;
    internal int Id;
    internal bool MassDirty;
    internal bool AppliedKinematic;
    internal bool AppliedFreeze;
    internal bool AppliedGravity = true;
    internal float AppliedMass;
    internal Vector3 AppliedInertia;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal int ShapeCount;
    // What the latest step wrote from the body into the transform, and the transform's version after it.
    internal bool HasPulled;
    internal Vector3 PulledPosition;
    internal Quaternion PulledRotation;
    internal int PulledPoseVersion;
    Vector3 _pendingVelocity;
    Vector3 _pendingAngular;

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : _pendingVelocity;
        set
        {
            if (Body != null && !isKinematic) Body.Velocity = value;
            else _pendingVelocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : _pendingAngular;
        set
        {
            if (Body != null && !isKinematic) Body.AngularVelocity = value;
            else _pendingAngular = value;
        }
    }

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsInWorld => Body != null;

    public Vector3 position => Body != null ? (Vector3)Body.Position : Transform.Position;
    public Quaternion rotation => Body != null ? (Quaternion)Body.Orientation : Transform.Rotation;

    /// <summary>Speed of the body's material point at a world position.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return Vector3.Zero;
        Vector3 v = Body.Velocity, w = Body.AngularVelocity, p = Body.Position;
        return v + Vector3.Cross(w, worldPoint - p);
    }

    /// <summary>A force (newtons) over the coming fixed step; changes the velocity at once, so the next step already moves by it.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body == null || isKinematic) return;
        JVector impulse = force * Timing.GameClock.FixedStep;
        Body.ApplyImpulse(impulse);
    }

    /// <summary>A force at a world position (suspension, tyres): also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body == null || isKinematic) return;
        JVector impulse = force * Timing.GameClock.FixedStep;
        JVector at = worldPoint;
        Body.ApplyImpulse(impulse, at);
    }

    /// <summary>A torque (newton metres, world axes) over the coming fixed step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (Body == null || isKinematic || freezeRotation) return;
        JVector t = torque * Timing.GameClock.FixedStep;
        var inv = Body.Data.InverseInertiaWorld;
        Body.AngularVelocity += JVector.Transform(t, inv);
    }

    /// <summary>Puts the body at a pose at once (respawns, placing at a start marker).</summary>
    public void Teleport(Vector3 worldPosition, Quaternion worldRotation)
    {
        Transform.Position = worldPosition;
        Transform.Rotation = worldRotation;
        if (Body == null) return;
        Body.Position = worldPosition;
        Body.Orientation = worldRotation;
        WrittenPosition = Transform.Position;
        WrittenRotation = Transform.Rotation;
    }

    internal void TakePendingVelocity(out Vector3 linear, out Vector3 angular)
    {
        linear = _pendingVelocity;
        angular = _pendingAngular;
        _pendingVelocity = Vector3.Zero;
        _pendingAngular = Vector3.Zero;
    }

    protected override void Initialize() => SceneObject.Runtime.Physics.Register(this);
    protected override void Shutdown() => SceneObject.Runtime.Physics.Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        var o = (Rigidbody)original;
        _pendingVelocity = o.velocity;
        _pendingAngular = o.angularVelocity;
        Body = null;
        Id = 0;
        ShapeCount = 0;
        MassDirty = false;
        HasPulled = false;
    }
}

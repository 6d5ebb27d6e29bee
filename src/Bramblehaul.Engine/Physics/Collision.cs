/*
 * Carries one side's view of a contact: each of the two colliders gets its own instance, naming
 * the other.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Physics;

/// <summary>The first touch of another collider.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.point = point;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public SceneObject gameObject => collider.SceneObject;
    public Transform transform => collider.Transform;
    public Vector3 point { get; }
    /// <summary>
    /// From the physics step, the receiver's velocity at the point minus the other collider's.
    /// </summary>
    public Vector3 relativeVelocity { get; }
}

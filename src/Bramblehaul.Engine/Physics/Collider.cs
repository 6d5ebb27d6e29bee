using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Physics;

/// <summary>A shape on a scene object; with a Rigidbody above it, part of that body, else static.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports enter and exit instead of pushing.</summary>
    public bool isTrigger;
    public bool enabled = true;

    /// <summary>The body this collider belongs to: the nearest Rigidbody on it or above it.</summary>
    public Rigidbody? attachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();
}

using System.Numerics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Physics;

/// <summary>One simulated body; colliders on its object and children are its shapes.</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
    public bool isKinematic;
    public bool freezeRotation;
    public Vector3 velocity;
    public Vector3 angularVelocity;
}

using System.Numerics;

namespace Bramblehaul.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    /// <summary>Metres from the ray's origin.</summary>
    public float distance;
    public Collider? collider;
    public Rigidbody? rigidbody => collider?.Owner;
}

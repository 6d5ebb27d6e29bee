using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Vehicle;

/// <summary>One ray-cast wheel: where its suspension hangs on the body, and what it felt in the latest step.</summary>
public sealed class TruckWheel
{
    /// <summary>Top of the suspension in the body's local space.</summary>
    public Vector3 Anchor;
    public float Radius;
    public float RestLength;
    public bool Steered;
    public bool Driven;
    public bool Left;
    public int Axle;
    /// <summary>The drawn wheel (moved up and down, steered and spun); may be null.</summary>
    public Transform? Visual;

    // What the latest step found.
    public bool Grounded;
    public float Compression;
    public float PreviousCompression;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal = Vector3.UnitY;
    public Collider? Ground;
    /// <summary>Normal load in newtons.</summary>
    public float Load;
    public float SteerAngle;
    /// <summary>Degrees about the axle, for drawing.</summary>
    public float SpinAngle;
    /// <summary>Speed of the ground under the wheel along its rolling direction (m/s).</summary>
    public float RollingSpeed;
    public bool Sliding;
    /// <summary>Forces worked out in the latest step (newtons, world axes) and where the tyre's acts.</summary>
    public Vector3 SpringForce;
    public Vector3 TyreForce;
    public Vector3 TyreForcePoint;
}

using System.Numerics;
using Bramblehaul.Engine.Physics;

namespace Bramblehaul.Game.Vehicle;

/// <summary>The truck body's pose and motion at the start of a driving step, in world axes.</summary>
public readonly struct ChassisState
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Vector3 Up;
    public readonly Vector3 Forward;
    /// <summary>m/s.</summary>
    public readonly Vector3 Velocity;
    /// <summary>kg, at least 1.</summary>
    public readonly float Mass;

    public ChassisState(Rigidbody body)
    {
        Position = body.position;
        Rotation = body.rotation;
        Up = Vector3.Transform(Vector3.UnitY, Rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        Velocity = body.velocity;
        Mass = MathF.Max(1f, body.mass);
    }

    /// <summary>Speed along the nose (m/s, negative when reversing).</summary>
    public float ForwardSpeed => Vector3.Dot(Velocity, Forward);
}

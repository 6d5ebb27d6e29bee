using System.Numerics;

namespace Bramblehaul.Game.Replay;

/// <summary>One sample of a run: where the truck was at a moment of the level clock.</summary>
public struct RunPose
{
    /// <summary>Scaled game seconds since the level started.</summary>
    public float Time;
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>Front wheel angle, degrees; positive steers right.</summary>
    public float Steer;
    public RunLights Lights;
}

/// <summary>Which lamps were lit in a sample.</summary>
[Flags]
public enum RunLights : byte
{
    None = 0,
    Head = 1,
    Left = 2,
    Right = 4,
}

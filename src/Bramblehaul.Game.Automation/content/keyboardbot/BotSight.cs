using System.Numerics;

namespace Bramblehaul.Game.Content.KeyboardBot;

/// <summary>One frame of what the screen showed the driver: the truck, the road in sight, the guidance, the traffic ahead.</summary>
public sealed class BotSight
{
    public float Time;
    public Vector3 Position;
    public Vector3 Forward;
    /// <summary>Speedometer, m/s along the nose (negative reversing).</summary>
    public float Speed;
    public bool Upright;
    /// <summary>A stand or the pause holds the truck: nothing to drive.</summary>
    public bool Held;
    public readonly Vector3[] Road = new Vector3[RoadView.MaxPoints];
    public int RoadCount;
    /// <summary>The guidance's goal (0 loading, 1 unloading, 2 finish; -1 none) and its distance as shown, metres.</summary>
    public int Goal = -1;
    public float GoalDistance;
    /// <summary>Where the goal's beacon stands (seen from afar as a column of light).</summary>
    public Vector3 GoalBeacon;
    /// <summary>Metres to a vehicle standing or moving in the truck's path within sight, or null.</summary>
    public float? ObstacleAhead;
    /// <summary>How fast that vehicle moves away from the truck, m/s.</summary>
    public float ObstacleSpeed;
    /// <summary>Speed to creep at past a vehicle coming the other way close by, m/s, or null.</summary>
    public float? CreepSpeed;
    /// <summary>Metres right of the road's middle where the driver keeps its lane (0 without road traffic).</summary>
    public float Lane;

    public void CopyFrom(BotSight o)
    {
        Time = o.Time;
        Position = o.Position;
        Forward = o.Forward;
        Speed = o.Speed;
        Upright = o.Upright;
        Held = o.Held;
        RoadCount = o.RoadCount;
        Array.Copy(o.Road, Road, o.RoadCount);
        Goal = o.Goal;
        GoalDistance = o.GoalDistance;
        GoalBeacon = o.GoalBeacon;
        ObstacleAhead = o.ObstacleAhead;
        ObstacleSpeed = o.ObstacleSpeed;
        CreepSpeed = o.CreepSpeed;
        Lane = o.Lane;
    }
}

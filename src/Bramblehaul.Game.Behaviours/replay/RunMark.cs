namespace Bramblehaul.Game.Replay;

/// <summary>A moment of a run that splits are taken at.</summary>
public struct RunMark
{
    /// <summary>Scaled game seconds since the level started.</summary>
    public float Time;
    public RunMarkKind Kind;
    /// <summary>The cargo slot for cargo marks, otherwise 0.</summary>
    public int Data;
}

public enum RunMarkKind : byte
{
    StandEntered = 1,
    CargoOn = 2,
    CargoOff = 3,
    Checkpoint = 4,
    Finish = 5,
}

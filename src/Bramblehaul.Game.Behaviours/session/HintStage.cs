namespace Bramblehaul.Game.Session;

/// <summary>Where a new driver is in the first level, in the order the hints teach it.</summary>
public enum HintStage
{
    StartEngine,
    DriveToStand,
    Loading,
    FollowArrow,
    Unloading,
    Finish,
    Done,
}

namespace Bramblehaul.Game.Vehicle;

/// <summary>Which turn indicators flash: none, one side, or both (hazard lights).</summary>
public enum IndicatorState
{
    Off,
    Right,
    Left,
    All,
}

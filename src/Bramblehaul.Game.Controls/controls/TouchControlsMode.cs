namespace Bramblehaul.Game.Controls;

/// <summary>When the on-screen driving controls show; the values are what "settings.touchcontrols" stores.</summary>
public enum TouchControlsMode
{
    /// <summary>Shown until the keyboard or a pad drives; shown again by a press on the driving area.</summary>
    Auto = 0,
    On = 1,
    Off = 2,
}

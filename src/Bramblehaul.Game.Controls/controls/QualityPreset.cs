namespace Bramblehaul.Game.Controls;

/// <summary>How much the renderer draws. Low keeps a software renderer smooth.</summary>
public enum QualityPreset
{
    Low,
    Medium,
    High,
}

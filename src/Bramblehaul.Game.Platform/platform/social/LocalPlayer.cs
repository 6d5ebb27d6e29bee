namespace Bramblehaul.Game.Platform.Social;

/// <summary>The player on this computer as the social service sees them.</summary>
public sealed class LocalPlayer
{
    public bool authenticated { get; set; }
    public string userName { get; set; } = "Local player";
}

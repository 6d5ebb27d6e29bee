namespace Bramblehaul.Game.Platform.Social;

/// <summary>The player on this computer as the social service sees them.</summary>
public sealed class LocalPlayer
{
    public bool Authenticated { get; set; }
    public string UserName { get; set; } = "Local player";
}

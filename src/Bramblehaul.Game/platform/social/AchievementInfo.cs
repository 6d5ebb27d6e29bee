namespace Bramblehaul.Game.Platform.Social;

/// <summary>One achievement the service lists: its id, what it asks for, and whether it is earned.</summary>
public sealed record AchievementInfo(string Id, string Title, bool Earned = false);

namespace Bramblehaul.Game.Platform.Social;

/// <summary>One achievement the service lists: its id, what it asks for, whether it is earned and on which date.</summary>
public sealed record AchievementInfo(string Id, string Title, bool Earned = false, string EarnedOn = "");

namespace Bramblehaul.Game.Platform.Social;

/// <summary>One achievement the service lists: its id, what it asks for, whether it is earned and on which date, and how far along it is.</summary>
public sealed record AchievementInfo(string Id, string Title, bool Earned = false, string EarnedOn = "", string Progress = "");

namespace Bramblehaul.Game.Platform.Notifications;

/// <summary>What a reminder file held: the usable reminders, the next free id, and why each other entry was dropped.</summary>
public sealed class NotificationList
{
    public int NextId { get; set; } = 1;
    public List<ScheduledNotification> Reminders { get; } = new();
    public List<string> Dropped { get; } = new();
}

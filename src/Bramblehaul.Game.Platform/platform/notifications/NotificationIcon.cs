namespace Bramblehaul.Game.Platform.Notifications;

/// <summary>The notification package's built-in small icons.</summary>
public enum NotificationIcon
{
    Star,
    Bell,
    Heart,
    Info,
}

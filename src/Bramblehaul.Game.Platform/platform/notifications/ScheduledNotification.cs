using System.Text.Json.Serialization;

namespace Bramblehaul.Game.Platform.Notifications;

/// <summary>One reminder waiting in the save folder until its time comes.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    /// <summary>When it is due, in UTC so a change of time zone does not move it.</summary>
    public DateTime DueUtc { get; set; }
    [JsonConverter(typeof(JsonStringEnumConverter<NotificationIcon>))]
    public NotificationIcon SmallIcon { get; set; }
    /// <summary>Small-icon colour as "#rrggbbaa".</summary>
    public string SmallIconColor { get; set; } = "#ffffffff";
    public bool LargeIconIsAppIcon { get; set; }
}

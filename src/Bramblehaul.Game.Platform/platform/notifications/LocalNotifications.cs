using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;

namespace Bramblehaul.Game.Platform.Notifications;

/// <summary>
/// The local-notification package on a desktop: reminders wait in the save folder and,
/// once due while the game runs, show as a toast in the game and through the desktop's
/// notification command where there is one. A reminder due while the game was closed
/// shows at the next start.
/// </summary>
public sealed class LocalNotifications
{
    const float CheckEverySeconds = 1f;
    const int MaxDesktopAtOnce = 3;

    readonly Runtime _runtime;
    float _nextCheck;

    LocalNotifications(Runtime runtime)
    {
        _runtime = runtime;
        File = new NotificationFile(runtime.SaveFolder, runtime.Log);
        runtime.FrameEnded += CheckDue;
    }

    /// <summary>The notifications of a running game; the first call starts delivering them.</summary>
    public static LocalNotifications For(Runtime runtime) => runtime.Services.Get(static r => new LocalNotifications(r));

    /// <summary>Wall clock in UTC; tests move it on.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Shows a due reminder; by default a toast in the game plus the desktop command.</summary>
    public Action<ScheduledNotification>? Deliver { get; set; }

    public NotificationFile File { get; }
    public IReadOnlyList<ScheduledNotification> Pending => File.Pending;

    /// <summary>Schedules a reminder after a delay; returns its id.</summary>
    public int SendNotification(TimeSpan delay, string title, string text, Color smallIconColor, NotificationIcon smallIcon, bool largeIconIsAppIcon)
    {
        var n = new ScheduledNotification
        {
            Title = title,
            Text = text,
            DueUtc = UtcNow() + delay,
            SmallIcon = smallIcon,
            SmallIconColor = $"#{smallIconColor.Rb:x2}{smallIconColor.Gb:x2}{smallIconColor.Bb:x2}{smallIconColor.Ab:x2}",
            LargeIconIsAppIcon = largeIconIsAppIcon,
        };
        int id = File.Add(n);
        _runtime.Log.Line($"notifications: \"{title}\" scheduled for {n.DueUtc.ToLocalTime():yyyy-MM-dd HH:mm} (id {id})");
        return id;
    }

    /// <summary>Delivers every reminder that is due now, in one pass with one write of the file.</summary>
    public void DeliverDue()
    {
        var due = File.TakeDue(UtcNow());
        if (due.Count == 0) return;
        for (int i = 0; i < due.Count; i++)
        {
            var n = due[i];
            _runtime.Log.Line($"notifications: {n.Title}: {n.Text}");
            if (Deliver != null) Deliver(n);
            // A pile of reminders due while the game was closed shows its newest few, not a process each.
            else if (i >= due.Count - MaxDesktopAtOnce) DesktopNotifier.Show(n.Title, n.Text, _runtime.Log);
        }
        if (Deliver != null) return;
        var last = due[^1];
        Toast.Show(last.Title + ": " + last.Text + (due.Count > 1 ? $" (and {due.Count - 1} more)" : ""));
    }

    void CheckDue()
    {
        float now = _runtime.Clock.RealTime;
        if (now < _nextCheck) return;
        _nextCheck = now + CheckEverySeconds;
        if (File.Pending.Count > 0) DeliverDue();
    }
}

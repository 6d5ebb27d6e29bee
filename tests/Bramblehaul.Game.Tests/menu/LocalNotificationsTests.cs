/*
 * Tests scheduled reminders from saving to showing. A reminder's due time comes from the
 * replaceable UtcNow clock, while HeadlessHost runs the frames in which due reminders are
 * delivered, so hours pass without waiting. Delivery goes to the Deliver hook when one is set and
 * otherwise to a toast in the game. The pending list is kept in a file in the save folder, which a
 * later Runtime on the same folder reads back.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Platform.Notifications;

namespace Bramblehaul.Game.Tests.Menu;

public sealed class LocalNotificationsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test finds another's reminders in its
    /// folder.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "bramblehaul-notify-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    static readonly DateTime Noon = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_scheduled_reminder_is_kept_in_the_save_folder_for_the_next_run()
    {
        using (var rt = new Runtime(_folder))
        {
            var n = LocalNotifications.For(rt);
            n.UtcNow = () => Noon;
            n.SendNotification(TimeSpan.FromHours(12), "Title", "Text", new Color(0, 0.6f, 1), NotificationIcon.Star, true);
        }
        var text = File.ReadAllText(Path.Combine(_folder, NotificationFile.FileName));
        Assert.Contains("\"Star\"", text);
        // A second Runtime on the same folder plays the next run; the first is disposed by now, so
        // the reminder can only come from the file.
        using var next = new Runtime(_folder);
        var kept = Assert.Single(LocalNotifications.For(next).Pending);
        Assert.Equal(Noon.AddHours(12), kept.DueUtc);
        Assert.Equal("Text", kept.Text);
    }

    [Fact]
    public void A_reminder_shows_once_when_it_falls_due_while_the_game_runs()
    {
        using var rt = new Runtime(_folder);
        // The clock lambda captures this variable, so assigning it later moves the service's time.
        var now = Noon;
        var n = LocalNotifications.For(rt);
        n.UtcNow = () => now;
        var shown = new List<string>();
        n.Deliver = x => shown.Add(x.Text);
        n.SendNotification(TimeSpan.FromHours(12), "Bramblehaul Cargo", "Your daily reward are ready", Color.White, NotificationIcon.Star, true);
        var host = new HeadlessHost(rt);
        host.RunSeconds(2);
        Assert.Empty(shown);

        // Exactly twelve hours on counts as due; the limit is inclusive.
        now = Noon.AddHours(12);
        host.RunSeconds(2);
        Assert.Equal(new[] { "Your daily reward are ready" }, shown);
        Assert.Empty(n.Pending);
        // More frames at the same due time must not show it again, since delivery takes it off the
        // list.
        host.RunSeconds(2);
        Assert.Single(shown);
        Assert.Contains(rt.Log.Recent, l => l.Contains("Bramblehaul Cargo: Your daily reward are ready"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_the_game_goes_on()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, NotificationFile.FileName), "{ not json");
        using var rt = new Runtime(_folder);
        var n = LocalNotifications.For(rt);
        Assert.Empty(n.Pending);
        // The damaged file is renamed rather than deleted, so its content can still be looked at.
        Assert.Single(Directory.GetFiles(_folder, NotificationFile.FileName + ".broken-*"));
        Assert.Contains(rt.Log.Recent, l => l.Contains("could not be read") && l.Contains("moved it"));
    }

    [Fact]
    public void A_due_reminder_without_a_hook_shows_a_toast_in_the_game()
    {
        using var rt = new Runtime();
        rt.Scenes.Register(new Engine.Scenes.SceneDefinition("S", _ => { }));
        rt.Scenes.LoadImmediately(0);
        var n = LocalNotifications.For(rt);
        n.UtcNow = () => Noon;
        // A zero delay is due at once, and Deliver is left unset so that the toast path runs.
        n.SendNotification(TimeSpan.Zero, "Bramblehaul Cargo", "Ready", Color.White, NotificationIcon.Star, true);
        new HeadlessHost(rt).RunFrames(2);
        Assert.NotNull(Bramblehaul.Game.Platform.Toast.Current);
        Assert.Contains("Ready", Bramblehaul.Game.Platform.Toast.Current!.Text);
    }
}

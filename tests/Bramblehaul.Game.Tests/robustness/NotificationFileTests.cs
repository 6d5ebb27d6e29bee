/*
 * Writes a reminder file by hand, opens a Runtime on its folder and looks at what
 * LocalNotifications.For makes of it. Three kinds of damage are kept apart: a bad entry in a good
 * list is dropped, a file that is no list is moved aside under a .broken- name, and a path that
 * cannot be read is left alone. Other tests follow the ids past the top of the int range and the
 * limits on file size and number of reminders. The file must be in place before the Runtime and
 * its notifications are opened.
 */
using System.Text;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Platform.Notifications;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>Whatever the reminder file holds, the game starts; bad entries go, good ones stay.</summary>
public sealed class NotificationFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test row, so no two rows share a reminder file.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "bh-notify-file-" + Guid.NewGuid().ToString("N")[..8]);

    public NotificationFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    string FilePath => Path.Combine(_folder, NotificationFile.FileName);

    /// <summary>
    /// A complete valid entry with id 1, used as the neighbour that must survive. Later rewrites
    /// its id and year by plain text replacement, so those two pieces must keep their exact
    /// spelling.
    /// </summary>
    const string Good = "{\"Id\":1,\"Title\":\"Bramblehaul Cargo\",\"Text\":\"Your daily reward are ready\",\"DueUtc\":\"2026-03-05T12:00:00Z\",\"SmallIcon\":\"Star\",\"SmallIconColor\":\"#00a0ffff\",\"LargeIconIsAppIcon\":true}";

    /// <summary>
    /// Row name and raw JSON of the entry. The objects are sound apart from what the row name says,
    /// so a row fails for that reason alone; the repeated Good is sound in itself and clashes only
    /// by its id.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "null", "null" },
        { "a number", "7" },
        { "a list", "[1]" },
        { "no id", "{\"Title\":\"t\",\"Text\":\"x\",\"DueUtc\":\"2026-03-05T12:00:00Z\"}" },
        { "the good entry's id again", Good },
        { "a negative id", "{\"Id\":-4,\"Title\":\"t\",\"Text\":\"x\",\"DueUtc\":\"2026-03-05T12:00:00Z\"}" },
        { "an id past 32 bits", "{\"Id\":99999999999,\"Title\":\"t\",\"Text\":\"x\",\"DueUtc\":\"2026-03-05T12:00:00Z\"}" },
        { "a null title", "{\"Id\":5,\"Title\":null,\"Text\":\"x\",\"DueUtc\":\"2026-03-05T12:00:00Z\"}" },
        { "a title of 5000 characters", "{\"Id\":5,\"Title\":\"" + new string('a', 5000) + "\",\"Text\":\"x\",\"DueUtc\":\"2026-03-05T12:00:00Z\"}" },
        { "no date", "{\"Id\":5,\"Title\":\"t\",\"Text\":\"x\"}" },
        { "a date that is no date", "{\"Id\":5,\"Title\":\"t\",\"Text\":\"x\",\"DueUtc\":\"tomorrow\"}" },
        { "an icon by number", "{\"Id\":5,\"Title\":\"t\",\"Text\":\"x\",\"DueUtc\":\"2026-03-05T12:00:00Z\",\"SmallIcon\":\"7\"}" },
        { "two icons at once", "{\"Id\":5,\"Title\":\"t\",\"Text\":\"x\",\"DueUtc\":\"2026-03-05T12:00:00Z\",\"SmallIcon\":\"Star, Bell\"}" },
        { "a colour that is no colour", "{\"Id\":5,\"Title\":\"t\",\"Text\":\"x\",\"DueUtc\":\"2026-03-05T12:00:00Z\",\"SmallIconColor\":\"red\"}" },
        { "a flag as text", "{\"Id\":5,\"Title\":\"t\",\"Text\":\"x\",\"DueUtc\":\"2026-03-05T12:00:00Z\",\"LargeIconIsAppIcon\":\"yes\"}" },
        { "a lone surrogate", "{\"Id\":5,\"Title\":\"\\ud800\",\"Text\":\"x\",\"DueUtc\":\"2026-03-05T12:00:00Z\"}" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_dropped_with_one_log_line_and_the_good_one_is_kept(string what, string entry)
    {
        // Puts the bad entry after the good one, within a list that is otherwise whole.
        File.WriteAllText(FilePath, "{\"NextId\":2,\"Notifications\":[" + Good + "," + entry + "]}");
        using var rt = new Runtime(_folder);
        var kept = Assert.Single(LocalNotifications.For(rt).Pending);
        Assert.Equal("Your daily reward are ready", kept.Text);
        Assert.Single(rt.Log.Recent, l => l.Contains("unusable reminder entries", StringComparison.Ordinal));
        // Written back without the bad entry, so the next start is clean.
        using var next = new Runtime(_folder);
        // The first Runtime is still open here, so the cleaned file must have been written while
        // loading and not on closing.
        Assert.Single(LocalNotifications.For(next).Pending);
        Assert.DoesNotContain(next.Log.Recent, l => l.Contains("unusable", StringComparison.Ordinal));
        // The parameter only names the row in the test report.
        Assert.NotNull(what);
    }

    [Fact]
    public void The_null_that_crashed_every_start_is_dropped_and_the_game_runs_and_schedules_again()
    {
        File.WriteAllText(FilePath, "{\"NextId\":2,\"Notifications\":[null]}");
        using var rt = new Runtime(_folder);
        var n = LocalNotifications.For(rt);
        // Runs frames with the emptied list, since starting up is not enough to show that the game
        // keeps going.
        new HeadlessHost(rt).RunSeconds(2);
        Assert.Empty(n.Pending);
        // The id is 2, the file's NextId: dropping the only entry does not reset the counter.
        Assert.Equal(2, n.SendNotification(TimeSpan.FromHours(12), "t", "x", Engine.Rendering.Color.White, NotificationIcon.Star, true));
        Assert.DoesNotContain("null", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Builds a valid entry with the given id, due in 2099 so that it stays pending during the
    /// test.
    /// </summary>
    static string Later(int id) => Good.Replace("\"Id\":1", $"\"Id\":{id}").Replace("2026-03-05", "2099-03-05");

    /// <summary>
    /// In the first row the top id 2147483647 is still free and is given out; after it the search
    /// restarts at the bottom, where 1 is taken, so 2 and 3 follow. In the second row the top id is
    /// in use and nothing lies above it, so 1 is given although NextId says 5. In the third a
    /// negative NextId is not used, and 3 is the lowest free id beside 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(2147483647, new[] { 1, 2147483646 }, new[] { 2147483647, 2, 3 })]
    [InlineData(5, new[] { 2147483647 }, new[] { 1, 2, 3 })]
    [InlineData(-2147483648, new[] { 1, 2 }, new[] { 3, 4, 5 })]
    public void Reminder_ids_wrap_at_the_top_to_the_lowest_free_one_and_the_file_always_reads_back(int nextId, int[] kept, int[] expected)
    {
        File.WriteAllText(FilePath, $"{{\"NextId\":{nextId},\"Notifications\":[{string.Join(",", kept.Select(Later))}]}}");
        var given = new List<int>();
        for (int start = 0; start < expected.Length; start++)
        {
            // Opens a new Runtime per reminder, so every id after the first is chosen from what
            // was written to disk and read back.
            using var rt = new Runtime(_folder);
            var n = LocalNotifications.For(rt);
            // Shows that nothing was lost on the way: with two kept reminders, the third round
            // must find 2 + 2 = 4.
            Assert.Equal(kept.Length + start, n.Pending.Count);
            Assert.Empty(Directory.GetFiles(_folder, NotificationFile.FileName + ".broken-*"));
            given.Add(n.SendNotification(TimeSpan.FromHours(1), "t", "x", Engine.Rendering.Color.White, NotificationIcon.Star, true));
        }
        Assert.Equal(expected, given);
    }

    /// <summary>
    /// Files that are unusable as a whole, unlike the single entries above. An empty file belongs
    /// here too and is not taken for a missing one, and the bare list is refused although the entry
    /// in it is valid.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "not JSON", Encoding.UTF8.GetBytes("{ not json") },
        { "a list", Encoding.UTF8.GetBytes("[" + Good + "]") },
        { "no list of reminders", Encoding.UTF8.GetBytes("{\"NextId\":2}") },
        { "reminders that are no list", Encoding.UTF8.GetBytes("{\"Notifications\":{}}") },
        { "binary", new byte[] { 0xff, 0xfe, 0x00, 0x7b } },
        { "nested past any depth", Encoding.UTF8.GetBytes("{\"Notifications\":" + new string('[', 5000) + "}") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_no_reminder_list_is_moved_aside_and_the_game_starts(string what, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);
        using var rt = new Runtime(_folder);
        // Nothing is rescued from such a file, not even the good entry in the bare list.
        Assert.Empty(LocalNotifications.For(rt).Pending);
        // The player's data is kept under another name, so it can still be looked into.
        Assert.Single(Directory.GetFiles(_folder, NotificationFile.FileName + ".broken-*"));
        Assert.Contains(rt.Log.Recent, l => l.Contains("could not be read", StringComparison.Ordinal));
        Assert.NotNull(what);
    }

    [Fact]
    public void A_file_far_larger_than_any_reminder_list_is_set_aside_unread()
    {
        // SetLength makes the file one byte too large without writing that much data.
        using (var f = File.Create(FilePath)) f.SetLength(NotificationFile.MaxFileBytes + 1);
        using var rt = new Runtime(_folder);
        Assert.Empty(LocalNotifications.For(rt).Pending);
        // This wording, unlike "could not be read", shows that the size was the reason.
        Assert.Contains(rt.Log.Recent, l => l.Contains("far more than any reminder list", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reminder_file_that_cannot_be_read_is_left_as_it_is_and_the_game_starts()
    {
        // A folder in its place reads as access denied, even for root.
        Directory.CreateDirectory(FilePath);
        using var rt = new Runtime(_folder);
        var n = LocalNotifications.For(rt);
        // Sending must work in memory even though the file's path is blocked by a folder; the
        // reminder stays pending and the folder stays in place.
        n.SendNotification(TimeSpan.FromHours(1), "t", "x", Engine.Rendering.Color.White, NotificationIcon.Star, true);
        Assert.Single(n.Pending);
        Assert.True(Directory.Exists(FilePath));
        Assert.Contains(rt.Log.Recent, l => l.Contains("could not be read", StringComparison.Ordinal) && l.Contains("readable", StringComparison.Ordinal));
    }

    [Fact]
    public void Twenty_thousand_due_reminders_keep_the_soonest_thousand_and_go_out_in_one_pass_with_one_write()
    {
        var s = new StringBuilder("{\"NextId\":20001,\"Notifications\":[");
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (int i = 0; i < 20000; i++)
        {
            if (i > 0) s.Append(',');
            // Written latest first, so keeping "the first thousand" of the file would be the wrong ones.
            s.Append($"{{\"Id\":{i + 1},\"Title\":\"t\",\"Text\":\"{i}\",\"DueUtc\":\"{start.AddMinutes(20000 - i):yyyy-MM-ddTHH:mm:ssZ}\"}}");
        }
        // Entry 0 is due 20000 minutes after the start and entry 19999 after 1 minute, so the
        // soonest stand at the end of the file.
        File.WriteAllText(FilePath, s.Append("]}").ToString());
        using var rt = new Runtime(_folder);
        var n = LocalNotifications.For(rt);
        Assert.Equal(NotificationFile.MaxReminders, n.Pending.Count);
        Assert.Equal(start.AddMinutes(1), n.Pending.Min(p => p.DueUtc));
        // Due times are one minute apart, so a lowest of 1 and a highest of MaxReminders minutes,
        // together with the count, prove that the kept ones are exactly the soonest.
        Assert.Equal(start.AddMinutes(NotificationFile.MaxReminders), n.Pending.Max(p => p.DueUtc));

        var shown = new List<string>();
        n.Deliver = x => shown.Add(x.Text);
        // A year on, all are due: the latest in the file falls on the 14th day after the start.
        n.UtcNow = () => start.AddYears(1);
        var written = File.GetLastWriteTimeUtc(FilePath);
        var writes = 0;
        using var watch = new FileSystemWatcher(_folder, NotificationFile.FileName) { EnableRaisingEvents = true };
        // Counts renames onto the reminder file as writes. The handler runs on another thread,
        // hence Interlocked.
        watch.Renamed += (_, _) => Interlocked.Increment(ref writes);
        n.DeliverDue();
        Assert.Equal(NotificationFile.MaxReminders, shown.Count);
        // Delivery goes by due time, and the last entry written is the soonest.
        Assert.Equal("19999", shown[0]);
        Assert.Empty(n.Pending);
        // Watcher events arrive late, so this gives them time; checking at once could miss a
        // second write.
        Thread.Sleep(500);
        Assert.Equal(1, writes);
        Assert.DoesNotContain("\"Id\"", File.ReadAllText(FilePath));
    }
}

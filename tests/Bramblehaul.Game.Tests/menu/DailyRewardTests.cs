/*
 * Drives the daily reward through real menu starts on chosen calendar days. StartOn sets the
 * process-wide LocalDate and reopens the menu in the same fixture, so the preferences and pending
 * reminders left by one start are what the next one sees. The results are read from the stored
 * keys, from the reward button with its animator, and from the notification list. Taking the
 * reward goes through StoreManager.DailyReward, which leaves "false" behind until a start on a new
 * day.
 */
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.Menu;

public class DailyRewardTests
{
    /// <summary>
    /// The fixture's constructor also sets the date, so the day has to be set again before the menu
    /// opens, because the start-up compares it with the saved one.
    /// </summary>
    static MenuFixture StartOn(MenuFixture f, DateTime day)
    {
        Platform.LocalDate.Today = day;
        return f.OpenMenu();
    }

    static Button DailyButton(MenuFixture f) => f.Button("DailyRewardButton")!;
    static bool Animated(MenuFixture f) => DailyButton(f).SceneObject.GetComponent<AnimatorSwitch>()!.enabled;

    [Fact]
    public void The_first_start_on_the_fifth_grants_the_reward_and_schedules_one_reminder_twelve_hours_on()
    {
        using var f = new MenuFixture();
        var now = new DateTime(2026, 3, 5, 9, 0, 0, DateTimeKind.Utc);
        // A fixed clock makes the due time exact: 09:00 UTC plus twelve hours is 21:00 UTC.
        f.Notifications.UtcNow = () => now;
        StartOn(f, new DateTime(2026, 3, 5));
        Assert.Equal(5, f.Prefs.GetInt("currentdate"));
        Assert.Equal("true", f.Prefs.GetString("DailyReward"));
        Assert.True(DailyButton(f).interactable);
        Assert.True(Animated(f));
        var reminder = Assert.Single(f.Notifications.Pending);
        Assert.Equal(now.AddHours(12), reminder.DueUtc);
        Assert.Equal("Bramblehaul Cargo", reminder.Title);
        Assert.Equal("Your daily reward are ready", reminder.Text);
        Assert.Equal(Platform.Notifications.NotificationIcon.Star, reminder.SmallIcon);
        Assert.Equal("#0099ffff", reminder.SmallIconColor);
    }

    [Fact]
    public void A_taken_reward_stays_taken_on_the_same_day_and_returns_the_next_day()
    {
        using var f = new MenuFixture();
        StartOn(f, new DateTime(2026, 3, 5));
        f.Store.DailyReward();

        StartOn(f, new DateTime(2026, 3, 5));
        Assert.Equal("false", f.Prefs.GetString("DailyReward"));
        Assert.False(DailyButton(f).interactable);
        Assert.False(Animated(f));
        // The second start on the same day must not schedule again, so the one reminder is still
        // from the first start.
        Assert.Single(f.Notifications.Pending);

        StartOn(f, new DateTime(2026, 3, 6));
        Assert.Equal(6, f.Prefs.GetInt("currentdate"));
        Assert.Equal("true", f.Prefs.GetString("DailyReward"));
        Assert.True(DailyButton(f).interactable);
        Assert.True(Animated(f));
        Assert.Equal(2, f.Notifications.Pending.Count);
    }

    [Fact]
    public void The_same_day_of_a_later_month_is_a_new_day()
    {
        using var f = new MenuFixture();
        StartOn(f, new DateTime(2026, 3, 5));
        f.Store.DailyReward();
        StartOn(f, new DateTime(2026, 4, 5));
        // Both dates store day 5, so this key can't tell them apart; the full date below does.
        Assert.Equal(5, f.Prefs.GetInt("currentdate"));
        Assert.Equal("2026-04-05", f.Prefs.GetString("currentdatefull"));
        Assert.Equal("true", f.Prefs.GetString("DailyReward"));
        Assert.True(DailyButton(f).interactable);
        Assert.Equal(2, f.Notifications.Pending.Count);
    }

    [Fact]
    public void An_older_save_with_only_the_day_learns_the_whole_date()
    {
        using var f = new MenuFixture();
        // With no currentdatefull stored, a matching day number counts as the same day. That start
        // fills in the full date, so 5 April is then recognised as new.
        f.Prefs.SetInt("currentdate", 5);
        f.Prefs.SetString("DailyReward", "false");
        StartOn(f, new DateTime(2026, 3, 5));
        Assert.Equal("false", f.Prefs.GetString("DailyReward"));
        Assert.Equal("2026-03-05", f.Prefs.GetString("currentdatefull"));
        StartOn(f, new DateTime(2026, 4, 5));
        Assert.Equal("true", f.Prefs.GetString("DailyReward"));
    }

    [Fact]
    public void Every_start_sets_the_toggle_to_zero_and_setplayer_stores_it()
    {
        using var f = new MenuFixture();
        f.Prefs.SetInt("toggle", 4);
        f.OpenMenu();
        Assert.Equal(0, f.Prefs.GetInt("toggle"));
        NotificationExample.instance!.setplayer(3);
        Assert.Equal(3, f.Prefs.GetInt("toggle"));
    }
}

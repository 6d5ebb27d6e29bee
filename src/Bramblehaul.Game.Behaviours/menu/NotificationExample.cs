using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Platform.Notifications;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Menu;

/// <summary>
/// The daily-reward reminder: on the first start of a new day it makes the daily reward
/// available, lights the menu's daily-reward button and schedules a reminder 12 hours on.
/// </summary>
public class NotificationExample : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public NotificationExample? instance;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static NotificationExample? instance { get => ThisRun.instance; set => ThisRun.instance = value; }

    public static readonly TimeSpan ReminderDelay = TimeSpan.FromHours(12);
    public const string ReminderTitle = "Bramblehaul Cargo";
    public const string ReminderText = "Your daily reward are ready";
    public static readonly Color ReminderIconColor = new(0f, 0.6f, 1f, 1f);

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        var today = LocalDate.Today;
        if (!Prefs.HasKey(PrefKeys.CurrentDate))
        {
            RememberDay(today);
            ScheduleNormal();
        }
        if (IsNewDay(today))
        {
            RememberDay(today);
            ScheduleNormal();
        }
        // A save from before the whole date was kept learns it on the first start.
        if (!Prefs.HasKey(PrefKeys.CurrentDateFull)) RememberDay(today);
        Prefs.SetInt(PrefKeys.Toggle, 0);
        if (!Prefs.HasKey(PrefKeys.DailyReward)) Prefs.SetString(PrefKeys.DailyReward, "true");
    }

    static bool IsNewDay(DateTime today)
    {
        if (Prefs.HasKey(PrefKeys.CurrentDateFull)) return Prefs.GetString(PrefKeys.CurrentDateFull) != DateText(today);
        return Prefs.GetInt(PrefKeys.CurrentDate) != today.Day;
    }

    static void RememberDay(DateTime today)
    {
        Prefs.SetInt(PrefKeys.CurrentDate, today.Day);
        Prefs.SetString(PrefKeys.CurrentDateFull, DateText(today));
    }

    static string DateText(DateTime d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public void ScheduleNormal()
    {
        Prefs.SetString(PrefKeys.DailyReward, "true");
        LocalNotifications.For(Runtime.Current).SendNotification(
            ReminderDelay, ReminderTitle, ReminderText, ReminderIconColor, NotificationIcon.Star, largeIconIsAppIcon: true);
        MenuButtons.SetAnimator(MenuManager.instance.DailyRewardButton, true);
        MenuButtons.Enable(MenuManager.instance.DailyRewardButton);
    }

    public void setplayer(int i) => Prefs.SetInt(PrefKeys.Toggle, i);
}

/*
 * Passes scores to the social service and prepares the achievements overlay before opening it.
 * Posting needs a signed-in player, while the overlay is opened without that check. The once flag
 * is static in form but lives in the current run's services.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Social;

namespace Bramblehaul.Game.Services;

/// <summary>Reports scores for a signed-in player and opens the achievements screen.</summary>
public class LeaderboardManager : Behaviour
{
    public string leaderboard = GPGSIds.leaderboard_highest_points;
    public string achievement1 = GPGSIds.achievement_300_meters;
    public string achievement2 = GPGSIds.achievement_5000_meters;
    public string achievement3 = GPGSIds.achievement_10000_meters;
    public string achievement4 = GPGSIds.achievement_15000_meters;
    public string achievement5 = GPGSIds.achievement_20000_meters;
    public string achievement6 = GPGSIds.achievement_30000_meters;
    public string achievement7 = GPGSIds.achievement_40000_meters;
    public string achievement8 = GPGSIds.achievement_60000_meters;
    public string achievement9 = GPGSIds.achievement_80000_meters;
    public string achievement10 = GPGSIds.achievement_100000_meters;
    public string achievement11 = GPGSIds.achievement_150000_meters;
    public string achievement12 = GPGSIds.achievement_200000_meters;
    public string achievement13 = GPGSIds.achievement_100000_pionts;
    public string achievement14 = GPGSIds.achievement_100000_points;
    public string achievement15 = GPGSIds.achievement_1000000_points;
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public bool once;
    }

    /// <summary>
    /// Looked up at each access; caching it in a static field would tie the flag to one run.
    /// </summary>
    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static bool once { get => ThisRun.once; set => ThisRun.once = value; }

    public void postScore(int score)
    {
        // Signed out, the score is dropped, not queued for a later sign-in.
        if (!SocialService.LocalUser.Authenticated) return;
        // The outcome arrives through the callback and is only logged, so the caller never learns
        // of a failure.
        SocialService.ReportScore((long)score, leaderboard, success => Log.Line(success ? "Score post Success" : "Score post Failed"));
    }

    public void showLeaderboard() => Log.Line("learderboard");

    public void showAchievement()
    {
        Log.Line("Achievements");
        // The overlay lists the game's own achievements.
        SocialService.Catalogue = static () => GameAchievements.All;
        SocialService.Totals = static () => GameAchievements.Totals;
        SocialService.ShowAchievementsUI();
    }

    public void revealAcheivements() { }
}

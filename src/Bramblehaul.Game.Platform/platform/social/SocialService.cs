using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Platform.Social;

/// <summary>
/// The offline social service: a local player, signed in only when the setting says so
/// (<see cref="SignedInAtStart"/>, or BRAMBLEHAUL_SIGNED_IN=1), best scores kept for the run,
/// and the achievements screen as a local overlay.
/// </summary>
public static class SocialService
{
    public const string SignedInVariable = "BRAMBLEHAUL_SIGNED_IN";

    sealed class State
    {
        public readonly LocalPlayer Player = new() { Authenticated = SignedInAtStart };
        public readonly Dictionary<string, long> BestScores = new();
        public Func<IReadOnlyList<AchievementInfo>> Catalogue = static () => Array.Empty<AchievementInfo>();
        public Func<string> Totals = static () => "";
    }

    static State Run => Runtime.Current.Services.Get<State>();

    /// <summary>Whether the local player of a new run starts signed in.</summary>
    public static bool SignedInAtStart => Environment.GetEnvironmentVariable(SignedInVariable) == "1";

    /// <summary>The achievements the overlay lists: the game's own, set when its scenes are registered.</summary>
    public static Func<IReadOnlyList<AchievementInfo>> Catalogue { get => Run.Catalogue; set => Run.Catalogue = value; }

    /// <summary>The counts the achievements are measured by (metres, points), shown above the list.</summary>
    public static Func<string> Totals { get => Run.Totals; set => Run.Totals = value; }

    public static LocalPlayer LocalUser => Run.Player;

    /// <summary>
    /// Reports a score to a leaderboard and answers with a success flag: a board with no id,
    /// a negative score or a player not signed in fails.
    /// </summary>
    public static void ReportScore(long score, string leaderboardId, Action<bool> answered)
    {
        var s = Run;
        bool ok = s.Player.Authenticated && !string.IsNullOrWhiteSpace(leaderboardId) && score >= 0;
        if (ok && (!s.BestScores.TryGetValue(leaderboardId, out var best) || score > best)) s.BestScores[leaderboardId] = score;
        answered(ok);
    }

    /// <summary>Best score of this run on a board, or null when none went through.</summary>
    public static long? BestScore(string leaderboardId)
        => Run.BestScores.TryGetValue(leaderboardId, out var best) ? best : null;

    public static void ShowAchievementsUI() => AchievementsOverlay.Show(Catalogue(), LocalUser.Authenticated, Totals());
}

using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Services;

namespace Bramblehaul.Game.Session;

/// <summary>
/// At a completed level: the reward's coins count as points earned in play, and the points
/// go to the leaderboard (which takes them only from a signed-in player).
/// </summary>
public sealed class PlayStats : Behaviour
{
    public LeaderboardManager? leaderboard;

    protected override void OnEnable() => GameEvents.LevelResult += OnResult;

    protected override void OnDisable() => GameEvents.LevelResult -= OnResult;

    void OnResult(int level, bool complete, float seconds)
    {
        // The event is class-wide: only this game's results count here.
        if (!complete || !SceneObject.ActiveInHierarchy || SceneObject.Runtime != Engine.Hosting.Runtime.Current) return;
        // A custom level counts for no achievement and no leaderboard.
        if (CustomLevelRun.Active) return;
        GameAchievements.AddPoints(PrefDefaults.LevelReward);
        if (Component.Alive(leaderboard)) leaderboard!.postScore((int)Math.Min(int.MaxValue, GameAchievements.Points));
    }
}

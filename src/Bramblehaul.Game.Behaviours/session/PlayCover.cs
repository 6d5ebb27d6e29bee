using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>Whether a panel of the level's own (pause, results, offers, loading) is over the play view.</summary>
public static class PlayCover
{
    public static bool AnyPanelOver(GameManager gm)
        => Shown(gm.PausePanel) || Shown(gm.loadingPanel) || Shown(gm.levelCompletePanel) || Shown(gm.levelFailedPanel)
           || Shown(gm.levelFailedPanelForTimeEnd) || Shown(gm.controlPanel) || Shown(gm.RateUsPannel)
           || Shown(gm.WatchVideoPanel) || Shown(gm.levelDescriptionPanel);

    static bool Shown(SceneObject? o) => o != null && o.IsAlive && o.ActiveInHierarchy;
}

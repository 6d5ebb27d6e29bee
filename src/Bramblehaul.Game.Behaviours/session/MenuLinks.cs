using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>
/// What the session asks of the menu and the store: the shop panel, the level selection to
/// wake on the way back, the store's rewards. The menu fills these in for each run when its
/// scenes are registered, so the session never names a menu class; an empty one does nothing.
/// </summary>
public static class MenuLinks
{
    sealed class Hooks
    {
        public Func<SceneObject?>? ShopPanel;
        public Action? WakeLevelSelection, RewardForWatchVideo, UnLockAllLevels, UnlockAllTrucks;
    }

    static Hooks Run => Runtime.Current.Services.Get<Hooks>();

    /// <summary>The menu's shop panel, while a menu is loaded.</summary>
    public static Func<SceneObject?>? ShopPanel { get => Run.ShopPanel; set => Run.ShopPanel = value; }

    /// <summary>Enables the level selection (loaded or not) for the way back to it.</summary>
    public static Action? WakeLevelSelection { get => Run.WakeLevelSelection; set => Run.WakeLevelSelection = value; }

    public static Action? RewardForWatchVideo { get => Run.RewardForWatchVideo; set => Run.RewardForWatchVideo = value; }
    public static Action? UnLockAllLevels { get => Run.UnLockAllLevels; set => Run.UnLockAllLevels = value; }
    public static Action? UnlockAllTrucks { get => Run.UnlockAllTrucks; set => Run.UnlockAllTrucks = value; }
}

using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Menu;

/// <summary>How a start straight into play (the program's --level and --truck, scripts) and the session reach the menu's choices and store.</summary>
public static class MenuStartHooks
{
    public static void Install()
    {
        GameStart.SetCurrentLevel = level =>
        {
            CustomLevelRun.Current = null;
            LevelSelectionDemo.instance.CurrentLevel = level;
        };
        GameStart.SelectTruck = TruckChoice.ForThisStart;
        MenuLinks.ShopPanel = () => MenuManager.instance?.ShopPanel;
        MenuLinks.WakeLevelSelection = () =>
        {
            var selection = Engine.Scenes.SceneObject.FindObjectOfType<LevelSelectionDemo>(includeInactive: true);
            if (selection != null) selection.Enabled = true;
        };
        MenuLinks.RewardForWatchVideo = () => StoreManager.instance?.RewardForWatchVideo2();
        MenuLinks.UnLockAllLevels = () => StoreManager.instance?.UnLockAllLevels();
        MenuLinks.UnlockAllTrucks = () => StoreManager.instance?.UnlockAllTruck();
    }
}

using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Menu;

/// <summary>How a start straight into play (the program's --level and --truck, scripts) reaches the menu's choices.</summary>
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
    }
}

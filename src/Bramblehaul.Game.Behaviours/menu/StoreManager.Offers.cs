/*
 * Sells trucks, levels and modes as one-off offers paid from the player's coins. The truck offers
 * check and deduct the in-memory balance _TotalCash and then save it, while the level and mode
 * offers change the saved integer directly and call ReloadMirror afterwards. A refused offer shows
 * NotEnoughCoins and leaves the save untouched. Truck, all-levels and mode purchases also write
 * text flags that Update reads each frame to keep the matching buttons disabled. Delayed button
 * changes are scheduled only while the store is in a scene.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Menu;

/// <summary>The coin offers of the offer panel and the main menu, and their follow-ups.</summary>
public partial class StoreManager
{
    const int TwoTrucksPrice = 5000;
    const int LastTwoTrucksPrice = 10000;
    const int AllTrucksPrice = 18000;
    const int AllLevelsPrice = 30000;
    const int SummerModePrice = 10000;
    const int WinterModePrice = 20000;
    const int WinterLockPrice = 10000;

    static MenuManager Menu => MenuManager.instance;
    static LevelSelectionDemo Levels => LevelSelectionDemo.instance;

    /// <summary>
    /// Only opens the confirmation panel; no coins move until UnlockAllTruck runs.
    /// </summary>
    public void UnlockAllTruckPanel() => MenuButtons.Show(Menu.confermationForTrucks, true);

    public void UnLockalllevelsPanel() => MenuButtons.Show(Menu.confermationForLevels, true);

    public void UnLock1st2Trucks() => BuyTwoTrucks(TwoTrucksPrice, 1, 2, offerChild: 0);

    public void UnLocklast2Trucks() => BuyTwoTrucks(LastTwoTrucksPrice, 3, 4, offerChild: 1);

    /// <summary>
    /// Takes two showroom indices to unlock and the ShopPanel child to disable. The balance test is
    /// inclusive: with exactly 5000 coins the 5000 offer succeeds and leaves 0.
    /// </summary>
    void BuyTwoTrucks(int price, int first, int second, int offerChild)
    {
        MirrorFromSaveWhenDetached();
        if (_TotalCash < price)
        {
            Log.Line("Not Enough Coins!");
            MenuButtons.Show(Menu.NotEnoughCoins, true);
            return;
        }
        _TotalCash -= price;
        ShowBalance();
        SaveBalance();
        // The lock keys must be saved before ShowStoreElement, because CheckBuyStatus reads them
        // again to decide between the buy and the owned look.
        Prefs.SetInt(LockKey(first), 1);
        Prefs.SetInt(LockKey(second), 1);
        ShowOwned();
        Prefs.SetInt(LockKey(Index), 1);
        MenuButtons.Show(Menu.congratsPanel, true);
        ShowStoreElement();
        DisableOffer(offerChild);
        // Update reads this flag and disables alltrucksButoon from then on, also after the menu is
        // loaded again.
        Prefs.SetString(PrefKeys.AllTruckButton, "true");
        Message("Purchased!");
        isBuy = false;
    }

    public void UnlockAllTruck()
    {
        MirrorFromSaveWhenDetached();
        if (_TotalCash < AllTrucksPrice)
        {
            MenuButtons.Show(Menu.confermationForTrucks, false);
            Log.Line("Not Enough Coins!");
            MenuButtons.Show(Menu.NotEnoughCoins, true);
            return;
        }
        _TotalCash -= AllTrucksPrice;
        ShowBalance();
        SaveBalance();
        // Starts at 1 because truck 0 is already given to the player in Start.
        for (int i = 1; i <= 4; i++) Prefs.SetInt(LockKey(i), 1);
        ShowOwned();
        Prefs.SetInt(LockKey(Index), 1);
        // With this flag set, Update disables both truck-pair offers and the all-trucks button.
        Prefs.SetString(PrefKeys.AllTrucks, "true");
        MenuButtons.Show(Menu.congratsPanel, true);
        if (InScene) Invoke(nameof(truckbuyButton), 2f);
        ShowStoreElement();
        Message("Purchased!");
        isBuy = false;
    }

    /// <summary>
    /// Works on the saved balance, not on _TotalCash, so it needs no MirrorFromSaveWhenDetached
    /// first. The price check precedes the subtraction, so the saved balance can't drop below zero
    /// here.
    /// </summary>
    public void UnLockAllLevels()
    {
        if (Prefs.GetInt(PrefKeys.TotalCash) < AllLevelsPrice)
        {
            MenuButtons.Show(Menu.confermationForLevels, false);
            MenuButtons.Show(Menu.NotEnoughCoins, true);
            return;
        }
        Prefs.SetInt(PrefKeys.TotalCash, Prefs.GetInt(PrefKeys.TotalCash) - AllLevelsPrice);
        // Both progress keys are saved before levelStatus is called, so whatever it reads from
        // them is already the new value.
        Prefs.SetInt(PrefKeys.Levels, 14);
        Prefs.SetInt(PrefKeys.Levels2, 30);
        MenuButtons.Enable(Levels.WinterMode);
        Prefs.SetString(PrefKeys.LockWinter, "FalsButton");
        Levels.levelStatus();
        ReloadMirror();
        Prefs.SetString(PrefKeys.AllLevels, "true");
        if (InScene) Invoke(nameof(LevelsButtonFals), 3f);
        MenuButtons.Show(Menu.congratsPanel, true);
        Log.Line("You purchase all levels ok ");
        MenuButtons.Show(Levels.winterLock, false);
    }

    /// <summary>
    /// Writes only the first mode's progress key; UnLockWinterMode follows the same steps for the
    /// second mode with its own price, flag and offer child.
    /// </summary>
    public void UnLockSummerMode()
    {
        if (Prefs.GetInt(PrefKeys.TotalCash) < SummerModePrice)
        {
            MenuButtons.Show(Menu.NotEnoughCoins, true);
            return;
        }
        Prefs.SetInt(PrefKeys.TotalCash, Prefs.GetInt(PrefKeys.TotalCash) - SummerModePrice);
        MenuButtons.Enable(Levels.WinterMode);
        ReloadMirror();
        Prefs.SetInt(PrefKeys.Levels, 14);
        Levels.levelStatus();
        DisableOffer(2);
        MenuButtons.Show(Levels.winterLock, false);
        MenuButtons.Disable(Menu.allLevelsButton);
        MenuButtons.Show(Menu.congratsPanel, true);
        // Lets Update keep offer 2 and allLevelsButton disabled when the menu is loaded again;
        // AllLevelsButton2 does the same for offer 3.
        Prefs.SetString(PrefKeys.AllLevelsButton, "true");
        Prefs.SetString(PrefKeys.LockWinter, "FalsButton");
        if (InScene) Invoke(nameof(UnLockWinter), 2f);
    }

    public void UnLockWinterMode()
    {
        if (Prefs.GetInt(PrefKeys.TotalCash) < WinterModePrice)
        {
            MenuButtons.Show(Menu.NotEnoughCoins, true);
            return;
        }
        Prefs.SetInt(PrefKeys.TotalCash, Prefs.GetInt(PrefKeys.TotalCash) - WinterModePrice);
        MenuButtons.Enable(Levels.WinterMode);
        ReloadMirror();
        Prefs.SetInt(PrefKeys.Levels2, 30);
        Levels.levelStatus();
        DisableOffer(3);
        MenuButtons.Show(Levels.winterLock, false);
        MenuButtons.Disable(Menu.allLevelsButton);
        MenuButtons.Show(Menu.congratsPanel, true);
        Prefs.SetString(PrefKeys.AllLevelsButton2, "true");
        Prefs.SetString(PrefKeys.LockWinter, "FalsButton");
        if (InScene) Invoke(nameof(UnLockWinter), 2f);
    }

    /// <summary>
    /// Removes the winter lock alone: neither progress key changes and no ShopPanel offer is
    /// disabled.
    /// </summary>
    public void UnLockWinterlock()
    {
        if (Prefs.GetInt(PrefKeys.TotalCash) < WinterLockPrice)
        {
            MenuButtons.Show(Menu.NotEnoughCoins, true);
            return;
        }
        Prefs.SetString(PrefKeys.LockWinter, "FalsButton");
        Prefs.SetInt(PrefKeys.TotalCash, Prefs.GetInt(PrefKeys.TotalCash) - WinterLockPrice);
        MenuButtons.Enable(Levels.WinterMode);
        ReloadMirror();
        MenuButtons.Show(MenuButtons.Tagged("lockwinter"), false);
    }

    public void truckbuyButton()
    {
        MenuButtons.Disable(MenuButtons.Tagged("alltrucks"));
        MenuButtons.Disable(alltrucksButoon);
        MenuButtons.Disable(Menu.allTrucksButton);
    }

    public void LevelsButtonFals() => MenuButtons.Disable(MenuButtons.Tagged("AllLevels"));

    /// <summary>
    /// Runs from a timer, so it checks again that the overlay still exists and is visible before
    /// hiding the tagged lock.
    /// </summary>
    public void UnLockWinter()
    {
        var lockOverlay = Levels.winterLock;
        if (SceneObject.Alive(lockOverlay) && lockOverlay!.ActiveInHierarchy)
            MenuButtons.Show(MenuButtons.Tagged("lockwinter"), false);
    }

    /// <summary>
    /// Needed after each direct change to the saved balance. Without it, 35000 coins less a 30000
    /// offer would save 5000 but leave the mirror at 35000, and a later 5000 truck would write
    /// 30000 back, refunding most of the offer.
    /// </summary>
    void ReloadMirror()
    {
        _TotalCash = Prefs.GetInt(PrefKeys.TotalCash);
        ShowBalance();
    }
}

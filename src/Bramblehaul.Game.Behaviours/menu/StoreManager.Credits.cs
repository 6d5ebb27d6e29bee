/*
 * Gives out coins and a truck without charge. Every coin reward goes through Credit, which
 * updates, saves and shows the balance, while UnlockTruck records ownership directly.
 */
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Menu;

/// <summary>Coins handed out: reward videos, the daily reward, a free truck.</summary>
public partial class StoreManager
{
    const int VideoReward = 20000;
    const int GameplayVideoReward = 30000;
    const int DailyRewardCoins = 200000;

    public void AddCashWatchVideo() => Message("Watch to Get Cash");

    public void RewardForWatchVideo() => Credit(VideoReward);

    public void RewardForWatchVideo2() => Credit(GameplayVideoReward);

    /// <summary>
    /// The stored "false" keeps the button grey on later menu starts, until NotificationExample
    /// writes "true" on a new day.
    /// </summary>
    public void DailyReward()
    {
        Prefs.SetString(PrefKeys.DailyReward, "false");
        Credit(DailyRewardCoins);
        MenuButtons.Disable(MenuManager.instance.DailyRewardButton);
        MenuButtons.SetAnimator(MenuManager.instance.DailyRewardButton, false);
    }

    public void UnlockTruck()
    {
        if (StoreElements.Length == 0) return;
        Prefs.SetInt(PrefKeys.SelectedPlayer, Index);
        ShowOwned();
        Prefs.SetInt(LockKey(Index), 1);
        ShowStoreElement();
        Message("Purchased!");
        isBuy = false;
    }

    /// <summary>
    /// The mirror step comes before the addition, so the reward is added to the balance it leaves.
    /// </summary>
    void Credit(long coins)
    {
        MirrorFromSaveWhenDetached();
        _TotalCash += coins;
        SaveBalance();
        ShowBalance();
    }
}

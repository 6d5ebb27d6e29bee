/*
 * Checks that coin amounts stay exact whole numbers in the saved TotalCash, in the store's Balance
 * and in the text on screen. A test that needs a certain balance saves it before opening the menu,
 * then acts on the store and reads the results.
 */
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.Menu;

public class CoinTests
{
    /// <summary>
    /// 16,777,217 is the first whole number that single precision cannot hold. 2,147,400,000 lies
    /// 83,647 below int.MaxValue, so the daily reward would pass the limit and the balance stops
    /// there.
    /// </summary>
    [Theory]
    [InlineData(100, "RewardForWatchVideo", 20100)]
    [InlineData(100, "RewardForWatchVideo2", 30100)]
    [InlineData(16_777_217, "RewardForWatchVideo", 16_797_217)]
    [InlineData(2_147_400_000, "DailyReward", int.MaxValue)]
    [InlineData(int.MaxValue, "RewardForWatchVideo2", int.MaxValue)]
    public void A_credit_is_exact_and_stops_at_the_largest_balance(int before, string credit, int after)
    {
        using var f = new MenuFixture();
        f.Prefs.SetInt("TotalCash", before);
        f.OpenMenu();
        // The method is found by its name in the row, so renaming a credit method breaks the test
        // only when it runs.
        typeof(StoreManager).GetMethod(credit)!.Invoke(f.Store, null);
        Assert.Equal(after, f.Prefs.GetInt("TotalCash"));
        Assert.Equal(after, f.Store.Balance);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Store.TotalCash!.text);
    }

    [Fact]
    public void A_large_balance_buys_to_the_exact_coin()
    {
        // A single-precision mirror would read 16777217 as 16777216.
        using var f = new MenuFixture();
        f.Prefs.SetInt("TotalCash", 16_777_217);
        f.OpenMenu();
        // Next moves the store on to element 1, whose price is read below.
        f.Store.Next();
        f.Store.Buy();
        long price = f.Store.StoreElements[1]._Price;
        Assert.Equal(16_777_217 - price, f.Prefs.GetInt("TotalCash"));
        Assert.Equal((16_777_217 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Store.TotalCash!.text);
    }

    [Fact]
    public void Taking_the_daily_reward_spends_it_and_greys_its_button()
    {
        using var f = new MenuFixture().OpenMenu();
        f.Store.DailyReward();
        Assert.Equal("false", f.Prefs.GetString("DailyReward"));
        Assert.Equal(200100, f.Prefs.GetInt("TotalCash"));
        var button = f.Button("DailyRewardButton")!;
        Assert.False(button.interactable);
        Assert.False(button.SceneObject.GetComponent<Engine.Widgets.AnimatorSwitch>()!.enabled);
    }
}

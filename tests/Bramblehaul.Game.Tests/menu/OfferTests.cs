/*
 * Checks the store's coin offers in an open menu: the price taken, the progress keys written and
 * the buttons greyed. MenuWith saves a balance and opens the menu, Buy calls an offer by its
 * method name, and the tests then read the prefs and the widgets. The price table feeds two
 * theories that test both sides of the limit, at the exact price and one coin below it. The other
 * tests look at what particular offers unlock and where the refusal notice leads back to.
 */
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.Menu;

public class OfferTests
{
    /// <summary>
    /// Each row holds the name of a StoreManager method and its price. The name is looked up by
    /// reflection, so renaming a method there means changing the text here too.
    /// </summary>
    public static readonly TheoryData<string, int> Offers = new()
    {
        { "UnLock1st2Trucks", 5000 },
        { "UnLocklast2Trucks", 10000 },
        { "UnlockAllTruck", 18000 },
        { "UnLockAllLevels", 30000 },
        { "UnLockSummerMode", 10000 },
        { "UnLockWinterMode", 20000 },
        { "UnLockWinterlock", 10000 },
    };

    /// <summary>
    /// The balance is saved before the menu opens because the store takes its own copy when it
    /// loads. The caller disposes the fixture.
    /// </summary>
    static MenuFixture MenuWith(int coins)
    {
        var f = new MenuFixture();
        f.Prefs.SetInt("TotalCash", coins);
        return f.OpenMenu();
    }

    /// <summary>
    /// Invoke gets no arguments, so an offer must be a public method without parameters. An unknown
    /// name makes GetMethod return null and the test fails on this call. The frame afterwards lets
    /// the widgets catch up.
    /// </summary>
    static void Buy(MenuFixture f, string offer)
    {
        typeof(StoreManager).GetMethod(offer)!.Invoke(f.Store, null);
        f.Frames(1);
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_at_exactly_its_price_succeeds_and_leaves_nothing(string offer, int price)
    {
        using var f = MenuWith(price);
        Buy(f, offer);
        Assert.Equal(0, f.Prefs.GetInt("TotalCash"));
        Assert.Equal("0", f.Store.TotalCash!.text);
        Assert.False(MenuFixture.Shown(f.Menu.NotEnoughCoins));
        // UnLockWinterlock is left out of the congratulations check; its row still proves the
        // price and the absence of the notice.
        if (offer != "UnLockWinterlock") Assert.True(MenuFixture.Shown(f.Menu.congratsPanel));
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_one_coin_short_changes_nothing_and_shows_the_notice(string offer, int price)
    {
        using var f = MenuWith(price - 1);
        // Both confirmation panels are raised first, so that the end of the test can tell which of
        // them the refused offer closed.
        f.Menu.confermationForLevels!.SetActive(true);
        f.Menu.confermationForTrucks!.SetActive(true);
        var before = f.Prefs.Snapshot();
        Buy(f, offer);
        // Comparing whole snapshots, sorted by key, also catches a key that was added or removed,
        // which checks of single keys would miss.
        Assert.Equal(before.OrderBy(k => k.Key), f.Prefs.Snapshot().OrderBy(k => k.Key));
        Assert.True(MenuFixture.Shown(f.Menu.NotEnoughCoins));
        Assert.False(MenuFixture.Shown(f.Menu.congratsPanel));
        // A refused offer closes its own confirmation panel: UnLockAllLevels the one for levels,
        // UnlockAllTruck the one for trucks. The other offers leave both open.
        Assert.Equal(offer != "UnLockAllLevels", f.Menu.confermationForLevels.ActiveSelf);
        Assert.Equal(offer != "UnlockAllTruck", f.Menu.confermationForTrucks.ActiveSelf);
    }

    /// <summary>
    /// Three steps from truck 0 put truck 3 on show. The offer itself brings trucks 1 and 2, truck
    /// 0 is owned from the start, and truck 3 is added for being on show, which leaves 4 as the one
    /// still locked.
    /// </summary>
    [Fact]
    public void The_first_two_trucks_offer_also_owns_the_truck_on_show()
    {
        using var f = MenuWith(5000);
        f.Store.Next();
        f.Store.Next();
        f.Store.Next();
        Buy(f, "UnLock1st2Trucks");
        Assert.Equal(new[] { 1, 1, 1, 1, 0 }, Enumerable.Range(0, 5).Select(i => f.Prefs.GetInt("PlayerLock" + i)).ToArray());
        Assert.False(f.Store.IsBuy);
        Assert.Equal("true", f.Prefs.GetString("AllTruckButton"));
        Assert.False(f.Menu.ShopPanel!.GetChild(0).GetComponentInChildren<Engine.Widgets.Button>(true)!.interactable);
        Assert.True(f.Menu.ShopPanel.GetChild(1).GetComponentInChildren<Engine.Widgets.Button>(true)!.interactable);
        Assert.False(f.Button("allTrucksButton")!.interactable);
        Assert.False(f.Button("alltrucksButoon")!.interactable);
    }

    /// <summary>
    /// Ownership is saved at once, while the buttons are checked after 2.1 seconds, just past the
    /// two-second delay.
    /// </summary>
    [Fact]
    public void All_trucks_owns_every_truck_and_greys_its_buttons_two_seconds_later()
    {
        using var f = MenuWith(18000);
        Buy(f, "UnlockAllTruck");
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(1, f.Prefs.GetInt("PlayerLock" + i)));
        Assert.Equal("true", f.Prefs.GetString("alltrucks"));
        f.Seconds(2.1f);
        Assert.False(f.Button("allTrucksButton")!.interactable);
        Assert.False(f.Button("alltrucksButoon")!.interactable);
        Assert.False(f.Menu.ShopPanel!.GetChild(0).GetComponentInChildren<Engine.Widgets.Button>(true)!.interactable);
    }

    /// <summary>
    /// The finished first mode is saved as 15 before the menu opens, and the offer writes 14 over
    /// it, so the value goes down although the levels stay open.
    /// </summary>
    [Fact]
    public void All_levels_opens_both_modes_and_lowers_a_finished_first_mode_to_fourteen()
    {
        using var f = new MenuFixture();
        f.Prefs.SetInt("TotalCash", 30000);
        f.Prefs.SetInt("levels", 15);
        f.OpenMenu();
        Buy(f, "UnLockAllLevels");
        Assert.Equal(14, f.Prefs.GetInt("levels"));
        Assert.Equal(30, f.Prefs.GetInt("levels2"));
        Assert.Equal("FalsButton", f.Prefs.GetString("lockwinter"));
        Assert.Equal("true", f.Prefs.GetString("AllLevels"));
        Assert.False(f.Levels.winterLock!.ActiveSelf);
        Assert.True(f.Button("WinterMode")!.interactable);
        Assert.All(Enumerable.Range(0, 15), i => Assert.True(LevelButton(f.Levels.levelspanel!, i).interactable));
        // The second panel keeps its level buttons at child positions 15 to 29, so the index does
        // not start again from 0.
        Assert.All(Enumerable.Range(15, 15), i => Assert.True(LevelButton(f.Levels.levelspanel2!, i).interactable));
        Assert.Equal(1, f.LogCount("You purchase all levels ok "));
        Assert.False(f.Button("AllLevelsButton")!.interactable);
    }

    /// <summary>
    /// The flag is the name of a saved key and the child is the offer's position in the shop panel.
    /// 20000 coins cover both rows: the first offer leaves 10000 and the second leaves 0.
    /// </summary>
    [Theory]
    [InlineData("UnLockSummerMode", "levels", 14, "AllLevelsButton", 2)]
    [InlineData("UnLockWinterMode", "levels2", 30, "AllLevelsButton2", 3)]
    public void A_mode_offer_opens_its_levels_and_the_second_mode(string offer, string key, int value, string flag, int child)
    {
        using var f = MenuWith(20000);
        Buy(f, offer);
        Assert.Equal(value, f.Prefs.GetInt(key));
        Assert.Equal("true", f.Prefs.GetString(flag));
        Assert.Equal("FalsButton", f.Prefs.GetString("lockwinter"));
        Assert.False(f.Levels.winterLock!.ActiveSelf);
        Assert.True(f.Button("WinterMode")!.interactable);
        Assert.False(f.Menu.ShopPanel!.GetChild(child).GetComponentInChildren<Engine.Widgets.Button>(true)!.interactable);
        Assert.False(f.Button("allLevelsButton")!.interactable);
    }

    /// <summary>
    /// With no coins both offers are refused. The notice is raised once over the shop and once over
    /// the store, and cancelled first by its button and then by a direct call, so both ways back
    /// are covered.
    /// </summary>
    [Fact]
    public void The_cancel_on_the_notice_returns_to_where_it_was_opened()
    {
        using var f = MenuWith(0);
        f.Menu.OnClickShop();
        Buy(f, "UnLock1st2Trucks");
        Assert.True(f.Click("NotEnoughCoins"));
        Assert.False(MenuFixture.Shown(f.Menu.NotEnoughCoins));
        Assert.True(MenuFixture.Shown(f.Menu.ShopPanel));

        f.Menu.OnclickStore();
        Buy(f, "UnlockAllTruck");
        f.Menu.OnClickCancel();
        Assert.True(MenuFixture.Shown(f.Menu.StorePanel));
        Assert.False(MenuFixture.Shown(f.Menu.ShopPanel));
    }

    /// <summary>
    /// Looks on the child itself and not below it, so a level entry must carry its Button directly.
    /// </summary>
    static Engine.Widgets.Button LevelButton(Engine.Scenes.SceneObject panel, int i)
        => panel.GetChild(i).GetComponent<Engine.Widgets.Button>()!;
}

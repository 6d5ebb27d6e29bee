/*
 * Tests the truck store inside an opened menu: ownership, buying, the timed message, the carousel
 * and the body colour. StoreWith saves a balance, opens the menu and goes to the store; the tests
 * then press buttons or call the store and compare the saved prefs with what is shown. One button
 * both buys and chooses, depending on whether the shown truck is owned, so the order of presses
 * matters. The chosen colour is static and is followed into the gameplay scene, for which two
 * tests supply a small one of their own.
 */
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.Menu;

public class StoreTests
{
    /// <summary>
    /// The coins and the optional extra setup are written before the menu opens, since the store
    /// reads its saved state as it loads. The caller disposes the returned fixture.
    /// </summary>
    static MenuFixture StoreWith(int coins, Action<MenuFixture>? before = null)
    {
        var f = new MenuFixture();
        f.Prefs.SetInt("TotalCash", coins);
        before?.Invoke(f);
        f.OpenMenu();
        f.Menu.OnclickStore();
        f.Frames(1);
        return f;
    }

    /// <summary>
    /// Reads the label whether or not the panel is showing; MessageShown answers that separately.
    /// </summary>
    static string Message(MenuFixture f) => f.Store._DialoguePanel!.SceneObject.GetComponentInChildren<Label>(true)!.text;
    static bool MessageShown(MenuFixture f) => f.Store._DialoguePanel!.SceneObject.ActiveSelf;

    /// <summary>
    /// IsBuy is false when the truck on show is already owned, and the button then wears NextImage
    /// instead of the buying face.
    /// </summary>
    [Fact]
    public void The_first_truck_is_owned_and_shown_with_the_choose_face()
    {
        using var f = new MenuFixture().OpenMenu();
        Assert.Equal("100", f.Store.TotalCash!.text);
        Assert.Equal(0, f.Store.CurrentIndex);
        Assert.False(f.Store.IsBuy);
        Assert.Same(f.Store.NextImage, f.Store.btnBuy!.GetComponent<Image>()!.sprite);
        Assert.False(f.Store.LockImage!.SceneObject.ActiveSelf);
        Assert.True(f.Store.StoreElements[0]._Element!.ActiveSelf);
        Assert.Equal(f.Store.StoreElements[0]._Name, f.Store._NameText!.text);
    }

    [Fact]
    public void Choosing_an_owned_truck_stores_it_and_opens_the_level_selection()
    {
        using var f = StoreWith(100);
        Assert.True(f.Click("btnBuy"));
        Assert.Equal(0, f.Prefs.GetInt("SelectedPlayer"));
        Assert.True(MenuFixture.Shown(f.Menu.LevelSelectionPanel));
        Assert.False(MenuFixture.Shown(f.Menu.StorePanel));
    }

    /// <summary>
    /// The first press pays and saves PlayerLock1 but leaves SelectedPlayer at 0. The second press
    /// on the same button finds the truck owned, so it saves 1 as the choice and opens the level
    /// selection.
    /// </summary>
    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_the_next_press_chooses_the_truck()
    {
        long price = Content.Menu.StoreContent.Trucks[1].Price;
        using var f = StoreWith((int)price);
        f.Store.Next();
        Assert.True(f.Store.IsBuy);
        Assert.True(f.Store.LockImage!.SceneObject.ActiveSelf);

        Assert.True(f.Click("btnBuy"));
        Assert.Equal(0, f.Prefs.GetInt("TotalCash"));
        Assert.Equal("0", f.Store.TotalCash!.text);
        Assert.Equal(1, f.Prefs.GetInt("PlayerLock1"));
        Assert.False(f.Store.IsBuy);
        Assert.Same(f.Store.NextImage, f.Store.btnBuy!.GetComponent<Image>()!.sprite);
        Assert.Equal("Purchased!", Message(f));
        Assert.Equal(0, f.Prefs.GetInt("SelectedPlayer"));

        Assert.True(f.Click("btnBuy"));
        Assert.Equal(1, f.Prefs.GetInt("SelectedPlayer"));
        Assert.True(MenuFixture.Shown(f.Menu.LevelSelectionPanel));
    }

    /// <summary>
    /// The message lasts three seconds: it is still up at 2.9 and gone at 3.1. The balance and
    /// IsBuy show that the refused purchase took nothing.
    /// </summary>
    [Fact]
    public void One_coin_short_changes_nothing_and_says_so_for_three_seconds()
    {
        long price = Content.Menu.StoreContent.Trucks[1].Price;
        using var f = StoreWith((int)price - 1);
        f.Store.Next();
        f.Store.Buy();
        Assert.Equal((int)price - 1, f.Prefs.GetInt("TotalCash"));
        // Accepts a missing key as well as a stored 0, since both mean the truck is not owned.
        Assert.NotEqual(1, f.Prefs.GetInt("PlayerLock1"));
        Assert.True(f.Store.IsBuy);
        Assert.Equal("Not Enough Cash!", Message(f));
        Assert.Equal(1, f.LogCount("Not Enough Coins!"));
        f.Seconds(2.9f);
        Assert.True(MessageShown(f));
        f.Seconds(0.2f);
        Assert.False(MessageShown(f));
    }

    /// <summary>
    /// The second message comes at 2 seconds. If the first timer still ran it would hide the panel
    /// at 3, so seeing it at 4 proves the restart; at 5.1 the second timer has run out as well.
    /// </summary>
    [Fact]
    public void A_second_message_replaces_the_first_and_restarts_the_three_seconds()
    {
        using var f = StoreWith(100);
        f.Store.AddCashWatchVideo();
        f.Seconds(2);
        f.Store.Next();
        f.Store.Buy();
        Assert.Equal("Not Enough Cash!", Message(f));
        f.Seconds(2);
        Assert.True(MessageShown(f));
        f.Seconds(1.1f);
        Assert.False(MessageShown(f));
    }

    /// <summary>
    /// Previous from index 0 goes to the last truck and Next from there returns to 0. The element
    /// left behind must be switched off each time, or two trucks would stand in the showroom
    /// together.
    /// </summary>
    [Fact]
    public void The_carousel_wraps_at_both_ends()
    {
        using var f = StoreWith(100);
        int last = f.Store.StoreElements.Length - 1;
        f.Store.Previous();
        Assert.Equal(last, f.Store.CurrentIndex);
        Assert.True(f.Store.StoreElements[last]._Element!.ActiveSelf);
        Assert.False(f.Store.StoreElements[0]._Element!.ActiveSelf);
        f.Store.Next();
        Assert.Equal(0, f.Store.CurrentIndex);
        Assert.False(f.Store.StoreElements[last]._Element!.ActiveSelf);
        // The camera must aim at the element now on show, not merely have the index right.
        Assert.Same(f.Store.StoreElements[0]._Element!.Transform, f.Store.Cam!.target);
    }

    [Fact]
    public void Prices_rise_and_the_second_truck_is_within_reach_after_two_or_three_levels()
    {
        var trucks = Content.Menu.StoreContent.Trucks;
        Assert.True(trucks.Count >= 5);
        Assert.Equal(0, trucks[0].Price);
        for (int i = 1; i < trucks.Count; i++) Assert.True(trucks[i].Price > trucks[i - 1].Price);
        // The range is 601 to 1600. With 100 coins at the start and 500 a level, one level gives
        // 600, which is too little, and three give 1600, which is enough.
        Assert.InRange(trucks[1].Price, 100 + 2 * 500 - 500 + 1, 100 + 3 * 500);
        Assert.True(Content.Menu.StoreContent.BodyColours.Count >= 4);
    }

    /// <summary>
    /// Yellow is colour index 2 and picks the texture at the same index. Moving on to the second
    /// truck hides the colour panel but leaves the first truck's material painted.
    /// </summary>
    [Fact]
    public void A_chosen_colour_paints_the_first_truck_and_only_its_panel_offers_colours()
    {
        using var f = StoreWith(100);
        Assert.True(f.Click("ColourYellow"));
        Assert.Equal(2, StoreManager.truckcolor);
        // The texture and the panel are read after a frame, whereas the static index is already
        // set by the click.
        f.Frames(1);
        Assert.Same(f.Store.trucktextures[2], f.Store.truckmaterial!.mainTexture);
        Assert.True(f.Store.CostmizationPannel!.ActiveSelf);

        f.Store.Next();
        f.Frames(1);
        Assert.False(f.Store.CostmizationPannel.ActiveSelf);
        Assert.Same(f.Store.trucktextures[2], f.Store.truckmaterial.mainTexture);
    }

    /// <summary>
    /// truckcolor is static, so it survives the unloading of the menu and play can read it. Opening
    /// the menu again sets it back to 0, so a colour lasts until the next menu start.
    /// </summary>
    [Fact]
    public void The_colour_outlives_the_menu_and_resets_when_the_menu_starts_again()
    {
        using var f = StoreWith(100);
        f.Store.changecolor(3);
        f.Runtime.Scenes.LoadImmediately("GamePlay");
        f.Frames(1);
        Assert.Equal(3, StoreManager.truckcolor);
        f.OpenMenu();
        Assert.Equal(0, StoreManager.truckcolor);
    }

    [Fact]
    public void The_chosen_colour_paints_the_body_of_the_truck_in_play()
    {
        // The material is made outside the scene factory, so the test can still inspect it after
        // the gameplay scene has been built around it.
        var body = new Engine.Rendering.Material("Body", Engine.Rendering.Color.White);
        var textures = Content.Menu.StoreContent.BodyTextures();
        using var f = new MenuFixture(gamePlay: _ => new Engine.Scenes.SceneObject("Truck")
            .AddComponent(new Game.Scenery.changematerial { bodymaterial = body, bodytextures = textures.ToList() }));
        f.OpenMenu();
        f.Menu.OnclickStore();
        Assert.True(f.Click("ColourBlue"));
        // Truck 0 is owned, so this call chooses it and costs nothing.
        f.Store.Buy();
        f.Levels.OnClickLevel(1);
        // Loading a level takes several seconds of game time; 4.5 is enough for the gameplay scene
        // to become active.
        f.Seconds(4.5f);
        Assert.Equal("GamePlay", f.ActiveScene);
        Assert.Same(textures[1], body.mainTexture);
    }

    [Fact]
    public void A_vehicle_package_truck_wired_for_paint_takes_the_chosen_colour()
    {
        // Stays null until the gameplay scene is built, because the factory below assigns it. It
        // may be read only after the level has loaded.
        Engine.Rendering.Material? cab = null;
        using var f = new MenuFixture(gamePlay: _ =>
        {
            var truck = Content.Trucks.TruckFactory.Build(0, null);
            Content.Menu.BodyPaint.Wire(truck);
            cab = truck.Transform.Find("Cab")!.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!.material;
        });
        f.OpenMenu();
        f.Store.changecolor(2);
        f.Levels.OnClickLevel(1);
        f.Seconds(4.5f);
        Assert.Equal("GamePlay", f.ActiveScene);
        // The material colour is expected to be plain white, so the paint must come from the
        // texture and not from a tint.
        Assert.Equal(Engine.Rendering.Color.White, cab!.color);
        var expected = Content.Menu.StoreContent.BodyColours[2].Color;
        // Compares texels and not references, so the cab may carry its own texture as long as it
        // looks the same.
        Assert.Equal(Content.Menu.StoreContent.BodyTexture(2).GetPixel(4, 4), cab.mainTexture!.GetPixel(4, 4));
        Assert.Equal(expected.Rb, cab.mainTexture.GetPixel(4, 4).Rb);
    }

    /// <summary>
    /// Two steps put truck 2 on show. Unlocking saves both its ownership and the choice in one
    /// call, unlike a purchase, and the 100 coins stay untouched.
    /// </summary>
    [Fact]
    public void Unlocking_a_truck_for_free_owns_and_chooses_it()
    {
        using var f = StoreWith(100);
        f.Store.Next();
        f.Store.Next();
        f.Store.UnlockTruck();
        Assert.Equal(2, f.Prefs.GetInt("SelectedPlayer"));
        Assert.Equal(1, f.Prefs.GetInt("PlayerLock2"));
        Assert.Equal(100, f.Prefs.GetInt("TotalCash"));
        Assert.False(f.Store.IsBuy);
    }

    /// <summary>
    /// Leaving the store must swap the showroom for the menu's own camera as well as change the
    /// panel.
    /// </summary>
    [Fact]
    public void Back_to_menu_shows_the_menu_camera_and_hides_the_showroom()
    {
        using var f = StoreWith(100);
        Assert.True(f.Click("BackButton"));
        Assert.True(MenuFixture.Shown(f.Menu.MenuPanel));
        Assert.True(MenuFixture.Shown(f.Menu.MainCam));
        Assert.False(MenuFixture.Shown(f.Menu.StoreElements));
    }
}

/*
 * Builds the shop panel and four pop-up screens on the canvas, all inactive, and stores them in
 * MenuManager's fields. Offer cards are wired from the Offers table straight to StoreManager's
 * unlock methods, while the all-trucks and all-levels purchases pass through a Confirmation first.
 * Closing or declining goes to MenuManager. Build runs the shop first and the pop-ups after it, so
 * they come later among the canvas's children.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Menu;

using Ui = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Menu;
/// <summary>The offer panel with its four offers, the two confirmations and the two notices, over everything else.</summary>
public static class OfferPanelBuilder
{
    /// <summary>
    /// Row order decides the child index by which the store disables an offer, so new rows or a new
    /// order must be matched there. Price is only the number shown on the card; the named method
    /// does the purchase.
    /// </summary>
    static readonly (string Title, string Detail, int Price, string Method)[] Offers =
    {
        ("2 trucks", Pair(1, 2), 5000, nameof(StoreManager.UnLock1st2Trucks)),
        ("2 more trucks", Pair(3, 4), 10000, nameof(StoreManager.UnLocklast2Trucks)),
        ("Summer levels", "All of levels\n1 to 15", 10000, nameof(StoreManager.UnLockSummerMode)),
        ("Winter levels", "All of levels\n16 to 30", 20000, nameof(StoreManager.UnLockWinterMode)),
    };

    /// <summary>
    /// Takes positions in StoreContent.Trucks, so the table needs at least five trucks. The pairs
    /// cover 1 to 4; truck 0 is not on offer here.
    /// </summary>
    static string Pair(int a, int b) => StoreContent.Trucks[a].Name + " and\n" + StoreContent.Trucks[b].Name;

    public static void Build(MenuParts p)
    {
        var menu = p.Menu;
        var store = p.Store;

        // The four offers are the panel's first four children: the store disables them by index.
        var shop = Ui.Group(p.Canvas, "ShopPanel");
        // The dimming image is a component of the panel itself and not a child, so it does not
        // shift the offers' indices.
        shop.AddComponent(new Image { color = Theme.Dim });
        var coin = MenuIcons.Coin();
        for (int i = 0; i < Offers.Length; i++)
        {
            var (title, detail, price, method) = Offers[i];
            // Cards stand 290 apart at -435, -145, 145 and 435, which centres the row; at 270 wide
            // they leave gaps of 20. A fifth row in the table would need new numbers here.
            var card = Ui.Box(shop, "Offer" + i, Ui.Center, new Vector2(-435 + i * 290, 10), new Vector2(270, 320), Theme.PanelBacking);
            Ui.Text(card, "Title", title, Ui.Top, new Vector2(0, 40), new Vector2(250, 44), Theme.ButtonTextSize);
            Ui.Text(card, "Detail", detail, Ui.Top, new Vector2(0, 118), new Vector2(250, 72), Theme.BodySize, color: Theme.TextDim);
            Ui.Picture(card, "Coin", coin, Ui.Center, new Vector2(-60, 50), new Vector2(32, 32));
            Ui.Text(card, "Price", price.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.Center, new Vector2(30, 50), new Vector2(130, 40), Theme.ButtonTextSize, TextAlign.Left);
            Ui.Button(card, "BuyButton", "Buy", Ui.Bottom, new Vector2(0, -50), new Vector2(200, 64), store, method, accent: true);
        }
        // Title and close button are added after the loop, because a child placed earlier would
        // push the offers off indices 0 to 3.
        var titleBox = Ui.Box(shop, "TitleBacking", Ui.Center, new Vector2(0, -230), new Vector2(360, 72), Theme.PanelBacking);
        Ui.Text(titleBox, "Title", "Offers", Ui.Center, Vector2.Zero, new Vector2(340, 64), Theme.TitleSize);
        Ui.Button(shop, "CloseButton", "Close", Ui.Center, new Vector2(0, 240), new Vector2(220, 64), menu, nameof(MenuManager.OnClickNO));
        shop.SetActive(false);
        menu.ShopPanel = shop;

        menu.confermationForTrucks = Confirmation(p.Canvas, "confermationForTrucks", "All trucks",
            "Unlock all five trucks for 18000 coins?", store, nameof(StoreManager.UnlockAllTruck), menu);
        menu.confermationForLevels = Confirmation(p.Canvas, "confermationForLevels", "All levels",
            "Open all thirty levels for 30000 coins?", store, nameof(StoreManager.UnLockAllLevels), menu);

        menu.NotEnoughCoins = Notice(p.Canvas, "NotEnoughCoins", "Not enough coins",
            "Every finished level earns 500 coins.", menu, nameof(MenuManager.OnClickCancel));
        menu.congratsPanel = Notice(p.Canvas, "congratsPanel", "Congratulations!",
            "Your purchase is unlocked.", menu, nameof(MenuManager.OnClickOK));
    }

    /// <summary>
    /// Makes a yes-or-no screen: Yes calls the given store method, and No calls the same menu
    /// method as the shop's Close button. The caller keeps the returned screen, which starts
    /// hidden.
    /// </summary>
    static SceneObject Confirmation(SceneObject canvas, string name, string title, string question, Behaviour store, string method, Behaviour menu)
    {
        var screen = Ui.Screen(canvas, name, title, new Vector2(640, 320));
        // The screen's first child is the framed box; text and buttons go there so that their
        // anchors follow the frame and not the full canvas.
        var frame = screen.GetChild(0);
        Ui.Text(frame, "Question", question, Ui.Center, new Vector2(0, -10), new Vector2(600, 40));
        Ui.Button(frame, "YesButton", "Yes", Ui.Bottom, new Vector2(-130, -60), new Vector2(220, 64), store, method, accent: true);
        Ui.Button(frame, "NoButton", "No", Ui.Bottom, new Vector2(130, -60), new Vector2(220, 64), menu, nameof(MenuManager.OnClickNO));
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Makes a message screen with a single button. The method is a parameter because the two
    /// notices are dismissed by different menu methods.
    /// </summary>
    static SceneObject Notice(SceneObject canvas, string name, string title, string text, Behaviour menu, string method)
    {
        var screen = Ui.Screen(canvas, name, title, new Vector2(600, 300));
        var frame = screen.GetChild(0);
        Ui.Text(frame, "Message", text, Ui.Center, new Vector2(0, -10), new Vector2(560, 40));
        Ui.Button(frame, "OkButton", "OK", Ui.Bottom, new Vector2(0, -60), new Vector2(220, 64), menu, method, accent: true);
        screen.SetActive(false);
        return screen;
    }
}

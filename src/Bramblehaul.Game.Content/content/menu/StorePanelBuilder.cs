/*
 * Lays out the store's widgets on the menu canvas and stores the ones that change in the
 * StoreManager's fields, while ShowroomBuilder gives a StoreManager its trucks and camera. Button
 * presses go to StoreManager methods. Two helper components are attached here: BuyCaption gets the
 * action button's face and text, and ChosenSwatch gets the ring and the colour swatches. Offsets
 * count right and down from the anchor, so widgets at the bottom or right have negative ones. The
 * finished panel is hidden and given to the menu, not to the store.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Menu;

using Ui = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Menu;
/// <summary>The store's screen over the showroom: balance, carousel arrows, name, price, the action button, lock, colours, messages.</summary>
public static class StorePanelBuilder
{
    public static void Build(MenuParts p)
    {
        var store = p.Store;
        var panel = Ui.Group(p.Canvas, "StorePanel");

        // Ui.Button takes the target and the method's name as text; nameof makes a renamed handler
        // a compile error here instead of a button bound to a missing name.
        Ui.Button(panel, "BackButton", "Back", Ui.TopLeft, new Vector2(100, 52), new Vector2(160, 64), store, nameof(StoreManager.BackToMenu));
        var titleBox = Ui.Box(panel, "TitleBacking", Ui.Top, new Vector2(0, 52), new Vector2(420, 72), Theme.PanelBacking);
        Ui.Text(titleBox, "Title", "Truck Store", Ui.Center, Vector2.Zero, new Vector2(400, 64), Theme.TitleSize);

        var coin = MenuIcons.Coin();
        var balance = Ui.Box(panel, "Balance", Ui.TopRight, new Vector2(-170, 52), new Vector2(300, 64), Theme.PanelBacking);
        Ui.Picture(balance, "CoinIcon", coin, Ui.Left, new Vector2(36, 0), new Vector2(44, 44));
        // The balance reads straight after its coin.
        store.TotalCash = Ui.Text(balance, "TotalCash", "0", Ui.Left, new Vector2(178, 0), new Vector2(220, 56), Theme.ButtonTextSize, TextAlign.Left);

        Ui.Button(panel, "PreviousButton", "<", Ui.Left, new Vector2(80, -20), new Vector2(96, 96), store, nameof(StoreManager.Previous));
        Ui.Button(panel, "NextButton", ">", Ui.Right, new Vector2(-80, -20), new Vector2(96, 96), store, nameof(StoreManager.Next));

        // Beside the truck on the turntable, not over its cab.
        var lockObj = Ui.Picture(panel, "LockImage", MenuIcons.Lock(), Ui.Center, new Vector2(400, -40), new Vector2(112, 112));
        store.LockImage = lockObj;

        // The box stands 128 to 228 above the lower edge and the action button 30 to 110, which
        // leaves 18 between them.
        var info = Ui.Box(panel, "TruckInfo", Ui.Bottom, new Vector2(0, -178), new Vector2(420, 100), Theme.PanelBacking);
        store._NameText = Ui.Text(info, "_NameText", "", Ui.Top, new Vector2(0, 28), new Vector2(400, 44), 34);
        Ui.Picture(info, "PriceCoin", coin, Ui.Bottom, new Vector2(-70, -26), new Vector2(32, 32));
        // Left-aligned text 160 wide centred at 36 begins at -44, 10 past the coin's right edge at
        // -54, so a price of any length starts beside its coin.
        store._PriceText = Ui.Text(info, "_PriceText", "", Ui.Bottom, new Vector2(36, -26), new Vector2(160, 40), Theme.BodySize, TextAlign.Left);

        store.BuyImage = MenuIcons.BuyFace();
        store.NextImage = MenuIcons.NextFace();
        var buy = Ui.Button(panel, "btnBuy", "", Ui.Bottom, new Vector2(0, -70), new Vector2(320, 80), store, nameof(StoreManager.Buy));
        buy.focusFirst = true;
        var face = buy.SceneObject.GetComponent<Image>()!;
        face.color = Bramblehaul.Engine.Rendering.Color.White;
        // The button starts with the same sprite object that store.NextImage holds, and BuyCaption
        // below gets the one in store.BuyImage. Keep sharing these objects rather than making new
        // faces, so that they can be compared.
        face.sprite = store.NextImage;
        var caption = Ui.Text(buy.SceneObject, "Text", BuyCaption.ChooseText, Ui.Center, new Vector2(24, 0), new Vector2(220, 60), Theme.ButtonTextSize);
        buy.SceneObject.AddComponent(new BuyCaption { face = face, buyFace = store.BuyImage, caption = caption });
        store.btnBuy = buy;

        // The group has the same size as the button inside it. The store keeps the group, so
        // switching that off takes the whole offer away.
        var allTrucks = Ui.Group(panel, "alltrucksButoon", WidgetRect.At(Ui.BottomRight, new Vector2(-190, -70), new Vector2(340, 72)));
        // The 18000 is fixed text, not worked out from StoreContent, so a change of prices there
        // does not reach it.
        Ui.Button(allTrucks, "AllTrucksOffer", "All trucks for 18000 coins", Ui.Center, Vector2.Zero, new Vector2(340, 72), store, nameof(StoreManager.UnlockAllTruckPanel));
        store.alltrucksButoon = allTrucks;

        var colours = Ui.Box(panel, "CostmizationPannel", Ui.BottomLeft, new Vector2(215, -95), new Vector2(400, 130), Theme.PanelBacking);
        Ui.Text(colours, "Title", "Body colour", Ui.Top, new Vector2(0, 24), new Vector2(380, 36));
        // A white ring behind the chosen swatch; the swatches draw over its middle.
        var ring = Ui.Box(colours, "ChosenColour", Ui.Left, new Vector2(52, 20), new Vector2(78, 78), Theme.Text, 18);
        // The ring is 78 wide against a swatch's 64, so 7 show on each side; without this the rim
        // could take clicks.
        ring.GetComponent<Image>()!.raycastTarget = false;
        var swatches = new SceneObject[StoreContent.BodyColours.Count];
        for (int i = 0; i < StoreContent.BodyColours.Count; i++)
        {
            var c = StoreContent.BodyColours[i];
            // The index i is sent with the click and is the place in StoreContent.BodyColours, so
            // the swatches must keep that list's order. Centres run 52, 126, 200, 274, 348; the
            // fifth ends at 380 in a box 400 wide, so a sixth colour needs a wider box or a
            // smaller step.
            var swatch = Ui.Button(colours, "Colour" + c.Name, "", Ui.Left, new Vector2(52 + i * 74, 20), new Vector2(64, 64), store, nameof(StoreManager.changecolor), i);
            swatch.SceneObject.GetComponent<Image>()!.color = c.Color;
            swatches[i] = swatch.SceneObject;
        }
        colours.AddComponent(new ChosenSwatch { store = store, ring = ring.GetComponent<WidgetRect>()!, swatches = swatches });
        store.CostmizationPannel = colours;

        // Where the toasts go: top centre, over the showroom's back wall rather than the truck.
        var message = Ui.Box(panel, "_DialoguePanel", Ui.Top, new Vector2(0, Platform.Toast.Top), new Vector2(520, 72), Theme.PanelOpaque);
        Ui.Text(message, "MessageText", "", Ui.Center, Vector2.Zero, new Vector2(500, 60), Theme.ButtonTextSize);
        message.SetActive(false);
        // This field takes the Transform, unlike the other panels, which are stored as scene
        // objects.
        store._DialoguePanel = message.Transform;

        panel.SetActive(false);
        p.Menu.StorePanel = panel;
    }
}

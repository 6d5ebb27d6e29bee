/*
 * Lays out the main menu under the canvas and connects it to the menu and store objects held in
 * MenuParts. Play, navigation, settings, quit and the outside links call the menu, while the daily
 * reward and the two unlock offers call the store. Build also hands the panel and the three offer
 * groups to the menu through its fields, so the menu must exist before this runs.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Ui;

namespace Bramblehaul.Game.Content.Menu;

using Ui = Bramblehaul.Game.Content.Ui.Ui;

/// <summary>The main-menu panel: play, store, offers, the daily reward, settings, quit and the outside links.</summary>
public static class MenuPanelBuilder
{
    public static SceneObject Build(MenuParts p)
    {
        var menu = p.Menu;
        var store = p.Store;
        var panel = Ui.Group(p.Canvas, "MenuPanel");

        var banner = Ui.Box(panel, "TitleBacking", Ui.Top, new Vector2(0, 78), new Vector2(720, 104), Theme.PanelBacking, 22);
        Ui.Text(banner, "Title", "Bramblehaul Cargo", Ui.Center, Vector2.Zero, new Vector2(700, 80), 60);

        // Handlers are given as method names in strings, so the spellings here and below must
        // match the target's methods exactly; the compiler does not notice a rename.
        Ui.Button(panel, "PlayButton", "PLAY", Ui.Center, new Vector2(0, -70), new Vector2(360, 92), menu, "OnclickPlay", accent: true);
        Ui.Button(panel, "StoreButton", "Store", Ui.Center, new Vector2(-190, 40), new Vector2(280, 72), menu, "OnclickStore");
        Ui.Button(panel, "ShopButton", "Offers", Ui.Center, new Vector2(190, 40), new Vector2(280, 72), menu, "OnClickShop");

        // Offsets grow downwards. This row at 130 and the next at 220 are 90 apart and 72 high,
        // which leaves 18 between them.
        var daily = Ui.Group(panel, "DailyRewardButton", WidgetRect.At(Ui.Center, new Vector2(0, 130), new Vector2(660, 72)));
        var dailyButton = Ui.Button(daily, "DailyReward", "Daily reward: 200000 coins", Ui.Center, Vector2.Zero, new Vector2(660, 72), store, "DailyReward");
        dailyButton.SceneObject.AddComponent(new AnimatorSwitch { enabled = false });
        // The menu gets the group and not the button inside it, so switching the group hides or
        // shows the whole offer.
        menu.DailyRewardButton = daily;

        var trucks = Ui.Group(panel, "allTrucksButton", WidgetRect.At(Ui.Center, new Vector2(-190, 220), new Vector2(360, 72)));
        trucks.Tag = "alltrucks";
        // The amount is plain text, as in the other offers; no price is read from the store here,
        // so a changed price needs a changed caption.
        Ui.Button(trucks, "AllTrucksOffer", "All trucks: 18000", Ui.Center, Vector2.Zero, new Vector2(360, 72), store, "UnlockAllTruckPanel");
        menu.allTrucksButton = trucks;

        var levels = Ui.Group(panel, "allLevelsButton", WidgetRect.At(Ui.Center, new Vector2(190, 220), new Vector2(360, 72)));
        Ui.Button(levels, "AllLevelsOffer", "All levels: 30000", Ui.Center, Vector2.Zero, new Vector2(360, 72), store, "UnLockalllevelsPanel");
        menu.allLevelsButton = levels;

        Ui.Button(panel, "SettingsButton", "Settings", Ui.TopRight, new Vector2(-250, 52), new Vector2(200, 64), menu, "OnClickSetting");
        Ui.Button(panel, "QuitButton", "Quit", Ui.TopRight, new Vector2(-80, 52), new Vector2(120, 64), menu, "ShowQuit");

        Ui.Button(panel, "ShareButton", "Share", Ui.Bottom, new Vector2(-300, -48), new Vector2(240, 64), menu, "OnClickShare");
        Ui.Button(panel, "MoreGamesButton", "More games", Ui.Bottom, new Vector2(0, -48), new Vector2(240, 64), menu, "OnClickMoreGames");
        Ui.Button(panel, "RateUsButton", "Rate us", Ui.Bottom, new Vector2(300, -48), new Vector2(240, 64), menu, "OnClicRateUs");

        menu.MenuPanel = panel;
        return panel;
    }
}

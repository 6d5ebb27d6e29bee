/*
 * Lays out the main menu's buttons and connects each to a method of the menu, the store, or a
 * component added to the panel itself. The daily reward, the two unlock offers and the panel are
 * also stored in MenuManager's fields, so the manager can reach them after building. Positions are
 * offsets from a screen corner to a widget's centre.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Platform;

using Ui = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Menu;
/// <summary>The main-menu panel: play, store, offers, the daily reward, settings, quit and the outside links.</summary>
public static class MenuPanelBuilder
{
    /// <summary>
    /// Needs the controllers and canvas in p to exist. Unlike the other panels built for this
    /// canvas, this one is left active.
    /// </summary>
    public static SceneObject Build(MenuParts p)
    {
        var menu = p.Menu;
        var store = p.Store;
        var panel = Ui.Group(p.Canvas, "MenuPanel");

        // The buttons stand in a column on the left, leaving the truck on the road in view.
        const float x = 250;
        var banner = Ui.Box(panel, "TitleBacking", Ui.TopLeft, new Vector2(340, 66), new Vector2(620, 96), Theme.PanelBacking, 22);
        Ui.Text(banner, "Title", "Bramblehaul Cargo", Ui.Center, Vector2.Zero, new Vector2(600, 76), 56);

        Ui.Button(panel, "PlayButton", "PLAY", Ui.TopLeft, new Vector2(x, 190), new Vector2(400, 88), menu, nameof(MenuManager.OnclickPlay), accent: true);
        // The pair shares the width of PLAY, which spans 50 to 450: Store covers 50 to 246 and
        // Offers 254 to 450, leaving a gap of 8.
        Ui.Button(panel, "StoreButton", "Store", Ui.TopLeft, new Vector2(x - 102, 288), new Vector2(196, 68), menu, nameof(MenuManager.OnclickStore));
        Ui.Button(panel, "ShopButton", "Offers", Ui.TopLeft, new Vector2(x + 102, 288), new Vector2(196, 68), menu, nameof(MenuManager.OnClickShop));

        // A group wraps the button, and the manager is given the group, so switching it off
        // removes the whole entry. The two offers below are built the same way.
        var daily = Ui.Group(panel, "DailyRewardButton", WidgetRect.At(Ui.TopLeft, new Vector2(x, 374), new Vector2(440, 68)));
        var dailyButton = Ui.Button(daily, "DailyReward", "Daily reward: +200000 coins", Ui.Center, Vector2.Zero, new Vector2(440, 68), store, nameof(StoreManager.DailyReward));
        // Added switched off, so nothing animates until other code enables it.
        dailyButton.SceneObject.AddComponent(new AnimatorSwitch { enabled = false });
        menu.DailyRewardButton = daily;

        var trucks = Ui.Group(panel, "allTrucksButton", WidgetRect.At(Ui.TopLeft, new Vector2(x, 460), new Vector2(440, 68)));
        trucks.Tag = "alltrucks";
        // This opens a confirmation and does not buy by itself. The price is repeated in that
        // confirmation's question, so change both texts together.
        Ui.Button(trucks, "AllTrucksOffer", "All trucks for 18000 coins", Ui.Center, Vector2.Zero, new Vector2(440, 68), store, nameof(StoreManager.UnlockAllTruckPanel));
        menu.allTrucksButton = trucks;

        var levels = Ui.Group(panel, "allLevelsButton", WidgetRect.At(Ui.TopLeft, new Vector2(x, 542), new Vector2(440, 68)));
        Ui.Button(levels, "AllLevelsOffer", "All levels for 30000 coins", Ui.Center, Vector2.Zero, new Vector2(440, 68), store, nameof(StoreManager.UnLockalllevelsPanel));
        menu.allLevelsButton = levels;

        // The balance under the top row, so what the offers cost can be weighed against it.
        var balance = Ui.Box(panel, "CoinBalance", Ui.TopRight, new Vector2(-190, 134), new Vector2(340, 64), Theme.PanelBacking);
        Ui.Picture(balance, "CoinIcon", MenuIcons.Coin(), Ui.Left, new Vector2(36, 0), new Vector2(44, 44));
        // Left empty here; the label is handed to CoinBalance, which supplies the text. It covers
        // 68 to 328 in the box, just right of the icon that ends at 58.
        var coins = Ui.Text(balance, "CoinBalanceText", "", Ui.Left, new Vector2(198, 0), new Vector2(260, 56), Theme.ButtonTextSize, TextAlign.Left);
        balance.AddComponent(new CoinBalance { text = coins });

        // The button needs a component to call, so the entry is added to the panel first; the
        // leaderboard further down follows the same pattern.
        var editor = panel.AddComponent(new Editor.EditorEntry());
        Ui.Button(panel, "LevelEditorButton", "Level editor", Ui.TopRight, new Vector2(-150, 216), new Vector2(240, 64), editor, nameof(Editor.EditorEntry.OpenEditor));

        Ui.Button(panel, "SettingsButton", "Settings", Ui.TopRight, new Vector2(-250, 52), new Vector2(200, 64), menu, nameof(MenuManager.OnClickSetting));
        Ui.Button(panel, "QuitButton", "Quit", Ui.TopRight, new Vector2(-80, 52), new Vector2(120, 64), menu, nameof(MenuManager.ShowQuit));
        var leaderboard = panel.AddComponent(new Services.LeaderboardManager());
        Ui.Button(panel, "AchievementsButton", "Achievements", Ui.TopRight, new Vector2(-490, 52), new Vector2(240, 64),
            leaderboard, nameof(Services.LeaderboardManager.showAchievement));

        Ui.Button(panel, "ShareButton", "Share", Ui.BottomRight, new Vector2(-620, -48), new Vector2(220, 64), menu, nameof(MenuManager.OnClickShare));
        Ui.Button(panel, "MoreGamesButton", "More games", Ui.BottomRight, new Vector2(-380, -48), new Vector2(220, 64), menu, nameof(MenuManager.OnClickMoreGames));
        Ui.Button(panel, "RateUsButton", "Rate us", Ui.BottomRight, new Vector2(-140, -48), new Vector2(220, 64), menu, nameof(MenuManager.OnClicRateUs));

        // Toasts go right of the column, between the top row and the bottom row, over the road.
        panel.AddComponent(new ToastPlace { Top = 300f, Across = 235f, MaxWidth = 760f });

        menu.MenuPanel = panel;
        return panel;
    }
}

/*
 * Builds the level selection screens into the canvas and stores the finished objects in fields of
 * LevelSelectionDemo and MenuManager. Build makes the mode choice and calls LevelList once per
 * season; LevelList calls Card for each button's face. Buttons are wired to a target component and
 * a method name, so the controllers in MenuParts must exist first. The panel, both lists, the
 * shared back button and the loading screens end up inactive, while the mode choice stays active
 * inside the panel. LockBadge and LevelCard keep the cards current afterwards.
 */
using System.Globalization;
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Platform;

using Ui = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Menu;
/// <summary>
/// The level selection panel: the mode choice (the second mode behind its lock), the two
/// lists of fifteen level buttons, which start closed, and the loading panels.
/// </summary>
public static class LevelSelectionBuilder
{
    /// <summary>
    /// Fixes the grid's width; LevelList derives the number of rows from it, so a change here
    /// reflows both seasons.
    /// </summary>
    const int Columns = 5;
    static readonly Vector2 ButtonSize = new(196, 156);
    static readonly Vector2 Gap = new(20, 16);
    // Each mode has its own card colour; a locked card is greyed by its button.
    static readonly Bramblehaul.Engine.Rendering.Color SummerCard = new(0.2f, 0.36f, 0.24f);
    static readonly Bramblehaul.Engine.Rendering.Color WinterCard = new(0.24f, 0.34f, 0.5f);
    /// <summary>
    /// The order matters: LevelCard picks an entry by medal value minus one, so bronze must stay
    /// first and gold last.
    /// </summary>
    static readonly Bramblehaul.Engine.Rendering.Color[] MedalColors = { new(0.8f, 0.5f, 0.25f), new(0.8f, 0.83f, 0.88f), new(0.98f, 0.8f, 0.2f) };
    // Opaque, so the showroom behind the panel does not show through the buttons.
    static readonly Bramblehaul.Engine.Rendering.Color Backing = new(0.1f, 0.12f, 0.15f);
    static readonly Bramblehaul.Engine.Rendering.Color LockedCard = new(0.17f, 0.19f, 0.23f);

    /// <summary>
    /// Adds the two caption lines to a mode button, whose own text is left empty. The season's name
    /// sits 30 above the centre and the level range 36 below it.
    /// </summary>
    static void ModeCaption(SceneObject card, string title, string levels)
    {
        Ui.Text(card, "Title", title, Ui.Center, new Vector2(0, -30), new Vector2(360, 64), Theme.TitleSize);
        Ui.Text(card, "Levels", levels, Ui.Center, new Vector2(0, 36), new Vector2(360, 40), Theme.ButtonTextSize);
    }

    public static void Build(MenuParts p)
    {
        var levels = p.Levels;
        var menu = p.Menu;
        var store = p.Store;
        var panel = Ui.Group(p.Canvas, "LevelSelectionPanel");
        panel.AddComponent(new Image { color = Backing });

        var lockSprite = MenuIcons.Lock();
        var medalSprite = Kit.IconArt.Medal();

        // Mode choice.
        var modes = Ui.Group(panel, "ModeSlection");
        // Both seasons side by side behind the two choices, dimmed like the lists' backdrops.
        modes.AddComponent(new Image { sprite = Art.SeasonBackdrop.Split(), color = new Bramblehaul.Engine.Rendering.Color(0.62f, 0.62f, 0.66f) });
        Ui.Text(modes, "Title", "Choose a mode", Ui.Top, new Vector2(0, 60), new Vector2(800, 64), Theme.TitleSize);
        var back = Ui.Button(modes, "BackButton", "Back", Ui.TopLeft, new Vector2(100, 52), new Vector2(160, 64), levels, nameof(LevelSelectionDemo.onClickBack));
        back.Bind(menu, nameof(MenuManager.ShowMenu));
        var summer = Ui.Button(modes, "FirstModeButton", "", Ui.Center, new Vector2(-230, -10), new Vector2(400, 260), levels, nameof(LevelSelectionDemo.OnClickFirstMode), accent: true);
        ModeCaption(summer.SceneObject, "Summer", "Levels 1 to 15");

        // The group holds the winter button and its lock cover together, and the controller gets
        // the group and the cover as separate fields, so the cover can be switched off without
        // touching the button.
        var winter = Ui.Group(modes, "WinterMode", WidgetRect.At(Ui.Center, new Vector2(230, -10), new Vector2(400, 260)));
        var winterButton = Ui.Button(winter, "SecondModeButton", "", Ui.Center, Vector2.Zero, new Vector2(400, 260), levels, nameof(LevelSelectionDemo.OnClickSecondMode));
        ModeCaption(winterButton.SceneObject, "Winter", "Levels 16 to 30");
        // Starts disabled, in step with the cover added next; opening winter therefore takes two
        // changes, enabling this button and removing the cover.
        winterButton.interactable = false;
        // Same centre and size as the button, 400 by 260, so the cover hides it completely. It
        // repeats the season's name, as the button's own caption lies underneath.
        var winterLock = Ui.Box(winter, "winterLock", Ui.Center, Vector2.Zero, new Vector2(400, 260), LockedCard);
        winterLock.Tag = "lockwinter";
        Ui.Picture(winterLock, "LockIcon", lockSprite, Ui.TopLeft, new Vector2(56, 52), new Vector2(64, 64));
        Ui.Text(winterLock, "Title", "Winter", Ui.Top, new Vector2(20, 52), new Vector2(240, 56), Theme.TitleSize);
        Ui.Text(winterLock, "Hint", "Finish summer level 14 to open", Ui.Center, new Vector2(0, 4), new Vector2(380, 32), Theme.BodySize, color: Theme.TextDim);
        Ui.Button(winterLock, "UnlockWinterButton", "Unlock now: 10000", Ui.Bottom, new Vector2(0, -52), new Vector2(300, 64), store, nameof(StoreManager.UnLockWinterlock));
        levels.WinterMode = winter;
        levels.winterLock = winterLock;

        var allLevels = Ui.Group(modes, "AllLevelsButton", WidgetRect.At(Ui.Bottom, new Vector2(0, -80), new Vector2(420, 72)));
        allLevels.Tag = "AllLevels";
        // The price is plain text and appears again in the main menu's offer and in the
        // confirmation question; keep the three in step.
        Ui.Button(allLevels, "AllLevelsOffer", "Open all levels: 30000", Ui.Center, Vector2.Zero, new Vector2(420, 72), store, nameof(StoreManager.UnLockalllevelsPanel));
        levels.AllLevelsButton = allLevels;
        // Between the title and the two season cards, clear of the chosen card's ring.
        modes.AddComponent(new ToastPlace { Top = 135f });
        levels.ModeSlection = modes;

        // The level lists and their shared back button.
        levels.firstMode = LevelList(panel, "firstMode", "Summer: choose a level", levels, first: 1, out var firstPanel, lockSprite, placeholders: 0, medalSprite);
        // The outer view carries the backdrop and title, while this inner group has only the level
        // buttons as children, so they can be reached by index.
        levels.levelspanel = firstPanel;
        // Fifteen placeholders put level 16 at child index 15. In the first list level 1 is at
        // index 0, so in both lists the index is the level number minus one.
        levels.SecondMode = LevelList(panel, "SecondMode", "Winter: choose a level", levels, first: 16, out var secondPanel, lockSprite, placeholders: 15, medalSprite);
        levels.levelspanel2 = secondPanel;

        // Sits at the same place and size as the mode choice's own Back button, but belongs to the
        // panel rather than to either list, so one button serves both.
        var levelsButton = Ui.Group(panel, "levelsButton", WidgetRect.At(Ui.TopLeft, new Vector2(100, 52), new Vector2(160, 64)));
        Ui.Button(levelsButton, "BackButton", "Back", Ui.Center, Vector2.Zero, new Vector2(160, 64), levels, nameof(LevelSelectionDemo.OnClickLevelsBack));
        levelsButton.SetActive(false);
        levels.levelsButton = levelsButton;

        var later = Ui.Screen(panel, "LoadingPanel1", "More levels", new Vector2(560, 300));
        // Content goes into the screen's first child, its frame, and not onto the screen itself.
        Ui.Text(later.GetChild(0), "Message", "New roads are on their way.", Ui.Center, Vector2.Zero, new Vector2(520, 40));
        Ui.Button(later.GetChild(0), "BackButton", "Back", Ui.Bottom, new Vector2(0, -56), new Vector2(220, 64), levels, nameof(LevelSelectionDemo.OnclickBackLevels));
        later.SetActive(false);
        levels.LoadingPanel1 = later;

        // Must come after both LevelList calls, since it is handed the two views they return.
        BestRunButtons.Build(panel, levels.firstMode, levels.SecondMode);
        panel.SetActive(false);
        menu.LevelSelectionPanel = panel;

        // A child of the canvas and not of the panel, so it can stay visible when the level
        // selection panel is switched off.
        var loading = Ui.Screen(p.Canvas, "LevelLoadingPanel", "Loading level...", new Vector2(560, 200));
        Ui.Text(loading.GetChild(0), "Hint", "Get ready to drive.", Ui.Center, new Vector2(0, 30), new Vector2(520, 40));
        loading.SetActive(false);
        levels.LoadingPanel = loading;
    }

    /// <summary>
    /// Builds one season's list, starting at level number first, and returns the whole view,
    /// switched off. The out parameter gives the inner group of buttons; placeholders is the number
    /// of inactive children put before the first real button.
    /// </summary>
    static SceneObject LevelList(SceneObject parent, string name, string title, LevelSelectionDemo levels, int first,
        out SceneObject buttons, Bramblehaul.Engine.Rendering.Sprite lockSprite, int placeholders, Bramblehaul.Engine.Rendering.Sprite medalSprite)
    {
        var view = Ui.Group(parent, name);
        // The season follows from the first level: with fifteen levels per mode, 1 gives summer
        // and 16 gives winter.
        bool winter = first > LevelSelectionDemo.LevelsPerMode;
        // The season's sky and hills behind the list, dimmed so the cards and text stand out.
        view.AddComponent(new Image { sprite = Art.SeasonBackdrop.Paint(winter), color = new Bramblehaul.Engine.Rendering.Color(0.62f, 0.62f, 0.66f) });
        Ui.Text(view, "Title", title, Ui.Top, new Vector2(0, 60), new Vector2(800, 64), Theme.TitleSize);
        buttons = Ui.Group(view, name == "firstMode" ? "levelspanel" : "levelspanel2");
        // The second list counts its buttons over both modes; its first fifteen children stand empty.
        for (int i = 0; i < placeholders; i++)
        {
            var unused = buttons.AddChild("Unused" + i.ToString(CultureInfo.InvariantCulture));
            unused.SetActive(false);
        }
        // Integer division rounded up, so a part-filled last row still counts: (15 + 5 - 1) / 5 =
        // 3.
        int rows = (LevelSelectionDemo.LevelsPerMode + Columns - 1) / Columns;
        // Gaps lie only between cards, hence one fewer than the columns or rows: 5 * 196 + 4 * 20
        // = 1060 wide and 3 * 156 + 2 * 16 = 500 high.
        var gridSize = new Vector2(Columns * ButtonSize.X + (Columns - 1) * Gap.X, rows * ButtonSize.Y + (rows - 1) * Gap.Y);
        for (int k = 0; k < LevelSelectionDemo.LevelsPerMode; k++)
        {
            int level = first + k;
            int col = k % Columns, row = k / Columns;
            // Measured from the middle of the view, with y growing downwards, so row 0 is on top.
            // The first card lands at (-432, -168); k = 7 is column 2, row 1, and lands at (0, 4).
            // The final 4 shifts the whole grid down slightly.
            var centre = new Vector2(
                -gridSize.X / 2 + ButtonSize.X / 2 + col * (ButtonSize.X + Gap.X),
                -gridSize.Y / 2 + ButtonSize.Y / 2 + row * (ButtonSize.Y + Gap.Y) + 4);
            string text = level.ToString(CultureInfo.InvariantCulture);
            // The buttons share one handler and differ by the level number passed as its argument.
            var b = Ui.Button(buttons, "Level" + text, text, Ui.Center, centre, ButtonSize, levels, nameof(LevelSelectionDemo.OnClickLevel), level);
            // Closed until something enables it; LockBadge reads this flag every frame to choose
            // between lock and medal.
            b.interactable = false;
            // The key focus starts on the first level that can be played.
            b.focusFirst = true;
            Card(b, level, winter, lockSprite, medalSprite);
        }
        view.SetActive(false);
        return view;
    }

    /// <summary>A level button's face: its small map on the left, number, medal and best time on the right, weather below.</summary>
    static void Card(Button b, int level, bool winter, Bramblehaul.Engine.Rendering.Sprite lockSprite, Bramblehaul.Engine.Rendering.Sprite medalSprite)
    {
        var o = b.SceneObject;
        o.GetComponent<Image>()!.color = winter ? WinterCard : SummerCard;
        // Relies on Ui.Button having made a child named "Text" with a Label and a WidgetRect; the
        // lookups throw if that changes.
        var number = o.Transform.Find("Text")!.SceneObject;
        number.GetComponent<Label>()!.fontSize = 36f;
        var numberRect = number.GetComponent<WidgetRect>()!;
        // Moves the number from the middle to the top right by copying anchors and offsets from a
        // throwaway rect, which keeps the existing component in place.
        var placed = WidgetRect.At(Ui.TopRight, new Vector2(-52, 32), new Vector2(80, 46));
        numberRect.AnchorMin = placed.AnchorMin;
        numberRect.AnchorMax = placed.AnchorMax;
        numberRect.OffsetMin = placed.OffsetMin;
        numberRect.OffsetMax = placed.OffsetMax;
        var map = LevelThumbnails.Get(level);
        if (map != null) Ui.Picture(o, "Map", map, Ui.Left, new Vector2(58, -10), new Vector2(100, 100));
        // Lock and medal take the same spot, and LockBadge has just one of them active. LevelCard
        // separately disables the medal's image when none is earned, so an open level without a
        // medal shows neither.
        var badge = Ui.Picture(o, "Lock", lockSprite, Ui.TopRight, new Vector2(-52, 84), new Vector2(36, 36));
        var medal = Ui.Picture(o, "Medal", medalSprite, Ui.TopRight, new Vector2(-52, 84), new Vector2(36, 36));
        var best = Ui.Text(o, "Best", "", Ui.TopRight, new Vector2(-52, 118), new Vector2(96, 26), Theme.BodySize, color: Theme.Text);
        Ui.Text(o, "Weather", WeatherNames.Shown(LevelLibrary.WeatherOf(level)), Ui.Bottom, new Vector2(0, -14), new Vector2(180, 26), Theme.BodySize, color: Theme.TextDim);
        o.AddComponent(new LockBadge { button = b, badge = badge.SceneObject, medal = medal.SceneObject });
        // The initializer fills the fields before the component is added, so the first Refresh
        // already has its level, label and icon.
        o.AddComponent(new LevelCard { level = level, BestText = best, MedalIcon = medal, MedalColors = MedalColors });
    }
}

/*
 * Builds the Custom mode's widgets once and wires them to a CustomLevelMenu added to the level
 * selection panel. Build makes the mode button, then a view holding the grid of cards, the page
 * controls, the best-run buttons and the strip for the level of the day. Clicks go to the menu,
 * the strip or the shared BestRunChoice, and the widgets those components need later are stored in
 * their fields. The view is hidden at the end, so nothing of it shows until it is activated.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Replay;

using Ui = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Menu;
/// <summary>
/// The Custom mode: its button beside the summer and winter modes, and its list of level
/// cards (ten a page), built into the level selection panel.
/// </summary>
public static class CustomModeBuilder
{
    /// <summary>
    /// These set both the number of cards and the grid's size. The strip for the level of the day
    /// has its width written out as 1224, equal to the grid's 5 * 232 + 4 * 16, so a change here or
    /// to the card size or gap needs that number changed too.
    /// </summary>
    const int Columns = 5, Rows = 2;
    static readonly Vector2 CardSize = new(232, 172);
    static readonly Vector2 Gap = new(16, 16);
    static readonly Color CustomCard = new(0.42f, 0.3f, 0.16f);
    static readonly Color BrokenCard = new(0.36f, 0.14f, 0.14f);
    static readonly Color[] MedalColors = { new(0.8f, 0.5f, 0.25f), new(0.8f, 0.83f, 0.88f), new(0.98f, 0.8f, 0.2f) };

    /// <summary>
    /// The level selection panel and the mode selection must exist before this is called; only the
    /// main menu panel may be missing.
    /// </summary>
    public static CustomLevelMenu Build(MenuParts p)
    {
        var panel = p.Menu.LevelSelectionPanel!;
        var modes = p.Levels.ModeSlection!;
        var custom = panel.AddComponent(new CustomLevelMenu { modeSelection = modes, levels = p.Levels, menu = p.Menu });
        // The file drop sits on the Levels object, not on the view that is hidden below, and
        // passes its work to the same menu.
        p.Levels.SceneObject.AddComponent(new LevelFileDrop { custom = custom });

        var modeButton = Ui.Button(modes, "CustomModeButton", "Custom levels: your own maps, always open", Ui.Center, new Vector2(0, 186), new Vector2(860, 72),
            custom, nameof(CustomLevelMenu.OnClickCustomMode));
        modeButton.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.fontSize = 26;

        var view = Ui.Group(panel, "customMode");
        view.AddComponent(new Image { sprite = Art.SeasonBackdrop.Paint(false), color = new Color(0.5f, 0.46f, 0.42f) });
        Ui.Text(view, "Title", "Custom: choose a level", Ui.Top, new Vector2(0, 60), new Vector2(800, 64), Theme.TitleSize);
        Ui.Button(view, "BackButton", "Back", Ui.TopLeft, new Vector2(100, 52), new Vector2(160, 64), custom, nameof(CustomLevelMenu.OnClickCustomBack));
        custom.view = view;

        var grid = Ui.Group(view, "customLevels");
        // A fixed set of ten cards, one for each place on a page, not one for each level.
        var cards = new CustomLevelCard[Columns * Rows];
        var gridSize = new Vector2(Columns * CardSize.X + (Columns - 1) * Gap.X, Rows * CardSize.Y + (Rows - 1) * Gap.Y);
        for (int k = 0; k < cards.Length; k++)
        {
            // Slots fill a row before starting the next: k = 7 gives column 2, row 1.
            int col = k % Columns, row = k / Columns;
            // Half the grid is taken off so that the cards lie evenly about the centre, then 36
            // moves them all along y. With a grid of 1224 by 360, slot 0 is at (-612 + 116, -180 +
            // 86 + 36) = (-496, -58), and slot 7 at (-496 + 2 * 248, -58 + 188) = (0, 130).
            var centre = new Vector2(-gridSize.X / 2 + CardSize.X / 2 + col * (CardSize.X + Gap.X), -gridSize.Y / 2 + CardSize.Y / 2 + row * (CardSize.Y + Gap.Y) + 36);
            cards[k] = Card(grid, k, centre, custom);
        }
        custom.cards = cards;

        custom.previousPage = Ui.Button(view, "PreviousPageButton", "<", Ui.Left, new Vector2(34, 10), new Vector2(64, 96), custom, nameof(CustomLevelMenu.OnClickPreviousPage));
        custom.nextPage = Ui.Button(view, "NextPageButton", ">", Ui.Right, new Vector2(-34, 10), new Vector2(64, 96), custom, nameof(CustomLevelMenu.OnClickNextPage));
        custom.pageText = Ui.Text(view, "PageText", "", Ui.TopRight, new Vector2(-130, 52), new Vector2(220, 28), 20, color: Theme.TextDim);
        custom.emptyText = Ui.Text(view, "FolderText", "", Ui.Bottom, new Vector2(0, -112), new Vector2(1200, 28), 20, color: Theme.Text);
        BestRunButtonsFor(panel, view);
        custom.daily = DailyStrip(view, p, custom);
        // Hidden only after everything is in place; the mode button is outside the view, in the
        // mode selection, and so is not hidden with it.
        view.SetActive(false);
        return custom;
    }

    /// <summary>The level of the day across the top of the list, and its button in the main menu under the offers.</summary>
    static DailyLevelStrip DailyStrip(SceneObject view, MenuParts p, CustomLevelMenu custom)
    {
        // The strip's component is on the Levels object while its box is in the view, because the
        // main menu's button calls it as well.
        var strip = p.Levels.SceneObject.AddComponent(new DailyLevelStrip { custom = custom });
        var box = Ui.Box(view, "DailyLevel", Ui.Top, new Vector2(0, 140), new Vector2(1224, 64), Theme.PanelBacking);
        strip.text = Ui.Text(box, "DailyText", "Level of the day", Ui.Left, new Vector2(392, 0), new Vector2(760, 56), 22, TextAlign.Left);
        strip.play = Ui.Button(box, "PlayDailyButton", "Play", Ui.Right, new Vector2(-362, 0), new Vector2(150, 56), strip, nameof(DailyLevelStrip.OnClickPlayDaily), accent: true);
        strip.save = Ui.Button(box, "SaveDailyButton", "Save to my levels", Ui.Right, new Vector2(-148, 0), new Vector2(260, 56), strip, nameof(DailyLevelStrip.OnClickSaveDaily));
        strip.save.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.fontSize = 24;
        // Without a main menu panel only that extra button is left out; the strip in the list
        // still works.
        if (p.Menu.MenuPanel != null)
            Ui.Button(p.Menu.MenuPanel, "DailyLevelButton", "Level of the day", Ui.TopLeft, new Vector2(250, 624), new Vector2(400, 68), strip, nameof(DailyLevelStrip.OnClickDailyLevel));
        return strip;
    }

    /// <summary>The time-trial switch and "Watch best run" of the Custom list, kept in step with the other lists' by their one chooser.</summary>
    static void BestRunButtonsFor(SceneObject panel, SceneObject view)
    {
        // The chooser is looked up, not created, so it must already be on the panel when Build
        // runs; otherwise this list gets neither button.
        var choice = panel.GetComponent<BestRunChoice>();
        if (choice == null) return;
        var trial = Ui.Button(view, "TimeTrialButton", "Time trial: Off", Ui.Bottom, new Vector2(170, -50), new Vector2(300, 64), choice, nameof(BestRunChoice.OnClickTimeTrial));
        var watch = Ui.Button(view, "WatchBestButton", BestRunChoice.WatchCaption, Ui.Bottom, new Vector2(-170, -50), new Vector2(320, 64), choice, nameof(BestRunChoice.OnClickWatchBest));
        // Append leaves the old array alone and yields a longer sequence, so the field is set to a
        // new array with this list's label last. Code that kept the earlier array would not see
        // the new label.
        choice.timeTrialTexts = choice.timeTrialTexts.Append(trial.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!).ToArray();
        choice.watchTexts = choice.watchTexts.Append(watch.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!).ToArray();
    }

    /// <summary>A card: the name across the top, the map on the left, medal, best time and weather on the right, or the fault in the middle.</summary>
    static CustomLevelCard Card(SceneObject grid, int slot, Vector2 centre, CustomLevelMenu custom)
    {
        // The slot is passed as the click's argument, so one handler serves all the cards and can
        // tell which was pressed.
        var b = Ui.Button(grid, "CustomLevel" + CustomLevelMenu.Slot(slot), "", Ui.Center, centre, CardSize, custom, nameof(CustomLevelMenu.OnClickCustomLevel), slot);
        var o = b.SceneObject;
        // The texts start empty and the map has no picture; the card only keeps hold of the
        // widgets and colours for filling in later.
        var card = new CustomLevelCard
        {
            Button = b,
            Backing = o.GetComponent<Image>(),
            PlayableColor = CustomCard,
            BrokenColor = BrokenCard,
            MedalColors = MedalColors,
            Name = Ui.Text(o, "Name", "", Ui.Top, new Vector2(0, 22), new Vector2(220, 28), 20),
            Map = Ui.Picture(o, "Map", null, Ui.Left, new Vector2(60, 8), new Vector2(CustomLevelCard.MapPixels, CustomLevelCard.MapPixels)),
            MedalIcon = Ui.Picture(o, "Medal", Kit.IconArt.Medal(), Ui.TopRight, new Vector2(-56, 76), new Vector2(36, 36)),
            Best = Ui.Text(o, "Best", "", Ui.TopRight, new Vector2(-56, 112), new Vector2(104, 24), 18),
            Weather = Ui.Text(o, "Weather", "", Ui.Bottom, new Vector2(0, -16), new Vector2(220, 24), 17, color: Theme.TextDim),
            Problem = Ui.Text(o, "Problem", "", Ui.Center, new Vector2(0, 4), new Vector2(220, 100), 16),
        };
        // A card stays hidden until it is switched on, so unused places on a page don't show as
        // blank buttons.
        o.SetActive(false);
        return card;
    }
}

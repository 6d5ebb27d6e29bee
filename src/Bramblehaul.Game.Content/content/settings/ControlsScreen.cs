/*
 * Lays out one row per driver action, with a button for each binding slot, and hands the labels
 * and buttons to a ControlsMenu on the screen's root. Build makes a new screen at each call, so a
 * caller keeps the returned menu and passes it to AddOpenButton for every button that should open
 * that same screen. ControlsMenu answers the clicks; this class only sets positions, names and
 * first texts.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Game.Content.Settings;

/// <summary>
/// Builds the controls screen on a canvas of its own above every panel, hidden until a
/// Controls button opens it: two columns of actions, each with Key, Key 2 and Gamepad.
/// </summary>
public static class ControlsScreen
{
    public const string PanelName = "ControlsPanel";
    /// <summary>
    /// Must stay above SettingsScreen's 55, because the settings screen opens this one over itself.
    /// </summary>
    const int SortOrder = 60;
    static readonly Vector2 Size = new(1240, 700);
    /// <summary>
    /// A column holds a name of 170 and three keys of 134, each with a gap of 8 before it: 596 in
    /// all, so 14 of the 610 are left before the next column.
    /// </summary>
    const float RowTop = 150, RowStep = 58, ColumnWidth = 610, NameWidth = 170, KeyWidth = 134;

    public static ControlsMenu Build()
    {
        var canvas = Ui.Canvas("ControlsCanvas", SortOrder);
        var root = Ui.Screen(canvas, PanelName, "Controls", Size);
        var frame = root.Transform.Find("Frame")!.SceneObject;
        // Opened over another panel: an opaque frame keeps the one below from showing through.
        frame.GetComponent<Image>()!.color = Theme.PanelOpaque;
        var menu = root.AddComponent(new ControlsMenu());

        int actions = KeyBindings.ActionCount;
        // Rounds up, so an odd count puts the extra action in the left column: 11 actions give 6
        // and 5.
        int perColumn = (actions + 1) / 2;
        var labels = new Label[actions * KeyBindings.SlotCount];
        var buttons = new Button[labels.Length];
        for (int column = 0; column < 2; column++)
        {
            float x0 = 20 + column * ColumnWidth;
            // The three header centres repeat the button formula below for slots 0, 1 and 2: 265,
            // 407 and 549 in the left column. Change both together or the headers drift off their
            // keys.
            Header(frame, column, "Key", x0 + NameWidth + KeyWidth * 0.5f + 8);
            Header(frame, column, "Key 2", x0 + NameWidth + KeyWidth * 1.5f + 16);
            Header(frame, column, "Gamepad", x0 + NameWidth + KeyWidth * 2.5f + 24);
        }
        for (int a = 0; a < actions; a++)
        {
            // With 6 to a column, action 5 is the last row on the left and action 6 the first on
            // the right.
            int column = a / perColumn, row = a % perColumn;
            float x0 = 20 + column * ColumnWidth, y = RowTop + row * RowStep;
            // The cast needs DriverAction to number its actions from 0 without gaps, up to
            // ActionCount - 1.
            var action = (DriverAction)a;
            Ui.Text(frame, action + "Name", KeyNames.Of(action), Ui.TopLeft,
                new Vector2(x0 + NameWidth / 2, y), new Vector2(NameWidth, 54), Theme.BodySize, TextAlign.Left);
            for (int s = 0; s < KeyBindings.SlotCount; s++)
            {
                // One number serves as the click's argument and as the place in both arrays. With
                // three slots, action 2 in slot 1 gets 2 * 3 + 1 = 7.
                int index = a * KeyBindings.SlotCount + s;
                var b = Ui.Button(frame, $"{action}{(BindingSlot)s}", "-", Ui.TopLeft,
                    new Vector2(x0 + NameWidth + KeyWidth * (s + 0.5f) + 8 * (s + 1), y), new Vector2(KeyWidth, 52),
                    menu, nameof(ControlsMenu.OnClickBinding), index);
                // The caption label sits on a child of the button, and its "-" is only a first
                // text until a binding is written there.
                var label = b.SceneObject.GetComponentInChildren<Label>()!;
                label.fontSize = Theme.BodySize;
                labels[index] = label;
                buttons[index] = b;
            }
        }
        menu.BindingLabels = labels;
        menu.BindingButtons = buttons;
        // Placed from the row count, so it moves down as actions are added. With 6 rows it is
        // centred at 506 and the fixed keys end at 588, above the buttons, which begin at 618.
        menu.MessageText = Ui.Text(frame, "MessageText", ControlsMenu.Hint, Ui.TopLeft,
            new Vector2(Size.X / 2, RowTop + perColumn * RowStep + 8), new Vector2(Size.X - 60, 44), Theme.BodySize, color: Theme.Accent);
        // Keys that cannot be rebound, so the screen lists every key the game answers.
        Ui.Text(frame, "FixedKeysText", FixedKeys, Ui.TopLeft,
            new Vector2(Size.X / 2, RowTop + perColumn * RowStep + 60), new Vector2(Size.X - 60, 60), Theme.BodySize, color: Theme.TextDim);
        Ui.Button(frame, "ResetButton", "Reset to defaults", Ui.Bottom, new Vector2(-170, -50), new Vector2(300, 64),
            menu, nameof(ControlsMenu.OnClickReset));
        Ui.Button(frame, "BackButton", "Back", Ui.Bottom, new Vector2(170, -50), new Vector2(300, 64),
            menu, nameof(ControlsMenu.OnClickBack), accent: true);
        root.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Written by hand and not read from KeyBindings, so it must be edited whenever one of these
    /// keys changes.
    /// </summary>
    public const string FixedKeys =
        "Fixed keys: M map (Pad Back)   Backspace restart in time trial (Pad Back there)   Esc back\n"
        + "P pause (Pad Start)   F11 or Alt+Enter full screen   Space next ground texture";

    /// <summary>A "Controls" button that opens the screen, for the settings and pause panels.</summary>
    public static Button AddOpenButton(SceneObject parent, ControlsMenu menu, Vector2 anchor, Vector2 center, Vector2 size)
        => Ui.Button(parent, "ControlsButton", "Controls", anchor, center, size, menu, nameof(ControlsMenu.Open));

    /// <summary>
    /// Spaces are dropped from the object's name and the column number keeps the two sets apart:
    /// "Key 2" on the left becomes Header0Key2.
    /// </summary>
    static void Header(SceneObject frame, int column, string text, float x)
        => Ui.Text(frame, $"Header{column}{text.Replace(" ", "")}", text, Ui.TopLeft, new Vector2(x, 108),
            new Vector2(KeyWidth, 36), Theme.BodySize, color: Theme.TextDim);
}

/*
 * Turns the editor session into widgets on one canvas. Build lays the four bars and panels only
 * when a document is open, then adds the one screen the session names, so the start screen can
 * stand alone. Buttons call LevelEditor methods by name, and the methods here only read the
 * session and the draft. Apart from the text label handed to the editor, no widget is kept for
 * later updates, so a change of state shows after another Build.
 */
using System.Globalization;
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;
using Ui = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// The editor's widgets in the game's style: the bar of actions along the top, the tools on
/// the left, the level's values on the right, the selection's actions and the hint along the
/// bottom, and the screens that open over them (start, check, leave, text).
/// </summary>
public static class EditorPanels
{
    /// <summary>
    /// Laid out two to a row in this order. ToolPanel leaves room for six rows, so a thirteenth
    /// tool would land on the kind buttons below them.
    /// </summary>
    static readonly (EditorTool Tool, string Caption)[] Tools =
    {
        (EditorTool.Select, "Select"), (EditorTool.Road, "Road"),
        (EditorTool.Start, "Start"), (EditorTool.Finish, "Finish"),
        (EditorTool.Loading, "Loading"), (EditorTool.Unloading, "Unloading"),
        (EditorTool.Checkpoint, "Checkpoint"), (EditorTool.Crossing, "Crossing"),
        (EditorTool.Water, "Water"), (EditorTool.Ice, "Ice"),
        (EditorTool.SoftGround, "Soft ground"), (EditorTool.Scenery, "Scenery"),
    };

    /// <summary>
    /// Makes a new canvas on each call and does not remove an earlier one; that is left to the
    /// caller.
    /// </summary>
    public static void Build(LevelEditor e, EditorSession s)
    {
        var canvas = Ui.Canvas("EditorCanvas", sortOrder: 5);
        if (s.Document is { } doc)
        {
            TopBar(canvas, e, s, doc);
            ToolPanel(canvas, e, s);
            LevelPanel(canvas, e, doc.Draft);
            BottomBar(canvas, e, s, doc.Draft);
        }
        // The screen comes after the bars because it opens over them. EditorPanel.None matches no
        // case and leaves the map free.
        switch (s.Panel)
        {
            case EditorPanel.Start: StartScreen(canvas, e, s); break;
            case EditorPanel.Check: CheckScreen(canvas, e, s); break;
            case EditorPanel.Leave: LeaveScreen(canvas, e); break;
            case EditorPanel.Text: TextScreen(canvas, e, s); break;
        }
    }

    static void TopBar(SceneObject canvas, LevelEditor e, EditorSession s, LevelDocument doc)
    {
        var bar = Ui.Box(canvas, "EditorTopBar", Ui.Top, new Vector2(0, 46), new Vector2(1264, 80), Theme.PanelBacking);
        string title = doc.Draft.File.Name + (doc.HasUnsavedChanges ? " *" : "");
        Ui.Text(bar, "LevelTitle", title, Ui.Left, new Vector2(170, 0), new Vector2(320, 64), Theme.BodySize, TextAlign.Left);
        float x = 340;
        // Places buttons from left to right: x is the left edge of the next one, so the order of
        // the calls is the order on the bar. Undo, 100 wide, is placed at 390, and Redo then
        // begins at 448.
        Button B(string name, string caption, float w, string method, bool accent = false)
        {
            var b = Ui.Button(bar, name, caption, Ui.Left, new Vector2(x + w / 2, 0), new Vector2(w, 64), e, method, accent: accent);
            x += w + 8;
            return b;
        }
        // Undo and Redo stay on the bar when there is no step to take and are only disabled, so
        // the other buttons keep their places.
        Enable(B("UndoButton", "Undo", 100, nameof(LevelEditor.Undo)), doc.History.CanUndo);
        Enable(B("RedoButton", "Redo", 100, nameof(LevelEditor.Redo)), doc.History.CanRedo);
        B("ViewButton", s.TopView ? "Free camera" : "Top view", 180, nameof(LevelEditor.ToggleTopView));
        B("CheckButton", "Check", 110, nameof(LevelEditor.Check));
        B("TestDriveButton", "Test drive", 170, nameof(LevelEditor.TestDrive), accent: true);
        B("SaveButton", "Save", 100, nameof(LevelEditor.Save));
        B("EditorBackButton", "Back", 100, nameof(LevelEditor.Leave));
    }

    static void ToolPanel(SceneObject canvas, LevelEditor e, EditorSession s)
    {
        var panel = Ui.Box(canvas, "ToolPanel", Ui.TopLeft, new Vector2(140, 338), new Vector2(264, 492), Theme.PanelBacking);
        for (int i = 0; i < Tools.Length; i++)
        {
            var (tool, caption) = Tools[i];
            // Even indexes go left and odd ones right, and the whole-number division gives the
            // row: index 5 is in row 2, at x 64 and y 40 + 136 = 176.
            var pos = new Vector2(i % 2 == 0 ? -64 : 64, 40 + i / 2 * 68);
            // The tool travels to ChooseTool as its enum name in text. The accent marks the tool
            // in use.
            Small(Ui.Button(panel, tool + "Tool", caption, Ui.Top, pos, new Vector2(124, 64), e, nameof(LevelEditor.ChooseTool), tool.ToString(), accent: tool == s.Tool));
        }
        // The remainder brings a counter that has run past the list back into it: with five kinds,
        // 7 shows the one at index 2. The counter must not be negative.
        string kind = LevelFileReader.SceneryKinds[s.SceneryKind % LevelFileReader.SceneryKinds.Length];
        string vehicle = LevelFileReader.VehicleKinds[s.VehicleKind % LevelFileReader.VehicleKinds.Length];
        // The two kind buttons take the seventh row, at y 448, just under the twelve tools.
        Small(Ui.Button(panel, "SceneryKindButton", Cap(kind), Ui.Top, new Vector2(-64, 40 + 6 * 68), new Vector2(124, 64), e, nameof(LevelEditor.NextSceneryKind)));
        Small(Ui.Button(panel, "VehicleButton", Cap(vehicle), Ui.Top, new Vector2(64, 40 + 6 * 68), new Vector2(124, 64), e, nameof(LevelEditor.NextVehicle)));
    }

    static void LevelPanel(SceneObject canvas, LevelEditor e, LevelDraft d)
    {
        var f = d.File;
        var panel = Ui.Box(canvas, "LevelPanel", Ui.TopRight, new Vector2(-140, 338), new Vector2(264, 492), Theme.PanelBacking);
        float y = 40;
        // Row and Pair share y and each move it down by 68, so the order of the calls below is the
        // order on the panel. Seven rows fill it, the last at y 448.
        void Row(string name, string caption, string method)
        {
            Small(Ui.Button(panel, name, caption, Ui.Top, new Vector2(0, y), new Vector2(252, 64), e, method));
            y += 68;
        }
        // One value with a minus and a plus button. The label's object name and its shown text are
        // separate, so the text can change while the name stays findable.
        void Pair(string label, string value, string less, string more, string lessName, string moreName)
        {
            Ui.Text(panel, label, value, Ui.Top, new Vector2(-66, y), new Vector2(120, 64), 22);
            Ui.Button(panel, lessName, "-", Ui.Top, new Vector2(26, y), new Vector2(64, 64), e, less);
            Ui.Button(panel, moreName, "+", Ui.Top, new Vector2(94, y), new Vector2(64, 64), e, more);
            y += 68;
        }
        Row("NameButton", "Name", nameof(LevelEditor.EditName));
        Row("DescriptionButton", "Description", nameof(LevelEditor.EditDescription));
        Row("SeasonButton", f.Season == Season.Winter ? "Winter" : "Summer", nameof(LevelEditor.NextSeason));
        Row("WeatherButton", "Weather: " + WeatherNames.Shown(f.Weather), nameof(LevelEditor.NextWeather));
        // The same time that DraftCheck compares with the length of the road. 125 s shows as 2:05,
        // the seconds padded to two digits.
        int t = LevelTime.Of(f);
        Pair("TimeValue", $"Time {t / 60}:{t % 60:00}", nameof(LevelEditor.LessTime), nameof(LevelEditor.MoreTime), "LessTimeButton", "MoreTimeButton");
        // The invariant culture keeps the decimal point whatever the player's system uses: 6.5
        // shows as 6.5 and 8 as 8.
        Pair("WidthValue", $"Road {f.Route.Width.ToString("0.#", CultureInfo.InvariantCulture)} m", nameof(LevelEditor.NarrowerRoad), nameof(LevelEditor.WiderRoad), "NarrowerButton", "WiderButton");
        // The density's number is the index into the names, so the names must keep the order of
        // the enum.
        Row("TrafficButton", "Traffic: " + RoadTrafficSpec.DensityNames[(int)f.RoadTraffic.Density], nameof(LevelEditor.NextDensity));
    }

    static void BottomBar(SceneObject canvas, LevelEditor e, EditorSession s, LevelDraft d)
    {
        var hint = Ui.Box(canvas, "HintBar", Ui.Bottom, new Vector2(0, -108), new Vector2(1264, 44), Theme.PanelBacking, 12);
        // A message from the last action takes the place of the tool's hint until it is emptied.
        Ui.Text(hint, "HintText", s.Message.Length > 0 ? s.Message : Hints.For(s.Tool), Ui.Center, Vector2.Zero, new Vector2(1240, 40), 20);
        var bar = Ui.Box(canvas, "SelectionBar", Ui.Bottom, new Vector2(0, -44), new Vector2(1264, 76), Theme.PanelBacking);
        // The position, not the kind, decides whether something is selected, so a selection that
        // no longer has one leaves these buttons disabled.
        bool any = LevelEdits.PositionOf(d, s.Selection) != null;
        // Route points and traffic can be deleted but offer no turning.
        bool turns = any && s.Selection.Kind is not (EditorItemKind.RoutePoint or EditorItemKind.Traffic);
        bool water = any && s.Selection.Kind == EditorItemKind.Water;
        Ui.Text(bar, "CargoLabel", "Cargo", Ui.Left, new Vector2(60, 0), new Vector2(100, 64), Theme.BodySize);
        // Cargo belongs to the loading stand, not to the selection, so this button is not tied to
        // what is picked.
        Small(Ui.Button(bar, "CargoButton", Cap(d.File.LoadingStand.Tag), Ui.Left, new Vector2(190, 0), new Vector2(150, 64), e, nameof(LevelEditor.NextCargo)));
        float x = 280;
        void B(string name, string caption, float w, string method, bool on)
        {
            Enable(Small(Ui.Button(bar, name, caption, Ui.Left, new Vector2(x + w / 2, 0), new Vector2(w, 64), e, method)), on);
            x += w + 8;
        }
        B("TurnLeftButton", "Turn left", 130, nameof(LevelEditor.TurnLeft), turns);
        B("TurnRightButton", "Turn right", 140, nameof(LevelEditor.TurnRight), turns);
        B("DeleteButton", "Delete", 110, nameof(LevelEditor.DeleteSelected), any);
        // The water test comes first, so the list is indexed only for a selected water that has a
        // position; otherwise the caption falls back to Freeze.
        B("FreezeButton", water && d.File.Water[s.Selection.Index].Frozen ? "Thaw" : "Freeze", 100, nameof(LevelEditor.ToggleFrozen), water);
        B("BiggerButton", "Bigger", 100, nameof(LevelEditor.Bigger), water);
        B("SmallerButton", "Smaller", 110, nameof(LevelEditor.Smaller), water);
        // Smoothing needs a point between two others, so a road of fewer than three leaves it
        // disabled.
        B("SmoothButton", "Smooth road", 170, nameof(LevelEditor.SmoothRoad), d.File.Route.Points.Count >= 3);
    }

    // ---------- screens ----------

    static void StartScreen(SceneObject canvas, LevelEditor e, EditorSession s)
    {
        var screen = Ui.Screen(canvas, "EditorStartPanel", "Level editor", new Vector2(1000, 640));
        // The first child of a screen is its frame, and the widgets of every screen here go into
        // that, not into the screen itself.
        var frame = screen.GetChild(0);
        Ui.Button(frame, "NewLevelButton", "New blank level", Ui.Top, new Vector2(0, 120), new Vector2(400, 72), e, nameof(LevelEditor.NewBlank), accent: true);
        Ui.Text(frame, "CopyTitle", "Or start from a copy of a level:", Ui.Top, new Vector2(0, 190), new Vector2(900, 36), Theme.BodySize);
        for (int i = 0; i < Progress.LevelCatalogue.LevelCount; i++)
        {
            // Ten to a row, centred from -405 to 405: index 13, level 14, goes to x -135 and y
            // 320. Three rows fit above the title at y 470.
            var pos = new Vector2(-405 + i % 10 * 90, 250 + i / 10 * 70);
            // CopyLevel receives the level's number counted from 1, the same as the caption.
            Ui.Button(frame, $"CopyLevel{i + 1}", (i + 1).ToString(CultureInfo.InvariantCulture), Ui.Top, pos, new Vector2(80, 64), e, nameof(LevelEditor.CopyLevel), i + 1);
        }
        var files = SavedLevels(e);
        Ui.Text(frame, "CustomTitle", files.Length == 0 ? "Levels you save appear here." : "Or open one of your levels:", Ui.Top, new Vector2(0, 470), new Vector2(900, 36), Theme.BodySize);
        // Three buttons fit side by side, so only the newest three files are offered. The caption
        // drops the extension, while OpenFile receives the file name with it and without a folder.
        for (int i = 0; i < Math.Min(files.Length, 3); i++)
            Ui.Button(frame, $"OpenLevel{i + 1}", Path.GetFileNameWithoutExtension(files[i]), Ui.Top, new Vector2(-300 + i * 300, 530), new Vector2(290, 64), e, nameof(LevelEditor.OpenFile), files[i]);
        Ui.Button(frame, "StartBackButton", "Back", Ui.TopRight, new Vector2(-80, 44), new Vector2(120, 64), e, nameof(LevelEditor.Leave));
        // With a document open the hint bar already shows the message, so it is repeated here only
        // without one.
        if (s.Message.Length > 0 && s.Document == null)
            Ui.Text(frame, "StartMessage", s.Message, Ui.Bottom, new Vector2(0, -24), new Vector2(940, 30), 20, color: Theme.TextDim);
    }

    /// <summary>The newest saved levels first.</summary>
    static string[] SavedLevels(LevelEditor e)
    {
        var folder = LevelSaver.LevelsFolder(e.SceneObject.Runtime);
        // No folder simply means no saved levels yet, and the start screen then says so.
        if (folder == null || !Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            // ToArray runs the sorting inside the try, so a failure while reading the files' times
            // is caught too.
            return new DirectoryInfo(folder).GetFiles("*.json").OrderByDescending(f => f.LastWriteTimeUtc).Select(f => f.Name).ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be read gives an empty list, so the start screen still opens
            // and a new level can be made.
            return Array.Empty<string>();
        }
    }

    /// <summary>
    /// Shows the faults already stored in the session and does not run the check itself, so they
    /// must be refreshed before this screen opens.
    /// </summary>
    static void CheckScreen(SceneObject canvas, LevelEditor e, EditorSession s)
    {
        var screen = Ui.Screen(canvas, "CheckPanel", "Check", new Vector2(1000, 600));
        var frame = screen.GetChild(0);
        const int shown = 9;
        if (s.Faults.Count == 0)
            Ui.Text(frame, "CheckAllClear", "All clear: the game reads this level and nothing stops the autopilot.", Ui.Center, new Vector2(0, -40), new Vector2(900, 40), Theme.BodySize);
        if (s.Message.Length > 0)
            Ui.Text(frame, "CheckSummary", s.Message, Ui.Bottom, new Vector2(0, -126), new Vector2(920, 36), 20, color: Theme.TextDim);
        // The list is shown in stored order and cut at nine: with 12 faults, nine lines appear and
        // then "and 3 more".
        for (int i = 0; i < Math.Min(shown, s.Faults.Count); i++)
        {
            var fault = s.Faults[i];
            var who = fault.Source switch { FaultSource.ToDo => "To do", FaultSource.Reader => "Reader", _ => "Autopilot" };
            // Autopilot faults are dimmed to set them apart from those that keep the game from
            // reading the level.
            Ui.Text(frame, $"Fault{i + 1}", $"{who}: {fault}", Ui.Top, new Vector2(0, 110 + i * 44), new Vector2(920, 42), 20, TextAlign.Left,
                fault.Autopilot ? Theme.TextDim : Theme.Text);
        }
        if (s.Faults.Count > shown)
            Ui.Text(frame, "MoreFaults", $"and {s.Faults.Count - shown} more", Ui.Top, new Vector2(0, 110 + shown * 44), new Vector2(920, 36), 20, TextAlign.Left);
        Ui.Button(frame, "AutopilotTrialButton", "Autopilot trial", Ui.Bottom, new Vector2(-150, -56), new Vector2(280, 72), e, nameof(LevelEditor.AutopilotTrial));
        Ui.Button(frame, "CloseCheckButton", "Close", Ui.Bottom, new Vector2(150, -56), new Vector2(240, 72), e, nameof(LevelEditor.CloseScreen), accent: true);
    }

    /// <summary>
    /// The text is fixed and does not look at the document, so this screen should be opened only
    /// when there are unsaved changes.
    /// </summary>
    static void LeaveScreen(SceneObject canvas, LevelEditor e)
    {
        var screen = Ui.Screen(canvas, "LeavePanel", "Leave the editor?", new Vector2(760, 380));
        var frame = screen.GetChild(0);
        Ui.Text(frame, "LeaveText", "This level has changes that are not saved.", Ui.Top, new Vector2(0, 120), new Vector2(700, 40), Theme.BodySize);
        Ui.Button(frame, "SaveAndLeaveButton", "Save and leave", Ui.Top, new Vector2(-180, 210), new Vector2(320, 72), e, nameof(LevelEditor.SaveAndLeave), accent: true);
        Ui.Button(frame, "DiscardButton", "Leave without saving", Ui.Top, new Vector2(180, 210), new Vector2(340, 72), e, nameof(LevelEditor.LeaveWithoutSaving));
        Ui.Button(frame, "StayButton", "Stay", Ui.Top, new Vector2(0, 300), new Vector2(200, 64), e, nameof(LevelEditor.CloseScreen));
    }

    static void TextScreen(SceneObject canvas, LevelEditor e, EditorSession s)
    {
        // Any field other than "name" is titled as the description.
        string title = s.TextField == "name" ? "Name" : "Description";
        var screen = Ui.Screen(canvas, "TextPanel", title, new Vector2(900, 380));
        var frame = screen.GetChild(0);
        var field = Ui.Box(frame, "TextField", Ui.Top, new Vector2(0, 140), new Vector2(820, 72), Theme.PanelInner, 10);
        // The editor gets this label directly, so it can show typed text without searching the
        // canvas. The underscore is a drawn cursor and not part of TextDraft, so whoever rewrites
        // the label must add it again.
        e.textLabel = Ui.Text(field, "TextValue", s.TextDraft + "_", Ui.Center, Vector2.Zero, new Vector2(800, 64), Theme.BodySize);
        Ui.Text(frame, "TextHint", "Type, then press Enter. Escape keeps it as it was.", Ui.Top, new Vector2(0, 206), new Vector2(820, 36), 20, color: Theme.TextDim);
        Ui.Button(frame, "TextOkButton", "OK", Ui.Bottom, new Vector2(-150, -56), new Vector2(200, 72), e, nameof(LevelEditor.ConfirmText), accent: true);
        Ui.Button(frame, "TextClearButton", "Clear", Ui.Bottom, new Vector2(80, -56), new Vector2(160, 72), e, nameof(LevelEditor.ClearText));
        Ui.Button(frame, "TextCancelButton", "Cancel", Ui.Bottom, new Vector2(270, -56), new Vector2(160, 72), e, nameof(LevelEditor.CloseScreen));
    }

    /// <summary>
    /// Colours are changed only when switching off and are not put back when switching on. That
    /// works because each Build makes new buttons; to enable an existing one, its colours would
    /// have to be restored as well.
    /// </summary>
    static void Enable(Button b, bool on)
    {
        b.interactable = on;
        if (!on && b.SceneObject.GetComponent<Image>() is { } img) img.color = Theme.Disabled;
        // The caption is expected in the first child; a button without one only loses its action
        // and background colour.
        if (!on && b.SceneObject.ChildCount > 0 && b.SceneObject.GetChild(0).GetComponent<Label>() is { } l) l.color = Theme.TextDim;
    }

    /// <summary>The editor's many buttons take a smaller caption than the menus' few.</summary>
    static Button Small(Button b)
    {
        if (b.SceneObject.ChildCount > 0 && b.SceneObject.GetChild(0).GetComponent<Label>() is { } l) l.fontSize = 22;
        // Returning the button lets the call be wrapped in Enable, as the bottom bar does.
        return b;
    }

    /// <summary>
    /// Raises the first letter only and leaves the rest as it is. The empty string is returned
    /// early because it has no first letter to read.
    /// </summary>
    static string Cap(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}

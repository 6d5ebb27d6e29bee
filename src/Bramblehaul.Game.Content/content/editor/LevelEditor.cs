/*
 * Carries out the editor's operations on the document held in EditorSession.Current and reloads
 * the scene to show the result. Changes to the level go through Edit, which hands a function from
 * draft to draft to LevelDocument.Apply, then sets the selection and message and rebuilds. Tool,
 * panel, selection and camera changes are written straight to the session and leave no undo step.
 * What must outlast a rebuild is kept in the session, not in fields here. The scene loads at the
 * end of the frame, so values set after Rebuild in the same call still show.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// The editor's controller: every operation its buttons, keys and scripts reach (choose a
/// tool, put a thing down at world x/z, turn, delete, undo, redo, check, save, test drive,
/// leave), and the mouse over the map: a click puts down what the tool makes, a press on a
/// handle picks it up and drags it. Each change rebuilds the scene from the session.
/// </summary>
public sealed partial class LevelEditor : Behaviour
{
    /// <summary>The editor of the running scene, for scripts: <c>call LevelEditor.PlaceAt 120 80</c>.</summary>
    public static LevelEditor? instance => SceneObject.FindObjectOfType<LevelEditor>();

    /// <summary>Window pixels within which a press picks up a handle.</summary>
    const float PickPixels = 22f;

    /// <summary>
    /// Mouse and PlaceCamera do nothing while this is null.
    /// </summary>
    public Camera? view;
    /// <summary>
    /// Moved directly during a drag, when the scene is not rebuilt.
    /// </summary>
    public Transform? selectionMarker;
    int _builtVersion = -1;
    /// <summary>
    /// True from a press that hit no widget until its release; Mouse ignores the pointer otherwise.
    /// </summary>
    bool _pressOnMap;

    EditorSession S => EditorSession.Current;
    /// <summary>
    /// Null before a level is opened and again after LeaveNow, so operations check it first.
    /// </summary>
    LevelDocument? Doc => S.Document;

    protected override void Start() => _builtVersion = Doc?.Version ?? -1;

    // ---------- starting ----------

    public void NewBlank() => Open(new LevelDocument(BlankLevel.Make(), saved: false), "");

    /// <summary>
    /// Opened as unsaved and with no file name. It still has no unsaved changes until the first
    /// edit, because the document compares with the draft it began with.
    /// </summary>
    public void CopyLevel(int level)
    {
        var file = LevelLibrary.Load(level);
        Open(new LevelDocument(BlankLevel.CopyOf(file, file.Name + " copy"), saved: false), "");
        S.Message = $"A copy of level {level}, {file.Name}: change it and save it under its own name.";
    }

    /// <summary>
    /// The open document is replaced only after the read has succeeded, so a file that fails leaves
    /// the current work in place and just sets the message.
    /// </summary>
    public void OpenFile(string fileName)
    {
        var folder = LevelSaver.LevelsFolder(SceneObject.Runtime);
        if (folder == null) return;
        try
        {
            // Through the level reader's own bounded read: a file of the save folder may be a pipe or a link.
            var draft = DraftFile.Read(fileName, CustomLevel.Decode(CustomLevel.ReadBytes(Path.Combine(folder, fileName))));
            Open(new LevelDocument(draft, saved: true), fileName);
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
        {
            S.Message = e is LevelFileException l ? $"{fileName} cannot be opened: {l.Field}: {l.Reason}" : $"{fileName} cannot be read: {e.Message}";
            Rebuild();
        }
    }

    void Open(LevelDocument doc, string file)
    {
        S.Open(doc, file);
        Rebuild();
    }

    // ---------- tools ----------

    public void ChooseTool(string tool)
    {
        // The name must match the enum's spelling and case: "Road" works, "road" is ignored.
        if (!Enum.TryParse<EditorTool>(tool, out var t)) return;
        S.Tool = t;
        S.Message = Hints.For(t);
        Rebuild();
    }

    /// <summary>What the chosen tool makes, at world x/z.</summary>
    public void PlaceAt(float x, float z)
    {
        var xz = new Vector2(x, z);
        var s = S;
        switch (s.Tool)
        {
            case EditorTool.Road: PlacePoint(x, z); break;
            case EditorTool.Start: Edit("Put down the start", d => LevelEdits.PlaceStart(d, xz), new EditorItem(EditorItemKind.Start)); break;
            case EditorTool.Loading: PlaceLoadingStand(x, z); break;
            case EditorTool.Unloading: PlaceUnloadingStand(x, z); break;
            case EditorTool.Finish: PlaceFinish(x, z); break;
            // No item is passed to select, so the selection stays as it was.
            case EditorTool.Checkpoint: Edit("Add a checkpoint", d => LevelEdits.AddCheckpoint(d, xz)); break;
            // Last is worked out before Edit runs, while the list still lacks the new item: with
            // three waters it gives index 3, which the added one then takes.
            case EditorTool.Water: Edit("Add water", d => LevelEdits.AddWater(d, xz, frozen: false), Last(EditorItemKind.Water)); break;
            case EditorTool.Ice: Edit("Add frozen water", d => LevelEdits.AddWater(d, xz, frozen: true), Last(EditorItemKind.Water)); break;
            case EditorTool.SoftGround: Edit("Add soft ground", d => LevelEdits.AddSoftGround(d, xz), Last(EditorItemKind.SoftGround)); break;
            case EditorTool.Scenery:
                // The remainder keeps the kind's number inside the list.
                Edit("Add scenery", d => LevelEdits.AddScenery(d, LevelFileReader.SceneryKinds[s.SceneryKind % LevelFileReader.SceneryKinds.Length], xz, 0), Last(EditorItemKind.Scenery));
                break;
            case EditorTool.Crossing:
                Edit("Add crossing traffic", d => LevelEdits.AddCrossing(d, xz, LevelFileReader.VehicleKinds[s.VehicleKind % LevelFileReader.VehicleKinds.Length]), Last(EditorItemKind.Traffic));
                break;
            default:
                // With no placing tool, a click on bare ground clears the selection.
                s.Selection = EditorItem.None;
                Rebuild();
                break;
        }
    }

    public void PlacePoint(float x, float z)
    {
        if (Doc is not { } doc) return;
        var xz = new Vector2(x, z);
        // Found once, before the edit, so the point is inserted and selected at the same index.
        int at = LevelEdits.InsertIndex(doc.Draft.File, xz);
        Edit("Add a road point", d => LevelEdits.AddRoutePoint(d, at, xz), new EditorItem(EditorItemKind.RoutePoint, at));
    }

    /// <summary>
    /// This and the next methods place a given thing whatever tool is chosen, and leave the tool as
    /// it is.
    /// </summary>
    public void PlaceStart(float x, float z) => Edit("Put down the start", d => LevelEdits.PlaceStart(d, new Vector2(x, z)), new EditorItem(EditorItemKind.Start));
    public void PlaceLoadingStand(float x, float z) => Edit("Put down the loading stand", d => LevelEdits.PlaceLoadingStand(d, new Vector2(x, z)), new EditorItem(EditorItemKind.LoadingStand));
    public void PlaceUnloadingStand(float x, float z) => Edit("Put down the unloading stand", d => LevelEdits.PlaceUnloadingStand(d, new Vector2(x, z)), new EditorItem(EditorItemKind.UnloadingStand));
    public void PlaceFinish(float x, float z) => Edit("Put down the finish", d => LevelEdits.PlaceFinish(d, new Vector2(x, z)), new EditorItem(EditorItemKind.Finish));
    public void AddCheckpoint(float x, float z) => Edit("Add a checkpoint", d => LevelEdits.AddCheckpoint(d, new Vector2(x, z)));

    // ---------- the selection ----------

    public void Select(string kind, int index)
    {
        // An unknown kind is ignored. The index is stored unchecked, so the caller must give one
        // that exists.
        if (!Enum.TryParse<EditorItemKind>(kind, out var k)) return;
        S.Selection = new EditorItem(k, index);
        Rebuild();
    }

    /// <summary>
    /// Lands as one undo step at once, without the drag calls the mouse uses.
    /// </summary>
    public void MoveSelected(float x, float z)
    {
        var item = S.Selection;
        Edit("Move", d => LevelEdits.Move(d, item, new Vector2(x, z)), item);
    }

    public void TurnLeft() => Turn(-15);
    public void TurnRight() => Turn(15);

    void Turn(float degrees)
    {
        var item = S.Selection;
        Edit("Turn", d => LevelEdits.Turn(d, item, degrees), item);
    }

    public void DeleteSelected()
    {
        var item = S.Selection;
        // Cleared only when something was removed; a refused delete keeps the selection.
        if (Edit("Delete", d => LevelEdits.Remove(d, item))) S.Selection = EditorItem.None;
    }

    public void ToggleFrozen()
    {
        var item = S.Selection;
        // The index counts within its own kind's list, so without this check another kind's index
        // would change some unrelated water. Resize checks for the same reason.
        if (item.Kind == EditorItemKind.Water) Edit("Freeze or thaw the water", d => LevelEdits.ToggleFrozen(d, item.Index), item);
    }

    /// <summary>
    /// The two factors undo each other: 1.25 times 0.8 is 1.
    /// </summary>
    public void Bigger() => Resize(1.25f);
    public void Smaller() => Resize(0.8f);

    void Resize(float factor)
    {
        var item = S.Selection;
        if (item.Kind == EditorItemKind.Water) Edit("Resize the water", d => LevelEdits.ResizeWater(d, item.Index, factor), item);
    }

    // ---------- the level's values ----------

    public void WiderRoad() => Edit("Widen the road", d => LevelEdits.SetWidth(d, d.File.Route.Width + 0.5f));
    public void NarrowerRoad() => Edit("Narrow the road", d => LevelEdits.SetWidth(d, d.File.Route.Width - 0.5f));
    public void SmoothRoad() => Edit("Smooth the road", LevelEdits.Smooth);
    /// <summary>
    /// Steps from what LevelTime.Of gives for the draft being edited, so repeated presses add up.
    /// </summary>
    public void MoreTime() => Edit("More time", d => LevelEdits.SetTimeLimit(d, LevelTime.Of(d.File) + 10));
    public void LessTime() => Edit("Less time", d => LevelEdits.SetTimeLimit(d, LevelTime.Of(d.File) - 10));
    public void SetTimeLimit(int seconds) => Edit("Set the time", d => LevelEdits.SetTimeLimit(d, seconds));

    public void NextCargo()
        => Edit("Change the cargo", d => LevelEdits.SetCargo(d, Next(Progress.CargoKinds.Tags, d.File.LoadingStand.Tag)));

    public void SetCargo(string tag) => Edit("Change the cargo", d => LevelEdits.SetCargo(d, tag));

    public void NextSeason() => Edit("Change the season", d => LevelEdits.SetSeason(d, d.File.Season == Season.Summer ? Season.Winter : Season.Summer));
    /// <summary>
    /// The season goes in too, as the next weather is chosen for that season.
    /// </summary>
    public void NextWeather() => Edit("Change the weather", d => LevelEdits.SetWeather(d, LevelWeathers.Next(d.File.Season, d.File.Weather)));
    /// <summary>
    /// Cycles through the values 0, 1, 2 and back to 0; a density added to the enum needs the 3
    /// changed.
    /// </summary>
    public void NextDensity() => Edit("Change the road traffic", d => LevelEdits.SetDensity(d, (TrafficDensity)(((int)d.File.RoadTraffic.Density + 1) % 3)));

    /// <summary>
    /// Also chooses the scenery tool, so the next click places the new kind. NextVehicle does the
    /// same for crossings.
    /// </summary>
    public void NextSceneryKind()
    {
        S.SceneryKind = (S.SceneryKind + 1) % LevelFileReader.SceneryKinds.Length;
        S.Tool = EditorTool.Scenery;
        Rebuild();
    }

    public void NextVehicle()
    {
        S.VehicleKind = (S.VehicleKind + 1) % LevelFileReader.VehicleKinds.Length;
        S.Tool = EditorTool.Crossing;
        Rebuild();
    }

    public void SetName(string name) => Edit("Rename", d => LevelEdits.SetName(d, name));
    public void SetDescription(string text) => Edit("Describe", d => LevelEdits.SetDescription(d, text));

    /// <summary>
    /// The last entry wraps to the first. A value not in the list gives index -1 and so also leads
    /// to the first; an empty list would divide by zero.
    /// </summary>
    static string Next(string[] list, string current) => list[(Array.IndexOf(list, current) + 1) % list.Length];

    // ---------- history ----------

    public void Undo()
    {
        // With nothing to undo there is no message and no rebuild.
        if (Doc?.Undo() == true) AfterHistory("Undone");
    }

    public void Redo()
    {
        if (Doc?.Redo() == true) AfterHistory("Redone");
    }

    void AfterHistory(string what)
    {
        // Undoing an addition can leave the selection on a thing the draft no longer has; one
        // without a position is dropped.
        if (Doc is { } doc && LevelEdits.PositionOf(doc.Draft, S.Selection) == null) S.Selection = EditorItem.None;
        S.Message = what + ".";
        Rebuild();
    }

    // ---------- views ----------

    public void ToggleTopView()
    {
        S.TopView = !S.TopView;
        // The free camera starts at 50 degrees each time, while its yaw is kept from before.
        if (!S.TopView) S.Pitch = 50f;
        Rebuild();
    }

    // ---------- check, save, drive, leave ----------

    public void Check()
    {
        if (Doc is not { } doc) return;
        // A snapshot of this draft: later edits do not refresh the list until a check or a trial
        // runs again.
        S.Faults = DraftCheck.Faults(doc.Draft);
        S.Message = "";
        S.Panel = EditorPanel.Check;
        Rebuild();
    }

    /// <summary>The autopilot drives the level in the background; what stops it joins the check list.</summary>
    public void AutopilotTrial()
    {
        if (Doc is not { } doc) return;
        S.Faults = DraftCheck.Faults(doc.Draft);
        // A level not saved yet has no file name, so one is made from its name.
        string file = S.SavedFile.Length > 0 ? S.SavedFile : DraftFile.FileNameFor(doc.Draft.File.Name);
        // The order matters: Start is reached only when the draft has no faults. It is given the
        // document's version, and PollTrial asks with the version current at that time.
        if (S.Faults.Count > 0) S.Message = "Clear the faults first: the autopilot drives only a level the game can read.";
        else if (AutopilotVerdict.For(SceneObject.Runtime).Start(doc.Draft, file, doc.Version)) S.Message = "The autopilot is driving the level...";
        else S.Message = "No autopilot trial here: this copy of the game has no second copy to drive it.";
        S.Panel = EditorPanel.Check;
        Rebuild();
    }

    /// <summary>Takes the trial's result when it is in.</summary>
    void PollTrial()
    {
        // Runs every frame from Update and does nothing until there is a verdict.
        if (Doc is not { } doc || AutopilotVerdict.For(SceneObject.Runtime).Poll(doc.Version) is not { } verdict) return;
        if (verdict.Fault != null) S.Faults.Add(verdict.Fault);
        S.Message = verdict.Summary;
        Log.Line("Level editor autopilot trial: " + verdict.Summary);
        // An open text screen is not rebuilt under the user; the message and the fault stay in the
        // session.
        if (S.Panel != EditorPanel.Text) Rebuild();
    }

    public void CloseScreen()
    {
        // Without a document there is no map to return to, so the start panel comes back. Text
        // being typed is dropped, since only ConfirmText applies it.
        S.Panel = Doc == null ? EditorPanel.Start : EditorPanel.None;
        Rebuild();
    }

    public void Save()
    {
        if (Doc is not { } doc) return;
        try
        {
            S.SavedFile = LevelSaver.Save(SceneObject.Runtime, doc.Draft, S.SavedFile);
            // Reached only when the write did not throw. After a failure the draft still counts as
            // unsaved, which SaveAndLeave relies on to stay in the editor.
            doc.MarkSaved();
            S.Message = $"Saved as {LevelSaver.Folder}/{S.SavedFile}.";
            Log.Line($"Level editor saved {LevelSaver.Folder}/{S.SavedFile}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            S.Message = $"Not saved: {e.Message}. Check that the save folder can be written.";
        }
        Rebuild();
    }

    public void TestDrive()
    {
        // The longer name is needed because TestDrive alone means this method. Start returns the
        // reason it could not begin, or null when it did.
        if (Content.Editor.TestDrive.Start(SceneObject.Runtime, S) is { } why)
        {
            S.Message = why;
            Rebuild();
        }
    }

    /// <summary>Back to the main menu, asking first when there is unsaved work.</summary>
    public void Leave()
    {
        // Called again while the question is on screen, this goes on to leave without saving.
        if (Doc is { HasUnsavedChanges: true } && S.Panel != EditorPanel.Leave)
        {
            S.Panel = EditorPanel.Leave;
            Rebuild();
            return;
        }
        LeaveNow();
    }

    public void SaveAndLeave()
    {
        Save();
        if (Doc is { HasUnsavedChanges: false }) LeaveNow();
    }

    public void LeaveWithoutSaving() => LeaveNow();

    void LeaveNow()
    {
        // The session outlives the scene, so the document is let go here; otherwise it would still
        // be open the next time the editor starts.
        S.Document = null;
        S.Panel = EditorPanel.Start;
        SceneObject.Runtime.Scenes.Load(Scenes.SceneNames.MainMenu);
    }

    // ---------- text ----------

    public void EditName() => BeginText("name", Doc?.Draft.File.Name ?? "");
    public void EditDescription() => BeginText("description", Doc?.Draft.File.Description ?? "");

    /// <summary>
    /// ConfirmText takes "name" as the name and any other field as the description. TextFresh makes
    /// the first key replace the text shown.
    /// </summary>
    void BeginText(string field, string text)
    {
        S.TextField = field;
        S.TextDraft = text;
        S.TextFresh = true;
        S.Panel = EditorPanel.Text;
        Rebuild();
    }

    public void ConfirmText()
    {
        S.Panel = EditorPanel.None;
        if (S.TextField == "name") SetName(S.TextDraft); else SetDescription(S.TextDraft.Trim());
        // Edit returns before its own rebuild when no document is open; this call closes the
        // screen in that case too.
        Rebuild();
    }

    // ---------- edits ----------

    bool Edit(string name, Func<LevelDraft, LevelDraft> edit, EditorItem? select = null)
    {
        if (Doc is not { } doc) return false;
        // False when the edit handed back the same draft: no undo step is made, and the selection
        // and message stay as they were.
        bool changed = doc.Apply(name, edit);
        if (changed && select is { } sel) S.Selection = sel;
        S.Message = changed ? name + "." : S.Message;
        Rebuild();
        return changed;
    }

    /// <summary>
    /// Needs an open document, and must be called before the edit that adds the item.
    /// </summary>
    EditorItem Last(EditorItemKind kind)
    {
        var f = Doc!.Draft.File;
        int count = kind switch
        {
            EditorItemKind.Water => f.Water.Count,
            EditorItemKind.SoftGround => f.FailureGround.Count,
            EditorItemKind.Scenery => f.Scenery.Count,
            EditorItemKind.Traffic => f.Traffic.Count,
            _ => 0,
        };
        // The edit adds one: the new last.
        return new EditorItem(kind, count);
    }

    /// <summary>The scene shows the session again, at the end of this frame.</summary>
    void Rebuild() => SceneObject.Runtime.Scenes.Load(LevelEditorScene.Name);

    /// <summary>
    /// The camera stands off from the ground under the focus, so it rises and falls with the
    /// terrain as the focus moves.
    /// </summary>
    void PlaceCamera()
    {
        if (view == null || Doc is not { } doc) return;
        var f = S.Focus;
        EditorView.Place(view.Transform, S, LevelEdits.Ground(doc.Draft.File, f));
    }

}

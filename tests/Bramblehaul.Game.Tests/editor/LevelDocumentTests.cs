/*
 * Tests the level document's undo, redo, dragging and saved state, along with the draft edits and
 * file text beneath them. An edit takes a draft and returns a new one, and the document records
 * the result as a step. Drafts are mostly compared through the text DraftFile writes, together
 * with Missing, which tracks what is still to be placed. Placed builds the common starting level,
 * which the editor's fault checks use as well.
 */
using System.Numerics;
using Bramblehaul.Game.Content.Editor;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Tests.Editor;

/// <summary>The editor's document: every edit can be undone to exactly what was there and redone to exactly what it made.</summary>
public class LevelDocumentTests
{
    /// <summary>A small level with a road, its goals, water, soft ground, scenery and a crossing.</summary>
    internal static LevelDraft Placed()
    {
        // Each call returns a new draft, so the result has to be assigned back or the edit is
        // lost.
        var d = BlankLevel.Make("Test hill");
        // Seven points run from z = 80 to z = 440, each added at index Count and so at the end.
        // Other tests use these indexes and positions, so changing a point here can change what
        // they check.
        foreach (var (x, z) in new[] { (300f, 80f), (300f, 140f), (310f, 200f), (330f, 260f), (340f, 320f), (340f, 380f), (330f, 440f) })
            d = LevelEdits.AddRoutePoint(d, d.File.Route.Points.Count, new Vector2(x, z));
        // Along the road the order is start at 88, loading stand at 130, checkpoint at 260,
        // unloading stand at 360 and finish at 425. The fault check expects no faults from this
        // level, and a finish ahead of the unloading stand would be one.
        d = LevelEdits.PlaceStart(d, new Vector2(300, 88));
        d = LevelEdits.PlaceLoadingStand(d, new Vector2(300, 130));
        d = LevelEdits.PlaceUnloadingStand(d, new Vector2(340, 360));
        d = LevelEdits.PlaceFinish(d, new Vector2(332, 425));
        d = LevelEdits.AddCheckpoint(d, new Vector2(330, 260));
        d = LevelEdits.AddWater(d, new Vector2(200, 300), frozen: false);
        d = LevelEdits.AddSoftGround(d, new Vector2(250, 250));
        d = LevelEdits.AddScenery(d, "pine", new Vector2(260, 150), 30);
        return LevelEdits.AddCrossing(d, new Vector2(320, 230), "van");
    }

    /// <summary>
    /// Each entry must really change the placed level, because the test requires Apply to return
    /// true. An edit that sets a value the level already has would fail.
    /// </summary>
    static readonly Dictionary<string, Func<LevelDraft, LevelDraft>> Edits = new()
    {
        ["add a road point"] = d => LevelEdits.AddRoutePoint(d, 7, new Vector2(320, 500)),
        ["put a road point in between"] = d => LevelEdits.AddRoutePoint(d, LevelEdits.InsertIndex(d.File, new Vector2(302, 110)), new Vector2(302, 110)),
        ["move a road point"] = d => LevelEdits.MoveRoutePoint(d, 3, new Vector2(335, 262)),
        ["remove a road point"] = d => LevelEdits.RemoveRoutePoint(d, 5),
        ["widen the road"] = d => LevelEdits.SetWidth(d, 10),
        ["smooth the road"] = LevelEdits.Smooth,
        ["move the start"] = d => LevelEdits.PlaceStart(d, new Vector2(300, 95)),
        ["turn the loading stand"] = d => LevelEdits.Turn(d, new EditorItem(EditorItemKind.LoadingStand), 15),
        ["change the cargo"] = d => LevelEdits.SetCargo(d, "barrel"),
        ["move the unloading stand"] = d => LevelEdits.Move(d, new EditorItem(EditorItemKind.UnloadingStand), new Vector2(340, 340)),
        ["remove the finish"] = d => LevelEdits.Remove(d, new EditorItem(EditorItemKind.Finish)),
        ["add a checkpoint"] = d => LevelEdits.AddCheckpoint(d, new Vector2(340, 330)),
        ["freeze the water"] = d => LevelEdits.ToggleFrozen(d, 0),
        ["make the water bigger"] = d => LevelEdits.ResizeWater(d, 0, 1.25f),
        ["turn the soft ground"] = d => LevelEdits.Turn(d, new EditorItem(EditorItemKind.SoftGround), -15),
        ["add scenery"] = d => LevelEdits.AddScenery(d, "barn", new Vector2(270, 100), 0),
        ["remove the crossing"] = d => LevelEdits.Remove(d, new EditorItem(EditorItemKind.Traffic)),
        ["busy road traffic"] = d => LevelEdits.SetDensity(d, TrafficDensity.Busy),
        ["winter"] = d => LevelEdits.SetSeason(d, Season.Winter),
        ["sunset"] = d => LevelEdits.SetWeather(d, Weather.Sunset),
        ["rename"] = d => LevelEdits.SetName(d, "Other hill"),
        ["describe"] = d => LevelEdits.SetDescription(d, "Bring the wood down."),
        ["more time"] = d => LevelEdits.SetTimeLimit(d, 300),
    };

    /// <summary>
    /// Passes only the names to the theory, which looks the edit up again; a new entry in Edits
    /// becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> EditNames() => new(Edits.Keys);

    [Theory]
    [MemberData(nameof(EditNames))]
    public void An_edit_undone_gives_back_the_level_before_it_and_redone_the_level_it_made(string edit)
    {
        // Opened as saved, so the starting draft is the baseline for HasUnsavedChanges: the flag
        // must rise after the edit and drop again after the undo.
        var doc = new LevelDocument(Placed(), saved: true);
        string before = DraftFile.Text(doc.Draft);
        Assert.True(doc.Apply(edit, Edits[edit]), "the edit changes the level");
        var made = doc.Draft;
        string after = DraftFile.Text(made);
        // The text alone may not show a difference, so a change in Missing counts too. The same
        // reason lies behind the separate Missing check after the redo.
        Assert.True(before != after || made.Missing != doc.Saved!.Missing);
        Assert.True(doc.HasUnsavedChanges);

        Assert.True(doc.Undo());
        Assert.Equal(before, DraftFile.Text(doc.Draft));
        Assert.False(doc.HasUnsavedChanges);
        // A second undo has nothing left to take back, which proves that the edit was recorded as
        // one step. The second redo below does the same in the other direction.
        Assert.False(doc.Undo());

        Assert.True(doc.Redo());
        Assert.Equal(after, DraftFile.Text(doc.Draft));
        Assert.Equal(made.Missing, doc.Draft.Missing);
        Assert.False(doc.Redo());
    }

    [Fact]
    public void An_edit_that_changes_nothing_leaves_nothing_to_undo_and_a_new_edit_drops_the_redo()
    {
        var doc = new LevelDocument(Placed(), saved: false);
        // Setting the width to its present value gives an equal draft, so Apply returns false and
        // records no step.
        Assert.False(doc.Apply("same width", d => LevelEdits.SetWidth(d, d.File.Route.Width)));
        Assert.False(doc.History.CanUndo);
        doc.Apply("wider", d => LevelEdits.SetWidth(d, 12));
        doc.Undo();
        Assert.True(doc.History.CanRedo);
        // The undone "wider" step no longer follows from the level once "narrower" is applied, so
        // it must not be offered for redo.
        doc.Apply("narrower", d => LevelEdits.SetWidth(d, 5));
        Assert.False(doc.History.CanRedo);
    }

    [Fact]
    public void A_drag_lands_as_one_step_however_many_moves_it_made()
    {
        var doc = new LevelDocument(Placed(), saved: false);
        var start = DraftFile.Text(doc.Draft);
        doc.BeginDrag("Move");
        // The point moves through x = 313, 316, 319 and 322 to 325, and only the last position is
        // kept. DragTo must stay between BeginDrag and EndDrag for the moves to merge into one
        // step.
        for (int i = 1; i <= 5; i++) doc.DragTo(d => LevelEdits.MoveRoutePoint(d, 2, new Vector2(310 + i * 3, 200)));
        doc.EndDrag();
        Assert.Equal(new Vector2(325, 200), new Vector2(doc.Draft.File.Route.Points[2].X, doc.Draft.File.Route.Points[2].Z));
        Assert.True(doc.Undo());
        Assert.Equal(start, DraftFile.Text(doc.Draft));
        // A single undo has emptied the history, so no move in between was left behind as a step.
        Assert.False(doc.History.CanUndo);
    }

    [Fact]
    public void A_road_across_open_water_gets_a_bridge_and_frozen_water_needs_none()
    {
        var d = BlankLevel.Make();
        for (int i = 0; i < 8; i++) d = LevelEdits.AddRoutePoint(d, i, new Vector2(300, 100 + i * 20));
        // Points lie every 20 units from z = 100, so water centred at z = 170 falls midway between
        // point 3 at 160 and point 4 at 180.
        d = LevelEdits.AddWater(d, new Vector2(300, 170), frozen: false);
        var bridge = Assert.Single(d.File.Bridges);
        // The bridge must begin before point 3 and end after point 4, so it reaches past the
        // water's middle on both sides. Freezing the same water must remove it, which shows that
        // bridges are worked out again on such an edit.
        Assert.True(bridge.From < 3 && bridge.To > 4, $"bridge {bridge.From}..{bridge.To}");
        Assert.Empty(LevelEdits.ToggleFrozen(d, 0).File.Bridges);
    }

    [Fact]
    public void A_placed_level_reads_back_equal_through_the_games_reader()
    {
        var d = Placed();
        var back = DraftFile.Read("test-hill.json", DraftFile.Text(d));
        Assert.Equal(DraftFile.Text(d), DraftFile.Text(back));
        // Equal texts alone would miss a field that the writer leaves out, since it would be
        // absent from both. Comparing the values themselves closes that gap.
        Assert.Equal(d.File.Route.Points, back.File.Route.Points);
        Assert.Equal(d.File.LoadingStand, back.File.LoadingStand);
        Assert.Equal(d.File.Finish, back.File.Finish);
        Assert.Equal(d.File.TimeLimit, back.File.TimeLimit);
    }
}

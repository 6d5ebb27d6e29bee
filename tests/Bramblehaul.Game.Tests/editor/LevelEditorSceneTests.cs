/*
 * Plays the level editor through the whole game with script steps, as a user would with clicks and
 * keys. MakeLevel goes from the main menu to a new level with a road and its goals, and Run
 * carries out steps and fails the test on an error code. After each script the tests look at the
 * current scene and at the document held by the static EditorSession.Current.
 */
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content.Editor;
using Bramblehaul.Game.Tests.Robustness;

namespace Bramblehaul.Game.Tests.Editor;

/// <summary>The editor scene driven by scripts: the way in, the test drive and back, leaving with unsaved work.</summary>
public class LevelEditorSceneTests
{
    /// <summary>
    /// Order matters: the finish is placed last, so the first undo takes away exactly that, and the
    /// checkpoint is still there after it. The frames between steps give the game time to act on a
    /// click before the next one.
    /// </summary>
    static readonly string[] MakeLevel =
    {
        "scene MainMenu",
        "wait 0.5",
        "click LevelEditorButton",
        "frames 2",
        "click NewLevelButton",
        "frames 2",
        "call LevelEditor.PlacePoint 300 215",
        "call LevelEditor.PlacePoint 300 265",
        "call LevelEditor.PlacePoint 300 315",
        "call LevelEditor.PlacePoint 300 365",
        "call LevelEditor.PlaceStart 300 219",
        "call LevelEditor.PlaceLoadingStand 300 240",
        "call LevelEditor.PlaceUnloadingStand 300 340",
        "call LevelEditor.AddCheckpoint 300 300",
        "call LevelEditor.PlaceFinish 300 358",
        "frames 2",
    };

    static void Run(WholeGame game, params string[] steps)
    {
        // Each call uses a new runner on the same game, so scene and document carry over from one
        // call to the next. The collected output becomes the failure message and shows which step
        // went wrong.
        var output = new StringWriter();
        int code = new ScriptRunner(game.Host, output).Run(steps);
        Assert.True(code == 0, output.ToString());
    }

    [Fact]
    public void A_test_drive_comes_back_to_the_editor_where_it_was()
    {
        using var game = new WholeGame();
        Run(game, MakeLevel);
        var doc = EditorSession.Current.Document!;
        // The version is remembered so that the check after the drive shows the trip made no edit.
        // The same document object must come back too, with its undo steps, hence the check on the
        // undo button.
        int version = doc.Version;
        Run(game, "click TestDriveButton", "frames 3", "wait 1", "expect-active BackToEditorButton true", "click BackToEditorButton", "frames 3");
        Assert.Equal(LevelEditorScene.Name, game.Scene);
        Assert.Same(doc, EditorSession.Current.Document);
        Assert.Equal(version, doc.Version);
        Run(game, "expect-active EditorTopBar true", "expect-interactable UndoButton true");
    }

    [Fact]
    public void Leaving_with_unsaved_work_asks_first_and_stay_keeps_the_level()
    {
        using var game = new WholeGame();
        Run(game, MakeLevel);
        Run(game, "click EditorBackButton", "frames 2", "expect-active LeavePanel true", "click StayButton", "frames 2", "expect-active EditorTopBar true");
        Assert.Equal(LevelEditorScene.Name, game.Scene);
        // Escape must ask in the same way as the back button. Discarding then returns to the menu
        // and clears the document, so the dropped level does not linger in the session.
        Run(game, "key Escape", "frames 2", "expect-active LeavePanel true", "click DiscardButton", "frames 2");
        Assert.Equal("MainMenu", game.Scene);
        Assert.Null(EditorSession.Current.Document);
    }

    [Fact]
    public void Undo_and_redo_keys_and_buttons_step_through_the_placed_things()
    {
        using var game = new WholeGame();
        Run(game, MakeLevel);
        var doc = EditorSession.Current.Document!;
        Assert.False(doc.Draft.Has(Unplaced.Finish));
        Run(game, "click UndoButton", "frames 2");
        // Has reports what is still missing, so true means that the finish is gone and false that
        // it is in place.
        Assert.True(doc.Draft.Has(Unplaced.Finish));
        // The control key is held down across the frames in which Y is pressed and released
        // afterwards; otherwise it would still count as held for the next steps.
        Run(game, "down LeftControl", "key Y", "frames 2", "up LeftControl", "frames 2");
        Assert.False(doc.Draft.Has(Unplaced.Finish));
        Run(game, "down LeftControl", "key Z", "frames 2", "up LeftControl", "frames 2", "expect-interactable RedoButton true");
        // Undo by key took back one step only: the finish is missing again but the checkpoint
        // placed before it remains.
        Assert.Single(doc.Draft.File.Checkpoints);
        Assert.True(doc.Draft.Has(Unplaced.Finish));
    }

    [Fact]
    public void Typing_a_name_replaces_the_old_one_and_enter_keeps_it_as_one_undoable_edit()
    {
        using var game = new WholeGame();
        Run(game, MakeLevel);
        // The underscore in the expected text is the cursor. The first key replaces the whole old
        // name, then "rim" loses its last letter to Backspace and gains a "b", which gives "rib".
        Run(game, "click NameButton", "frames 2", "expect-text TextField New level_",
            "key R", "frames 1", "key I", "frames 1", "key M", "frames 1", "key Backspace", "frames 1", "key B", "frames 1",
            "expect-text TextField rib_", "key Enter", "frames 2");
        var doc = EditorSession.Current.Document!;
        Assert.Equal("rib", doc.Draft.File.Name);
        // Five key presses and a correction must count as one step, so a single undo brings back
        // "New level".
        Assert.Equal("Rename", doc.History.UndoName);
        Run(game, "click UndoButton", "frames 2");
        Assert.Equal("New level", doc.Draft.File.Name);
    }
}

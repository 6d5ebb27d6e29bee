/*
 * Drives the level editor through its own buttons and calls from a script, then uses the saved
 * level as input to a second run. The first process writes the level under its save folder, the
 * test reads that file back and compares it with the script's numbers, and the second process lets
 * the autopilot drive it. Each stage needs the file left by the one before, so the exit codes are
 * checked first, with the run's output as the failure message.
 */
using Bramblehaul.Game.Content.Editor;

namespace Bramblehaul.Desktop.Tests;

/// <summary>A level made in the editor by a script: saved, read back as placed, and finished by the autopilot.</summary>
public class LevelEditorRunTests
{
    [Fact]
    public void A_level_made_by_script_reads_back_as_placed_and_the_autopilot_completes_it()
    {
        using var dir = new TempFolder();
        var script = dir.File("make.txt");
        // The waits of two frames follow clicks that open or close something, before the next
        // command relies on the result. The underscore typed in the name comes out as a space in
        // the level's name and a hyphen in its file name.
        File.WriteAllLines(script, new[]
        {
            "scene MainMenu",
            "wait 0.5",
            "click LevelEditorButton",
            "frames 2",
            "click NewLevelButton",
            "frames 2",
            "call LevelEditor.PlacePoint 300 80",
            "call LevelEditor.PlacePoint 300 140",
            "call LevelEditor.PlacePoint 310 200",
            "call LevelEditor.PlacePoint 330 260",
            "call LevelEditor.PlacePoint 340 320",
            "call LevelEditor.PlacePoint 340 380",
            "call LevelEditor.PlacePoint 330 440",
            "call LevelEditor.PlaceStart 300 88",
            "call LevelEditor.PlaceLoadingStand 300 130",
            "call LevelEditor.PlaceUnloadingStand 340 360",
            "call LevelEditor.AddCheckpoint 330 260",
            "call LevelEditor.PlaceFinish 332 425",
            "click NameButton",
            "frames 2",
            "call LevelEditor.ClearText",
            "call LevelEditor.Type Scripted_hill",
            "click TextOkButton",
            "frames 2",
            "click SaveButton",
            "frames 2",
            "expect-log Level editor saved levels/scripted-hill.json",
        });
        var saves = dir.File("save");
        var made = ProgramRun.Process(new[] { "--headless", "--save-dir", saves, "--script", script });
        Assert.True(made.Code == 0, made.ToString());

        var path = Path.Combine(saves, "levels", "scripted-hill.json");
        var level = DraftFile.Read("scripted-hill.json", File.ReadAllText(path)).File;
        Assert.Equal("Scripted hill", level.Name);
        // The same seven points as in the script, in the same order, since the order is the
        // direction of the road.
        var placed = new[] { (300f, 80f), (300f, 140f), (310f, 200f), (330f, 260f), (340f, 320f), (340f, 380f), (330f, 440f) };
        Assert.Equal(placed, level.Route.Points.Select(p => (p.X, p.Z)));
        // The goals sit on the road at its nearest place to where they were put.
        Assert.Equal(300f, level.LoadingStand.Pose.Position.X, 0.01f);
        // The stand was put at (300, 130), on the straight stretch from z 80 to z 140, so moving
        // it to the road leaves it in place.
        Assert.Equal(130f, level.LoadingStand.Pose.Position.Z, 0.01f);
        Assert.Single(level.Checkpoints);
        // Put at (332, 425), slightly off the slanting end of the road, so its z may shift a
        // little and gets a range.
        Assert.InRange(level.Finish.Position.Z, 420f, 430f);

        // A separate save folder keeps this run apart from the editor's, and the level is reached
        // by its path alone.
        var drive = ProgramRun.Process(new[] { "--headless", "--autopilot", "--save-dir", dir.File("drive"), "--level-file", path }, timeoutSeconds: 300);
        Assert.True(drive.Code == 0, drive.ToString());
        Assert.Contains("complete after", drive.Out);
    }
}

/*
 * Runs the real program against a small disk that is filled or made read-only after a first good
 * start. That start leaves a save with 100 cash, the mark by which later checks tell the old save
 * from a new one. The level must still complete, while the exit code and standard error report the
 * failed save.
 */
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Desktop.Tests.Robustness;

/// <summary>The real program on a disk that fills up or turns read-only: it plays on, keeps the old save whole and says what went wrong.</summary>
public sealed class DiskTroubleTests
{
    /// <summary>
    /// Also checks that the save is whole: Parse returns null only when it finds no problem.
    /// </summary>
    static int TotalCash(string folder)
    {
        var values = new Dictionary<string, object>();
        Assert.Null(PreferenceStore.Parse(File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName)), values));
        return (int)values["TotalCash"];
    }

    /// <summary>
    /// Must run while the disk is still writable, since the tests need a valid save to protect.
    /// </summary>
    static ProgramRun FirstStart(string save)
    {
        var run = ProgramRun.Process(new[] { "--headless", "--seconds", "10", "--save-dir", save });
        Assert.True(run.Code == 0, run.ToString());
        Assert.Equal(100, TotalCash(save));
        return run;
    }

    [DiskFact]
    public void A_full_disk_at_quit_keeps_the_old_save_says_the_progress_was_not_saved_and_exits_4()
    {
        using var disk = new SmallDisk(1024);
        var save = Path.Combine(disk.Path, "save");
        FirstStart(save);
        // Filled only now, so that the failure hits the next run's save and not the first one.
        disk.Fill();

        var run = ProgramRun.Process(new[] { "--headless", "--level", "1", "--autopilot", "--save-dir", save });
        Assert.True(run.Code == GameProgram.SaveFailedExit, run.ToString());
        Assert.Contains("level 1 complete", run.Out);
        Assert.Contains("Progress could not be saved: the disk is full", run.Err);
        Assert.Equal(100, TotalCash(save));
        // A failed write must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(save, "*.tmp"));

        disk.Free();
        var again = ProgramRun.Process(new[] { "--headless", "--level", "1", "--autopilot", "--save-dir", save });
        Assert.True(again.Code == 0, again.ToString());
        Assert.DoesNotContain("could not be saved", again.Err);
        // The kept 100 plus 500 from this run; the run that could not save added nothing.
        Assert.Equal(600, TotalCash(save));
    }

    [DiskFact]
    public void A_read_only_save_folder_is_said_to_be_read_only_not_full_and_the_level_plays()
    {
        using var disk = new SmallDisk(1024);
        var save = Path.Combine(disk.Path, "save");
        FirstStart(save);
        // A list with a null entry, written before the disk turns read-only because it could not
        // be written afterwards. The level has to play despite it.
        File.WriteAllText(Path.Combine(save, "notifications.json"), "{\"NextId\":2,\"Notifications\":[null]}");
        disk.MakeReadOnly();

        var run = ProgramRun.Process(new[] { "--headless", "--level", "1", "--autopilot", "--save-dir", save });
        Assert.True(run.Code == GameProgram.SaveFailedExit, run.ToString());
        Assert.Contains("level 1 complete", run.Out);
        Assert.Contains($"Progress could not be saved: the save folder is read-only ({save})", run.Err);
        // Both troubles end with the same exit code, so only the message tells them apart.
        Assert.DoesNotContain("disk is full", run.Err);
        Assert.Equal(100, TotalCash(save));
    }
}

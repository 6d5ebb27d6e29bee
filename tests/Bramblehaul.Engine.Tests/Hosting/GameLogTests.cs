/*
 * Runs a runtime or a bare GameLog against real files and compares what ends up in game.log with
 * what stays in Log.Recent. xunit makes a new instance of the class for each test, so each one
 * works in a fresh TempFolder that Dispose takes away.
 */
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Engine.Tests.Hosting;

public class GameLogTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Log_lines_go_to_game_log_in_the_save_folder_and_stay_readable_in_memory()
    {
        using (var runtime = new Runtime(_folder.Path))
        {
            Log.Line("hackyhack: banner requested");
            Log.Line((object?)null);
            Assert.Contains("hackyhack: banner requested", runtime.Log.Recent);
        }
        // Read after the using block, so the lines are checked as they stand once the run has
        // ended.
        var lines = File.ReadAllLines(_folder.File("game.log"));
        Assert.Contains("hackyhack: banner requested", lines);
        Assert.Contains("Null", lines);
    }

    [Fact]
    public void A_second_run_adds_to_the_log_instead_of_replacing_it()
    {
        using (new Runtime(_folder.Path)) Log.Line("first run");
        using (new Runtime(_folder.Path)) Log.Line("second run");
        Assert.Equal(new[] { "first run", "second run" }, File.ReadAllLines(_folder.File("game.log")));
    }

    [Fact]
    public void A_save_folder_that_cannot_hold_the_log_is_reported_and_the_game_runs()
    {
        // A plain file stands where a parent folder is needed, so no save folder can be made under
        // it.
        var blocker = _folder.File("file");
        File.WriteAllText(blocker, "");
        using var runtime = new Runtime(Path.Combine(blocker, "save"));
        Assert.Contains(runtime.Log.Recent, l => l.StartsWith("Could not open the log file") && l.Contains("writable"));
        new HeadlessHost(runtime).RunFrames(2);
    }

    [Fact]
    public void A_log_file_on_a_full_disk_fails_once_quietly_and_closing_it_does_not_throw()
    {
        // This device refuses writes as a full disk does. Where it does not exist, the test passes
        // without checking anything.
        if (!File.Exists("/dev/full")) return;
        var log = new GameLog();
        log.OpenFile("/dev/full");
        for (int i = 0; i < 100; i++) log.Line("line " + i);
        Assert.True(log.FileFailed);
        Assert.Single(log.Recent, l => l.StartsWith("Writing the log file failed", StringComparison.Ordinal));
        Assert.Contains("line 99", log.Recent);
        log.Dispose();
    }
}

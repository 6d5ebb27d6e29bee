/*
 * Checks both outcomes of a quit request: a loop that never reports back is saved for and ended by
 * the watchdog, and one that calls Finished within the grace time is left alone. Two tests drive
 * the watchdog in this process with a callback in place of a real exit; the last sends SIGTERM to
 * a separate headless copy.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Desktop.Tests;

public sealed class QuitWatchdogTests
{
    [Fact]
    public void A_loop_that_does_not_come_back_is_saved_for_and_ended_with_143()
    {
        using var folder = new TempFolder();
        using var runtime = new Runtime(folder.Path);
        runtime.Prefs.SetInt("TotalCash", 600);
        int? code = null;
        using var ended = new ManualResetEventSlim();
        // The callback records the code before it sets the event, so the code is there once the
        // wait below returns.
        var watchdog = new QuitWatchdog(runtime, TimeSpan.FromMilliseconds(50), c => { code = c; ended.Set(); });

        watchdog.RequestQuit();
        // A repeated request must neither throw nor disturb the ending.
        watchdog.RequestQuit();
        Assert.True(runtime.QuitRequested);
        Assert.True(ended.Wait(TimeSpan.FromSeconds(30)), "the watchdog never ended the program");
        Assert.Equal(QuitWatchdog.ExitCode, code);
        var values = new Dictionary<string, object>();
        // Parse returns null for a good file and otherwise the problem, and fills the dictionary.
        Assert.Null(PreferenceStore.Parse(File.ReadAllBytes(folder.File(PreferenceStore.FileName)), values));
        Assert.Equal(600, values["TotalCash"]);
    }

    [Fact]
    public void A_program_that_finishes_in_time_is_left_to_end_on_its_own()
    {
        using var runtime = new Runtime();
        bool ended = false;
        var watchdog = new QuitWatchdog(runtime, TimeSpan.FromMilliseconds(200), _ => ended = true);
        watchdog.RequestQuit();
        watchdog.Finished();
        // Three times the 200 ms grace, so a watchdog still running would have fired by now.
        Thread.Sleep(600);
        Assert.False(ended);
    }

    [Fact]
    public void Sigterm_ends_a_headless_run_with_its_progress_saved()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(PreferenceStore.FileName), "{\"TotalCash\": 600}");
        // The run is far too long to finish by itself, so only the signal can end it.
        using var copy = Robustness.RunningCopy.Start(folder.Path, "--headless", "--level", "1", "--seconds", "10000000");
        copy.WaitForLog("Loaded scene GamePlay");
        int code = copy.Terminate();
        Assert.True(code is 0 or QuitWatchdog.ExitCode, $"exit {code}");
        var values = new Dictionary<string, object>();
        Assert.Null(PreferenceStore.Parse(File.ReadAllBytes(folder.File(PreferenceStore.FileName)), values));
        Assert.Equal(600, values["TotalCash"]);
        // On a busy machine the frame may outlast the grace time; then the watchdog has saved and says so.
        Assert.Contains(code == 0 ? "Bramblehaul Cargo quitting" : "it saved and ended", File.ReadAllText(folder.File("game.log")));
    }
}

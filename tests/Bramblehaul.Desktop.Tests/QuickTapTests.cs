using System.Diagnostics;
using Bramblehaul.Desktop.Tests.Robustness;

namespace Bramblehaul.Desktop.Tests;

/// <summary>
/// A real key tap from the X server, pressed and released within microseconds (so within
/// one frame), still reaches the game: Escape in the main menu opens the quit dialog.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickTapTests
{
    static string? Xdotool => TestDisplay.FindOnPath("xdotool");
    const string NoXdotool = "xdotool is not installed (apt-get install xdotool, or run .ci/run)";

    /// <summary>Needs a display and xdotool to tap with; skipped, with the reason, without them.</summary>
    public sealed class TapFactAttribute : FactAttribute
    {
        public TapFactAttribute()
        {
            var reason = TestDisplay.SkipReason ?? (Xdotool == null && !TestDisplay.InCi ? NoXdotool : null);
            if (reason != null) Skip = reason;
        }
    }

    [TapFact]
    public void An_escape_tap_shorter_than_a_frame_opens_the_quit_dialog()
    {
        TestDisplay.Ensure();
        // Under CI the test runs without xdotool too, and fails saying so.
        var xdotool = Xdotool ?? throw new InvalidOperationException(NoXdotool + "; CI is set, so this test fails instead of skipping");
        using var folder = new TempFolder();
        var script = folder.File("tap.txt");
        File.WriteAllText(script, "scene MainMenu\nframes 30\nexpect-active QuitPanel false\ndump\nwait 8\nexpect-active QuitPanel true\n");
        var save = Path.Combine(folder.Path, "save");
        using var game = RunningCopy.Start(save, "--script", script);
        // The dump comes after the script's check that the dialog is closed, just before its wait.
        var until = DateTime.UtcNow.AddSeconds(120);
        while (!game.Out.Contains("dump:", StringComparison.Ordinal) && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.True(game.Out.Contains("dump:", StringComparison.Ordinal), game.Out + game.Err);
        var tap = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "search", "--sync", "--name", "Bramblehaul Cargo", "windowfocus", "--sync", "key", "Escape" }) tap.ArgumentList.Add(a);
        using (var p = Process.Start(tap)!) Assert.True(p.WaitForExit(30_000), "xdotool did not finish");
        Assert.True(game.WaitForExit() == 0, game.Out + game.Err);
        Assert.Contains("script ok", game.Out);
    }
}

/*
 * Drives a level headless with the autopilot, takes the replay file it leaves and plays that back
 * in a second process, comparing the times the two runs print. A second test hands over unusable
 * replay files and expects exit code 2, the reason on standard error and no save folder.
 */
namespace Bramblehaul.Desktop.Tests;

/// <summary>The real program: a level driven headless leaves its best run, and --replay plays it to the same time.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_best_run_of_an_autopilot_level_plays_back_to_its_printed_time()
    {
        var drive = ProgramRun.Process(new[] { "--headless", "--level", "1", "--autopilot", "--save-dir", _dir.Path }, timeoutSeconds: 300);
        Assert.True(drive.Code == 0, drive.ToString());
        var file = System.IO.Path.Combine(_dir.Path, "replays", "level-01-best.bhr");
        Assert.True(File.Exists(file), drive.ToString());
        float driven = Seconds(drive.Out, "level 1 complete after ");

        var play = ProgramRun.Process(new[] { "--headless", "--replay", file, "--save-dir", _dir.Path }, timeoutSeconds: 300);
        Assert.True(play.Code == 0, play.ToString());
        // The times are read from printed text, so they are compared within 0.05 s rather than
        // exactly.
        Assert.InRange(Seconds(play.Out, "replay of level 1 finished after "), driven - 0.05f, driven + 0.05f);
        // A playback must not count as completing the level again.
        Assert.DoesNotContain("level 1 complete", play.Out);
    }

    [Theory]
    [InlineData("missing", "there is no such file")]
    [InlineData("empty", "the file is empty")]
    [InlineData("foreign", "wrong magic")]
    public void A_replay_that_cannot_be_played_exits_2_with_the_reason_and_touches_no_save(string kind, string reason)
    {
        // For "missing" neither write below runs, so the path names nothing.
        var file = _dir.File("run.bhr");
        if (kind == "empty") File.WriteAllBytes(file, Array.Empty<byte>());
        if (kind == "foreign") File.WriteAllText(file, "{\"not\": \"a replay\"}");
        // Only a path at this point; if the folder exists afterwards, the program made it.
        var save = _dir.File("save");
        var run = ProgramRun.InProcess(new[] { "--headless", "--replay", file, "--save-dir", save });
        Assert.Equal(2, run.Code);
        Assert.Contains(reason, run.Err);
        Assert.False(Directory.Exists(save));
    }

    /// <summary>
    /// Takes the first line with the prefix and parses what is left, so "level 1 complete after
    /// 42.5 s" gives 42.5. Throws when no line matches, which fails the test.
    /// </summary>
    static float Seconds(string output, string prefix)
    {
        var line = output.Split('\n').First(l => l.StartsWith(prefix, StringComparison.Ordinal));
        return float.Parse(line[prefix.Length..].Replace(" s", "").Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }
}

/*
 * Runs the program through NoConsoleRun with a list in place of the message box, and checks what
 * the player would be shown. A failed start must give its exit code and one message holding the
 * reason; a good one must show nothing.
 */
namespace Bramblehaul.Desktop.Tests;

/// <summary>A program with nowhere to write errors (Windows, started from Explorer) shows a failed start to the player.</summary>
public sealed class NoConsoleRunTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Collects the messages passed to the callback; the text written to the StringWriter is
    /// dropped.
    /// </summary>
    List<string> Shown(string[] args, out int code)
    {
        var shown = new List<string>();
        code = NoConsoleRun.Run(args, new StringWriter(), shown.Add);
        return shown;
    }

    [Theory]
    [InlineData("--level 99", "--level takes a level number from 1 to 30, not \"99\"")]
    [InlineData("--level 3 --level 4", "--level is given more than once; give it once")]
    public void A_start_that_fails_shows_what_it_would_have_said_on_standard_error(string args, string text)
    {
        // Splitting at spaces means an option's value in the data above cannot hold a space.
        var shown = Shown(args.Split(' '), out int code);
        Assert.Equal(2, code);
        Assert.Equal(new[] { text }, shown);
    }

    [Fact]
    public void A_replay_that_cannot_be_played_is_shown_with_its_reason()
    {
        var missing = _dir.File("missing.bhr");
        var shown = Shown(new[] { "--headless", "--replay", missing, "--save-dir", _dir.File("save") }, out int code);
        Assert.Equal(2, code);
        // The reason after the colon is left open, while Single makes sure the player gets one
        // message and not several.
        Assert.StartsWith($"--replay cannot play {missing}: ", Assert.Single(shown));
    }

    [Fact]
    public void A_start_that_goes_well_shows_nothing()
    {
        var shown = Shown(new[] { "--help" }, out int code);
        Assert.Equal(0, code);
        Assert.Empty(shown);
    }
}

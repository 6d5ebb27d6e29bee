/*
 * Runs the whole game headless over a temporary save folder and drives it with script lines to see
 * what the player is told about saving. One test makes the store's temp file fail to open or
 * write, the other leaves saving alone. Both read the label inside the quit dialog, and toasts are
 * picked up from the runtime log. The folder is made for each test case and removed in Dispose,
 * after the game held by the test's using has closed.
 */
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>When saving fails the player is told, once, with the reason; no dialog says the progress is saved.</summary>
public sealed class SaveFailureNoticeTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "bh-save-notice-" + Guid.NewGuid().ToString("N")[..8]);

    public SaveFailureNoticeTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // An IOException, such as a file still held open, is swallowed so that clean-up can't fail
        // a test that passed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    int Script(WholeGame game, string steps) => new ScriptRunner(game.Host, TextWriter.Null).Run(steps.Split('\n'));

    /// <summary>
    /// Looks through inactive objects too, so the text can be read whether or not the panel is
    /// showing.
    /// </summary>
    static string QuitMessage(WholeGame game)
        => game.Runtime.Scenes.FindByName("QuitPanel", includeInactive: true)!.GetComponentInChildren<SaveStatusText>(includeInactive: true)!
            .SceneObject.GetComponent<Label>()!.text;

    /// <summary>
    /// The second row throws before any stream exists, while the first hands one back to be written
    /// to.
    /// </summary>
    public static TheoryData<Func<string, Stream>, string> Failures => new()
    {
        { tmp => new HalfWrittenStream(tmp, 20), "Progress could not be saved: the disk is full" },
        { _ => throw new UnauthorizedAccessException("Access denied"), "Progress could not be saved: permission denied" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_save_shows_one_toast_and_the_quit_dialog_says_why_instead_of_saved(Func<string, Stream> open, string said)
    {
        using var game = new WholeGame(_folder);
        game.Load(GameScenes.MainMenu);
        game.Host.RunFrames(10);
        var toasts = new List<string>();
        // The slice drops the seven characters of "Toast: ", leaving the text the player sees.
        game.Runtime.Log.LineWritten += l => { if (l.StartsWith("Toast: ", StringComparison.Ordinal)) toasts.Add(l[7..]); };

        game.Runtime.Prefs.OpenTempFileOverride = open;
        // Two changes, each with 30 frames to be saved, so a notice repeated for each failure
        // would show up as a second toast.
        Assert.Equal(0, Script(game, "pref-int TotalCash 600\nframes 30\npref-int TotalCash 700\nframes 30\nkey Escape\nframes 2\nexpect-active QuitPanel true"));
        var toast = Assert.Single(toasts);
        Assert.StartsWith(said, toast);
        Assert.StartsWith(said, QuitMessage(game));

        // Room again: the dialog, opened anew, saves and then says so.
        game.Runtime.Prefs.OpenTempFileOverride = null;
        // The first Escape closes the panel left open above, the second opens it again.
        Assert.Equal(0, Script(game, "key Escape\nframes 2\nkey Escape\nframes 2\nexpect-active QuitPanel true"));
        Assert.Equal(SaveStatusText.Saved, QuitMessage(game));
        // 700 was set while saving failed, so finding it on disk shows the value was kept and
        // written later.
        Assert.Contains("700", File.ReadAllText(Path.Combine(_folder, "prefs.json")));
    }

    [Fact]
    public void With_saves_working_the_quit_dialog_says_the_progress_is_saved_and_no_toast_shows()
    {
        using var game = new WholeGame(_folder);
        game.Load(GameScenes.MainMenu);
        Assert.Equal(0, Script(game, "frames 10\npref-int TotalCash 600\nkey Escape\nframes 2\nexpect-active QuitPanel true"));
        Assert.Equal(SaveStatusText.Saved, QuitMessage(game));
        // The log catches a notice that came and went, Toast.Current one that is still up.
        Assert.DoesNotContain(game.Runtime.Log.Recent, l => l.Contains(SaveFailureNotice.Prefix, StringComparison.Ordinal));
        Assert.Null(Toast.Current);
    }
}

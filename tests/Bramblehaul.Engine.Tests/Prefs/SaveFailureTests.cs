/*
 * Checks how a failed write of the preferences is worded and reported. One theory feeds exceptions
 * straight to SaveFailure.Of and compares the reason text. The other tests drive a real Runtime
 * over a temporary folder: one swaps in an opener that throws, the other deletes the folder
 * between two saves. xUnit builds and disposes an instance for each test, so no folder is shared.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Engine.Tests.Prefs;

public class SaveFailureTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The full disk must be recognised by the code 28, by the HRESULT 0x80070070, or by the
    /// message alone when no code is given. The last row has no wording of its own, so its message
    /// comes back unchanged.
    /// </summary>
    public static TheoryData<Exception, string> Failures => new()
    {
        { new IOException("No space left on device : '/s/prefs.json.tmp'", 28), "the disk is full" },
        { new IOException("No space left on device"), "the disk is full" },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), "the disk is full" },
        { new UnauthorizedAccessException("Access to the path '/s/prefs.json.tmp' is denied."), "permission denied" },
        { new DirectoryNotFoundException("Could not find a part of the path '/s/prefs.json.tmp'."), "the save folder is missing" },
        { new IOException("Read-only file system : '/s/prefs.json.tmp'", 30), "the save folder is read-only" },
        { new IOException("Disk quota exceeded", 122), "the disk quota is used up" },
        { new IOException("Input/output error", 5), "Input/output error" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_is_said_as_it_is(Exception e, string reason)
        => Assert.Equal(reason, SaveFailure.Of(e, "/s").Reason);

    [Fact]
    public void A_failing_streak_raises_one_failure_with_its_reason_and_a_good_save_clears_it()
    {
        using var runtime = new Runtime(_folder.Path);
        var host = new HeadlessHost(runtime);
        var raised = new List<string>();
        runtime.Prefs.SaveFailed += raised.Add;
        runtime.Prefs.OpenTempFileOverride = _ => throw new UnauthorizedAccessException("denied");
        // Five changes over five frames must still leave one entry in the list: the event marks
        // the start of a failing streak, not each attempt.
        for (int i = 0; i < 5; i++)
        {
            runtime.Prefs.SetInt("TotalCash", i);
            host.RunFrames(1);
        }
        Assert.Equal(new[] { "permission denied" }, raised);
        Assert.Equal(raised[0], runtime.Prefs.SaveProblem);

        runtime.Prefs.OpenTempFileOverride = null;
        // The value left unsaved by the loop goes out in this frame without another SetInt. The
        // success ends the streak, so the next failure raises the event again.
        host.RunFrames(1);
        Assert.Null(runtime.Prefs.SaveProblem);
        runtime.Prefs.OpenTempFileOverride = _ => throw new IOException("No space left on device", 28);
        runtime.Prefs.SetInt("TotalCash", 600);
        host.RunFrames(2);
        Assert.Equal("the disk is full", raised[^1]);
        Assert.Equal(2, raised.Count);
    }

    [Fact]
    public void A_save_folder_removed_while_playing_is_made_again_and_nothing_is_lost()
    {
        var save = _folder.File("save");
        using var runtime = new Runtime(save);
        runtime.Prefs.SetInt("TotalCash", 600);
        runtime.Prefs.Save();
        runtime.Log.Dispose();
        Directory.Delete(save, recursive: true);
        runtime.Prefs.SetInt("TotalCash", 700);
        runtime.Prefs.Save();
        Assert.Null(runtime.Prefs.SaveProblem);
        // Finding 700 in the file proves that the folder was recreated and the write landed, which
        // a null SaveProblem alone would not.
        Assert.Contains("700", File.ReadAllText(Path.Combine(save, PreferenceStore.FileName)));
    }
}

/*
 * Checks the ordinary life of stored values: set and read in memory, written at a frame end, by
 * Save or on Dispose, and loaded by the next Runtime on the same folder. HeadlessHost supplies the
 * frames, and the tests read the file directly to see what reached the disk. Failures are part of
 * it too: when a write fails, the values stay in memory, the old file stays in place, and later
 * frames try again.
 */
using System.Text.Json;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Engine.Tests.Prefs;

public class PreferenceStoreTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    string PrefsPath => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Elements are cloned because they would be unusable once the document is disposed on return.
    /// ToDictionary throws on a repeated name, so a save that held a key twice would fail the test.
    /// </summary>
    static Dictionary<string, JsonElement> ReadFile(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
    }

    [Fact]
    public void A_set_is_visible_to_every_later_get_at_once_and_keeps_its_kind()
    {
        // No folder is given, and the values must work from memory alone.
        using var runtime = new Runtime();
        runtime.Prefs.SetInt("levels", 7);
        runtime.Prefs.SetString("AllLevels", "true");
        Assert.True(runtime.Prefs.HasKey("levels"));
        Assert.Equal(7, runtime.Prefs.GetInt("levels"));
        Assert.Equal("true", runtime.Prefs.GetString("AllLevels"));
        // Reading a key as the other kind finds no value of that kind.
        Assert.Equal(0, runtime.Prefs.GetInt("AllLevels"));
        Assert.Equal("", runtime.Prefs.GetString("levels"));
        Assert.False(runtime.Prefs.HasKey("mode"));
        Assert.Equal(0, runtime.Prefs.GetInt("mode"));
        Assert.Equal("", runtime.Prefs.GetString("lockwinter"));
    }

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        // No frame runs and Save is not called in this block, so the values reach the file through
        // Dispose.
        using (var runtime = new Runtime(_folder.Path))
        {
            runtime.Prefs.SetInt("TotalCash", int.MaxValue);
            runtime.Prefs.SetInt("levels2", -5);
            runtime.Prefs.SetString("lockwinter", "FalsButton");
            runtime.Prefs.SetString("empty", "");
        }
        using var again = new Runtime(_folder.Path);
        Assert.Equal(int.MaxValue, again.Prefs.GetInt("TotalCash"));
        Assert.Equal(-5, again.Prefs.GetInt("levels2"));
        Assert.Equal("FalsButton", again.Prefs.GetString("lockwinter"));
        // GetString would give "" for a missing key as well; only HasKey shows that the empty text
        // was stored.
        Assert.True(again.Prefs.HasKey("empty"));
    }

    [Fact]
    public void The_file_is_written_at_the_end_of_a_frame_that_changed_a_value_and_not_otherwise()
    {
        using var runtime = new Runtime(_folder.Path);
        var host = new HeadlessHost(runtime);
        host.RunFrames(3);
        // Frames without a change must not even create the file.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(0, runtime.Prefs.SaveCount);

        runtime.Prefs.SetInt("music", 1);
        host.RunFrames(1);
        Assert.Equal(1, ReadFile(PrefsPath)["music"].GetInt32());

        // Setting the value a key already has is no change, so five more frames leave the count at
        // 1.
        runtime.Prefs.SetInt("music", 1);
        host.RunFrames(5);
        Assert.Equal(1, runtime.Prefs.SaveCount);
    }

    [Fact]
    public void An_explicit_save_writes_at_once()
    {
        using var runtime = new Runtime(_folder.Path);
        runtime.Prefs.SetInt("counter", 3);
        runtime.Prefs.Save();
        Assert.Equal(3, ReadFile(PrefsPath)["counter"].GetInt32());
    }

    [Fact]
    public void Quitting_writes_what_changed_after_the_last_frame()
    {
        // There is no using here because Dispose has to run before the file is read; it is the
        // only step left that can write the new text.
        var runtime = new Runtime(_folder.Path);
        new HeadlessHost(runtime).RunFrames(1);
        runtime.Prefs.SetString("DailyReward", "false");
        runtime.Dispose();
        Assert.Equal("false", ReadFile(PrefsPath)["DailyReward"].GetString());
    }

    /// <summary>
    /// Stands in for a full disk: opening the temporary file succeeds, and the failure comes only
    /// when bytes are written.
    /// </summary>
    sealed class FailingStream : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_says_so_once_until_saving_works_again()
    {
        using var runtime = new Runtime(_folder.Path);
        var host = new HeadlessHost(runtime);
        runtime.Prefs.SetInt("TotalCash", 100);
        host.RunFrames(1);
        var before = File.ReadAllBytes(PrefsPath);

        runtime.Prefs.OpenTempFileOverride = _ => new FailingStream();
        runtime.Prefs.SetInt("TotalCash", 600);
        // Six frames and one explicit save all fail from here on, with two different values, yet
        // the log may hold only one failure line.
        host.RunFrames(3);
        runtime.Prefs.SetInt("TotalCash", 1100);
        host.RunFrames(3);
        runtime.Prefs.Save();

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
        // The game plays on with the newest value even though the disk still has 100.
        Assert.Equal(1100, runtime.Prefs.GetInt("TotalCash"));
        var failure = Assert.Single(runtime.Log.Recent, l => l.StartsWith("Could not save progress"));
        Assert.Contains("No space left on device", failure);
        Assert.Contains("previous save is kept", failure);

        runtime.Prefs.OpenTempFileOverride = null;
        // Nothing is set again before this frame. The 1100 is written because a failed save leaves
        // the change pending.
        host.RunFrames(1);
        Assert.Equal(1100, ReadFile(PrefsPath)["TotalCash"].GetInt32());
        Assert.Contains(runtime.Log.Recent, l => l.StartsWith("Saving works again"));
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_is_logged_and_the_game_goes_on()
    {
        // A folder cannot be created below a plain file, so every attempt to write a save here
        // fails.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var runtime = new Runtime(Path.Combine(blocker, "save"));
        var host = new HeadlessHost(runtime);
        runtime.Prefs.SetInt("levels", 2);
        host.RunFrames(2);
        Assert.Equal(2, runtime.Prefs.GetInt("levels"));
        Assert.Single(runtime.Log.Recent, l => l.StartsWith("Could not save progress"));
    }

    [Fact]
    public void A_text_with_a_broken_surrogate_is_saved_with_a_replacement_character()
    {
        using (var runtime = new Runtime(_folder.Path))
        {
            // A lone surrogate has no UTF-8 form. It becomes U+FFFD when the file is written, and
            // the letters around it survive.
            runtime.Prefs.SetString("name", "ab\uD800c");
            new HeadlessHost(runtime).RunFrames(1);
        }
        using var again = new Runtime(_folder.Path);
        Assert.Equal("ab\uFFFDc", again.Prefs.GetString("name"));
    }
}

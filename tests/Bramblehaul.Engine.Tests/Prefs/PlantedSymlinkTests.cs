/*
 * Places symbolic links where the engine reads or writes its own files, with targets in a second
 * temporary folder, and checks that the targets keep their content. Links present before the
 * Runtime starts are dealt with so that saving and logging go on in plain files. A link that
 * appears while the game runs makes the save fail instead, with the problem kept in SaveProblem
 * and in the log. The last tests cover the temporary files that saves are written through.
 */
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Engine.Tests.Prefs;

/// <summary>Symlinks planted in the save folder never lead a write outside it.</summary>
public class PlantedSymlinkTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly TempFolder _outside = new();

    public void Dispose()
    {
        _folder.Dispose();
        _outside.Dispose();
    }

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("game.log")]
    [InlineData("prefs.json")]
    public void A_symlink_in_the_save_folder_leaves_its_target_as_it_was(string name)
    {
        var target = _outside.File("precious.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(_folder.File(name), target);

        // The link is already there when the runtime starts, so loading, frame saves, the explicit
        // save and the log all meet it.
        using (var runtime = new Runtime(_folder.Path))
        {
            runtime.Prefs.SetInt("TotalCash", 600);
            new HeadlessHost(runtime).RunFrames(3);
            runtime.Prefs.Save();
            // Log.Line is static, so it has to be called while this runtime is still running for
            // the line to land in its game.log.
            Log.Line("a line for the log");
        }

        Assert.Equal("keep me", File.ReadAllText(target));
        var values = new Dictionary<string, object>();
        // Parse returns null when it finds no problem and puts the values in the dictionary it is
        // given.
        Assert.Null(PreferenceStore.Parse(File.ReadAllBytes(_folder.File(PreferenceStore.FileName)), values));
        Assert.Equal(600, values["TotalCash"]);
        Assert.Contains("a line for the log", File.ReadAllLines(_folder.File("game.log")));
        // LinkTarget is null for anything that is not a link, so the log must have become a plain
        // file.
        Assert.Null(new FileInfo(_folder.File("game.log")).LinkTarget);
    }

    [Fact]
    public void A_linked_save_is_refused_with_a_line_naming_it_not_silently_replaced()
    {
        var target = _outside.File("prefs.json");
        File.WriteAllText(target, "{\"TotalCash\": 900}");
        var link = _folder.File(PreferenceStore.FileName);
        File.CreateSymbolicLink(link, target);
        using (var runtime = new Runtime(_folder.Path))
        {
            // The target holds a valid save with 900, so a missing key shows that the link was not
            // followed.
            Assert.False(runtime.Prefs.HasKey("TotalCash"));
            // One line has to name both the link and its target, so that a player who linked the
            // save on purpose can find it.
            var line = Assert.Single(runtime.Log.Recent, l => l.Contains(link, StringComparison.Ordinal) && l.Contains("symbolic link", StringComparison.Ordinal));
            Assert.Contains(target, line);
        }
        // The link itself was set aside, still leading to its target.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, PreferenceStore.FileName + ".broken-*"));
        Assert.Equal(target, new FileInfo(aside).LinkTarget);
        Assert.Equal("{\"TotalCash\": 900}", File.ReadAllText(target));
    }

    [Fact]
    public void A_link_planted_while_the_game_runs_is_not_written_over_and_the_failure_is_logged()
    {
        using var runtime = new Runtime(_folder.Path);
        var target = _outside.File("elsewhere.json");
        File.WriteAllText(target, "keep me");
        // Planted after the constructor has run, so the check made at loading is past and the save
        // has to look again.
        File.CreateSymbolicLink(_folder.File(PreferenceStore.FileName), target);
        runtime.Prefs.SetInt("TotalCash", 5);
        runtime.Prefs.Save();
        // Save does not throw on this failure; the caller learns of it from SaveProblem and the
        // log.
        Assert.NotNull(runtime.Prefs.SaveProblem);
        Assert.Contains(runtime.Log.Recent, l => l.Contains("symbolic link", StringComparison.Ordinal));
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.NotNull(new FileInfo(_folder.File(PreferenceStore.FileName)).LinkTarget);
    }

    [Fact]
    public void Saves_leave_no_temporary_file_and_a_killed_writes_leftovers_are_cleared_at_the_next_start()
    {
        // The name has extra parts between the save's name and ".tmp", so clearing has to go by
        // pattern rather than by one fixed name.
        var leftover = _folder.File(PreferenceStore.FileName + ".4242-deadbeef0000.tmp");
        File.WriteAllText(leftover, "{\"TotalCa");
        using var runtime = new Runtime(_folder.Path);
        Assert.False(File.Exists(leftover));
        for (int i = 0; i < 5; i++)
        {
            runtime.Prefs.SetInt("TotalCash", i);
            runtime.Prefs.Save();
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    public void Temporary_names_differ_from_write_to_write()
    {
        // The set drops duplicates, so a count of 50 means that no name came up twice.
        var names = Enumerable.Range(0, 50).Select(_ => WholeFile.TempName("/x/prefs.json")).ToHashSet();
        Assert.Equal(50, names.Count);
    }
}

/*
 * Checks the order in which SaveFolder.Resolve picks a folder: the option, an absolute XDG data
 * folder, HOME, the account's home from a callback, and last a temporary folder. The candidates
 * are passed as arguments, so the tests need not change the machine's environment.
 */
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Engine.Tests.Prefs;

public class SaveFolderTests
{
    /// <summary>
    /// The option is used as given, while the other sources get a bramblehaul-cargo folder beneath
    /// them. A null, empty or relative XDG value counts as unset, so relative/data falls through to
    /// the home folder.
    /// </summary>
    [Theory]
    [InlineData("/tmp/mine", "/data", "/home/p", "/tmp/mine")]
    [InlineData(null, "/data", "/home/p", "/data/bramblehaul-cargo")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/bramblehaul-cargo")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/bramblehaul-cargo")]
    [InlineData(null, "relative/data", "/home/p", "/home/p/.local/share/bramblehaul-cargo")]
    public void The_save_folder_is_the_option_then_xdg_data_home_then_the_home_data_folder(string? option, string? xdg, string home, string expected)
        => Assert.Equal(expected, SaveFolder.Resolve(option, xdg, home));

    [Theory]
    [InlineData("relative/home", "HOME is \"relative/home\", not an absolute folder")]
    [InlineData("", "HOME is empty")]
    [InlineData(null, "HOME is empty")]
    public void A_relative_or_empty_home_gives_way_to_the_accounts_home_and_says_so(string? home, string says)
    {
        // The callback stands behind HOME. The note must say why HOME was passed over and which
        // folder took its place.
        var folder = SaveFolder.Resolve(null, null, home, out var note, () => "/home/account");
        Assert.Equal("/home/account/.local/share/bramblehaul-cargo", folder);
        Assert.StartsWith(says, note);
        Assert.Contains(folder, note);
    }

    [Fact]
    public void With_no_home_anywhere_the_save_folder_is_a_named_temporary_one()
    {
        // Both paths are relative and the callback gives null, so nothing but the temporary folder
        // remains.
        var folder = SaveFolder.Resolve(null, "relative", "relative", out var note, () => null);
        Assert.True(Path.IsPathRooted(folder));
        Assert.StartsWith(Path.GetTempPath(), folder);
        Assert.Contains("--save-dir", note);
    }

    [Fact]
    public void An_absolute_home_is_used_as_it_is_and_says_nothing()
    {
        // The callback would give /elsewhere, so this result shows that a usable HOME wins over
        // it.
        Assert.Equal("/home/p/.local/share/bramblehaul-cargo", SaveFolder.Resolve(null, null, "/home/p", out var note, () => "/elsewhere"));
        Assert.Null(note);
    }
}

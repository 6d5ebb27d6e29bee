using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Engine.Tests.Prefs;

public class SaveFolderTests
{
    [Theory]
    [InlineData("/tmp/mine", "/data", "/home/p", "/tmp/mine")]
    [InlineData(null, "/data", "/home/p", "/data/bramblehaul-cargo")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/bramblehaul-cargo")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/bramblehaul-cargo")]
    [InlineData(null, "relative/data", "/home/p", "/home/p/.local/share/bramblehaul-cargo")]
    public void The_save_folder_is_the_option_then_xdg_data_home_then_the_home_data_folder(string? option, string? xdg, string home, string expected)
        => Assert.Equal(expected, SaveFolder.Resolve(option, xdg, home));
}

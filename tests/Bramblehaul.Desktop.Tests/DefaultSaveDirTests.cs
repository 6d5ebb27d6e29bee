/*
 * Checks CommandLine.DefaultSaveDir against pairs of environment variables: an absolute
 * XDG_DATA_HOME is used, while a missing or relative one gives way to .local/share under HOME.
 */
using Bramblehaul.Desktop.Cli;

namespace Bramblehaul.Desktop.Tests;

/// <summary>The default save folder follows XDG_DATA_HOME and HOME, which the test sets for the whole process.</summary>
[Collection(RunsAlone.Name)]
public sealed class DefaultSaveDirTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/bramblehaul-cargo")]
    [InlineData("", "/home/p", "/home/p/.local/share/bramblehaul-cargo")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/bramblehaul-cargo")]
    public void The_save_folder_defaults_to_the_user_data_folder(string xdg, string home, string expected)
    {
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            // Null removes the variable, so the row with the empty string tests an unset
            // XDG_DATA_HOME.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg.Length == 0 ? null : xdg);
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, CommandLine.DefaultSaveDir());
        }
        finally
        {
            // Put back even when the assertion fails; a variable that was unset before comes back
            // as null and is removed again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}

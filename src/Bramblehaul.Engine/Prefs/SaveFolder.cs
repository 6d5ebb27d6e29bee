namespace Bramblehaul.Engine.Prefs;

/// <summary>Where the preferences and the log live when the command line does not say.</summary>
public static class SaveFolder
{
    public const string AppFolderName = "bramblehaul-cargo";

    /// <summary>
    /// The explicit folder when one is given; else $XDG_DATA_HOME/bramblehaul-cargo when that
    /// variable holds an absolute path; else ~/.local/share/bramblehaul-cargo.
    /// </summary>
    public static string Resolve(string? explicitFolder = null)
        => Resolve(explicitFolder, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(string? explicitFolder, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}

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
        => Resolve(explicitFolder, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"), out _);

    public static string Resolve(string? explicitFolder, string? xdgDataHome, string home)
        => Resolve(explicitFolder, xdgDataHome, home, out _);

    /// <summary>
    /// As above, where a relative or empty HOME is not used as it is: the home folder comes from
    /// the user database as it does for a program started with no HOME; <paramref name="note"/>
    /// says so for the log.
    /// </summary>
    public static string Resolve(string? explicitFolder, string? xdgDataHome, string? home, out string? note, Func<string?>? accountHome = null)
    {
        note = null;
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return Path.Combine(home, ".local", "share", AppFolderName);
        var said = string.IsNullOrEmpty(home) ? "HOME is empty" : $"HOME is \"{home}\", not an absolute folder";
        var account = (accountHome ?? AccountHome)();
        if (!string.IsNullOrEmpty(account) && Path.IsPathRooted(account))
        {
            var folder = Path.Combine(account, ".local", "share", AppFolderName);
            note = $"{said}; the save folder is the data folder under the account's home {account} from the user database instead: {folder}";
            return folder;
        }
        var temp = Path.Combine(Path.GetTempPath(), AppFolderName + "-" + Environment.UserName);
        note = $"{said} and the user database has no home for {Environment.UserName}; the save folder is {temp} for this run. Set HOME or pass --save-dir to keep progress elsewhere";
        return temp;
    }

    /// <summary>The account's home folder in /etc/passwd, or null (no such file or entry, or not a Unix system).</summary>
    public static string? AccountHome()
    {
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (RegularFile.TryRead("/etc/passwd", 8 * 1024 * 1024, out var bytes, followLinks: true) != null) return null;
        var user = Environment.UserName;
        foreach (var line in System.Text.Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            var fields = line.Split(':');
            if (fields.Length >= 7 && fields[0] == user) return fields[5];
        }
        return null;
    }
}

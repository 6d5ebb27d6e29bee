using System.Globalization;

namespace Bramblehaul.Engine.Prefs;

/// <summary>Moves an unusable file aside under a dated name, never over an older one set aside before.</summary>
public static class BrokenFile
{
    /// <summary>The name it now has; throws as the file system does when it cannot be moved.</summary>
    public static string MoveAside(string path)
    {
        var stamp = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = stamp;
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = stamp + "-" + n;
        File.Move(path, name, overwrite: false);
        return name;
    }
}

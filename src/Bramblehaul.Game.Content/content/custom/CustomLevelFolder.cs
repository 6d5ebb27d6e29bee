using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>One file of the "levels" folder: the level it holds, or what is wrong with it.</summary>
public sealed record CustomLevelEntry(string Path, CustomLevel? Level, IReadOnlyList<LevelFileException> Faults)
{
    public string FileName => System.IO.Path.GetFileName(Path);
    public bool Playable => Level != null;
}

/// <summary>
/// The save folder's "levels": every *.json file in it is a custom level, read by the built-in
/// levels' reader. A broken file is an entry with its faults; no file stops the list.
/// </summary>
public static class CustomLevelFolder
{
    public const string FolderName = "levels";
    /// <summary>More files than a list can show are left out, past this many, in name order.</summary>
    public const int MaxFiles = 500;

    public static string? PathIn(string? saveFolder) => saveFolder == null ? null : Path.Combine(saveFolder, FolderName);

    public static IReadOnlyList<CustomLevelEntry> Scan(string? saveFolder)
    {
        var dir = PathIn(saveFolder);
        var entries = new List<CustomLevelEntry>();
        if (dir == null || !Directory.Exists(dir)) return entries;
        string[] files;
        try
        {
            files = Directory.GetFiles(dir, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return entries;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files.Take(MaxFiles))
        {
            var faults = LevelCheck.Faults(path, out var level);
            entries.Add(new CustomLevelEntry(path, level, faults));
        }
        return entries;
    }

    /// <summary>
    /// Copies a level file into "levels" and gives its path there: a file of the same content
    /// already there is used as it is, a name already taken by another file gets a number.
    /// A file that cannot be read throws a <see cref="LevelFileException"/> on "(file)".
    /// </summary>
    public static string Import(string saveFolder, string source)
    {
        var bytes = CustomLevel.ReadBytes(source, followLinks: true);
        var id = CustomLevel.IdOf(bytes);
        foreach (var e in Scan(saveFolder))
            if (e.Level?.Id == id) return e.Path;
        return Write(saveFolder, Path.GetFileNameWithoutExtension(source), bytes);
    }

    /// <summary>Writes a level's bytes as "levels/NAME.json" through the save's whole-file writer, numbering the name when it is taken.</summary>
    public static string Write(string saveFolder, string name, byte[] bytes)
    {
        var dir = PathIn(saveFolder)!;
        Directory.CreateDirectory(dir);
        var stem = SafeName(name);
        var path = Path.Combine(dir, stem + ".json");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"{stem}-{n}.json");
        WholeFile.Write(path, bytes);
        return path;
    }

    /// <summary>A file name of letters, digits, '-' and '_' only: a level's name never reaches outside the folder.</summary>
    public static string SafeName(string name)
    {
        var chars = name.Trim().Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : c == ' ' ? '-' : '_').Take(60).ToArray();
        var s = new string(chars).Trim('-', '_');
        return s.Length == 0 ? "level" : s;
    }
}

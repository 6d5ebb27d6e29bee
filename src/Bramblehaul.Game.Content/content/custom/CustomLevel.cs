using System.Security.Cryptography;
using System.Text;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>
/// A level that is not one of the thirty: a file of the save folder's "levels", one given on the
/// command line, the level of the day. Known by <see cref="Id"/>, the hash of its file's bytes.
/// </summary>
public sealed record CustomLevel(LevelFile File, string Id)
{
    /// <summary>A level file is a few hundred kilobytes; the reader's own limit bounds what is read.</summary>
    public const int MaxFileBytes = LevelFileReader.MaxFileChars;

    /// <summary>The seconds of countdown: the file's own, else those of the built-in level its number names.</summary>
    public int TimeLimit => File.TimeLimit ?? LevelCatalogue.TimeLimit(File.Level);

    /// <summary>
    /// The built-in level whose season-bound values (sky, scenery, ground paint) it plays with:
    /// its own number when that level's mode has its season, else the first level of the season's mode.
    /// </summary>
    public int BaseLevel => LevelCatalogue.IsFirstMode(File.Level) == (File.Season == Season.Summer)
        ? File.Level
        : File.Season == Season.Summer ? 1 : LevelCatalogue.SecondModeFirstLevel;

    /// <summary>The title the level's panels show: its name and, when not clear, its weather.</summary>
    public string Title => File.Weather == Weather.Clear ? File.Name : $"{File.Name} ({WeatherNames.Shown(File.Weather)})";

    /// <summary>Checks a level's text; a fault throws a <see cref="LevelFileException"/> naming the file and field.</summary>
    public static CustomLevel FromText(string fileName, string json)
        => FromBytes(fileName, Encoding.UTF8.GetBytes(json));

    /// <summary>A level made in memory (the editor, the level of the day), known by the bytes its file would have.</summary>
    public static CustomLevel FromLevel(LevelFile level) => FromText(level.FileName, LevelFileWriter.Write(level));

    public static CustomLevel FromBytes(string fileName, byte[] bytes)
    {
        var file = LevelFileReader.Parse(fileName, Decode(bytes));
        return new CustomLevel(file, IdOf(bytes));
    }

    /// <summary>
    /// Reads and checks a level file; a file that cannot be read throws a <see cref="LevelFileException"/> on "(file)".
    /// Only a file named by the player (the command line, a drop) is read through a link.
    /// </summary>
    public static CustomLevel Read(string path, bool followLinks = false) => FromBytes(Path.GetFileName(path), ReadBytes(path, followLinks));

    /// <summary>The file's bytes, at most <see cref="MaxFileBytes"/>, from a plain file only; what stops the read is a fault of "(file)".</summary>
    public static byte[] ReadBytes(string path, bool followLinks = false)
    {
        var problem = RegularFile.TryRead(path, MaxFileBytes, out var bytes, followLinks, what: "level file");
        if (problem != null) throw new LevelFileException(Path.GetFileName(path), "(file)", $"cannot be read ({problem})");
        return bytes;
    }

    /// <summary>The first 16 hex digits of the SHA-256 of the bytes: a file's name in keys and replay names.</summary>
    public static string IdOf(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];

    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    internal static string Decode(byte[] bytes)
    {
        int start = bytes.AsSpan().StartsWith(Bom) ? Bom.Length : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}

using System.Text;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>A draft as a level file and back, through the game's own level writer and reader.</summary>
public static class DraftFile
{
    public static string Text(LevelDraft d) => LevelFileWriter.Write(d.File);

    /// <summary>Reads a saved level back; throws <see cref="LevelFileException"/> for a file the reader refuses.</summary>
    public static LevelDraft Read(string fileName, string json) => new(LevelFileReader.Parse(fileName, json), Unplaced.None);

    /// <summary>"Clover Hill 2" → "clover-hill-2.json": letters and digits, the rest as single dashes.</summary>
    public static string FileNameFor(string levelName)
    {
        var sb = new StringBuilder();
        foreach (char c in levelName.ToLowerInvariant())
        {
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9') sb.Append(c);
            else if (sb.Length > 0 && sb[^1] != '-') sb.Append('-');
            if (sb.Length >= 40) break;
        }
        var stem = sb.ToString().Trim('-');
        return (stem.Length == 0 ? "level" : stem) + ".json";
    }
}

using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>Every fault the reader finds in a level file, not only the first; the level when there is none.</summary>
public static class LevelCheck
{
    /// <summary>A file of the save folder is never read through a link; one the player named may be.</summary>
    public static IReadOnlyList<LevelFileException> Faults(string path, out CustomLevel? level, bool followLinks = false)
    {
        level = null;
        byte[] bytes;
        try
        {
            bytes = CustomLevel.ReadBytes(path, followLinks);
        }
        catch (LevelFileException e)
        {
            return new[] { e };
        }
        return Faults(Path.GetFileName(path), bytes, out level);
    }

    public static IReadOnlyList<LevelFileException> Faults(string fileName, byte[] bytes, out CustomLevel? level)
    {
        level = null;
        var faults = LevelFileReader.Check(fileName, CustomLevel.Decode(bytes));
        if (faults.Count == 0) level = CustomLevel.FromBytes(fileName, bytes);
        return faults;
    }
}

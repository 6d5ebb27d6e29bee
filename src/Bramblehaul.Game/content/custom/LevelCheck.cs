using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>Every fault the reader finds in a level file, not only the first; the level when there is none.</summary>
public static class LevelCheck
{
    public static IReadOnlyList<LevelFileException> Faults(string path, out CustomLevel? level)
    {
        level = null;
        byte[] bytes;
        try
        {
            bytes = CustomLevel.ReadBytes(path);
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

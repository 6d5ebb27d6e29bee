namespace Bramblehaul.Game.Content.Level;

/// <summary>A level file that cannot be used; the message names the file, the field and what it expects.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string field, string expected)
        : base($"Level file {file}: field \"{field}\" {expected}. Fix the file or reinstall the game's level files.")
    {
        File = file;
        Field = field;
    }

    public string File { get; }
    public string Field { get; }
}

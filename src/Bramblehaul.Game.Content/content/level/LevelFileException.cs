namespace Bramblehaul.Game.Content.Level;

/// <summary>A level file that cannot be used; the message names the file, the field and what it expects.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string field, string expected)
        : base($"Level file {file}: field \"{field}\" {expected}. Fix the file or reinstall the game's level files.")
    {
        File = file;
        Field = field;
        Reason = expected;
    }

    /// <summary>What the field expects, as the message has it: "expects a number from 3 to 20, not 40".</summary>
    public string Reason { get; }

    public string File { get; }
    public string Field { get; }
}

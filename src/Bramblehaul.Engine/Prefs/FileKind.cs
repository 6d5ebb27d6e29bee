namespace Bramblehaul.Engine.Prefs;

/// <summary>What a name in the file system is, found without opening it: opening a FIFO waits for a writer.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Unknown,
}

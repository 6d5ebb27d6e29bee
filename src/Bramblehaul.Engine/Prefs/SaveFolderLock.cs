namespace Bramblehaul.Engine.Prefs;

/// <summary>
/// An OS lock on a save folder, held while the game runs so a second copy cannot write
/// over the first one's progress. The lock file holds nothing and is opened for reading
/// only, so even a symlink in its place is never written through.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    FileStream? _file;

    SaveFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock; null when another program holds it. Other failures (a
    /// read-only folder that cannot hold the lock file) throw as the file system does.
    /// </summary>
    public static SaveFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a share lock on Windows; both end with the process.
            return new SaveFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    static bool IsHeldElsewhere(IOException e)
    {
        const int EWOULDBLOCK_LINUX = 11, EWOULDBLOCK_MAC = 35;
        const int SHARING_VIOLATION = unchecked((int)0x80070020), LOCK_VIOLATION = unchecked((int)0x80070021);
        return e.HResult is EWOULDBLOCK_LINUX or EWOULDBLOCK_MAC or SHARING_VIOLATION or LOCK_VIOLATION;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

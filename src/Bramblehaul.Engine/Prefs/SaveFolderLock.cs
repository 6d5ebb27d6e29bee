namespace Bramblehaul.Engine.Prefs;

/// <summary>
/// An OS lock on a save folder, held while the game runs so a second copy cannot write
/// over the first one's progress. The lock file holds nothing and is opened for reading
/// only; a link, FIFO or device in its place is moved off first, so no link is followed
/// out of the folder and nothing waits on a pipe.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    FileStream? _file;

    SaveFolderLock(FileStream file, string? note)
    {
        _file = file;
        Note = note;
    }

    /// <summary>What was found in the lock file's place and done about it, for the log; null when it was a plain file.</summary>
    public string? Note { get; }

    /// <summary>
    /// Takes the folder's lock; null when another program holds it. Other failures (a
    /// read-only folder that cannot hold the lock file) throw as the file system does.
    /// </summary>
    public static SaveFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var note = ClearThePlace(path);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a share lock on Windows; both end with the process.
            var stream = Open(path);
            if (FileKinds.Of(path) != FileKind.Regular)
            {
                stream.Dispose();
                throw new IOException($"{path} turned into something other than a file while it was being opened");
            }
            return new SaveFolderLock(stream, note);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    static FileStream Open(string path)
    {
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            try
            {
                // Creating exclusively never follows a link, not even one to a name that does not exist.
                new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
            }
            catch (IOException) when (FileKinds.Of(path) != FileKind.Missing)
            {
                // Made by someone else meanwhile; it is checked once opened.
            }
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
    }

    /// <summary>A link is removed (its target stays as it was); a FIFO, device or folder is moved aside.</summary>
    static string? ClearThePlace(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind is FileKind.Missing or FileKind.Regular) return null;
        if (kind == FileKind.SymbolicLink)
        {
            var target = new FileInfo(path).LinkTarget;
            File.Delete(path);
            return $"The lock file {path} was a symbolic link to {target}; the link was removed and its target left as it was.";
        }
        var aside = BrokenFile.MoveAside(path);
        return $"The lock file {path} was {FileKinds.Describe(kind)}, not a file; it was moved to {aside}.";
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

namespace Bramblehaul.Engine.Prefs;

/// <summary>
/// A failed write said as it is: the reason for the player, short enough for a toast (the
/// folder itself is in the log line), and what to do about it.
/// </summary>
public readonly record struct SaveFailure(string Reason, string Advice)
{
    const int ENOSPC = 28, EDQUOT = 122, EROFS = 30;
    const int DISK_FULL = unchecked((int)0x80070070), HANDLE_DISK_FULL = unchecked((int)0x80070027);

    public static SaveFailure Of(Exception e, string folder) => e switch
    {
        UnauthorizedAccessException => new("permission denied", "make the save folder writable or pass --save-dir with one that is"),
        DirectoryNotFoundException => new("the save folder is missing", "create it again or pass --save-dir with a folder that exists"),
        IOException io when IsDiskFull(io) => new("the disk is full", "free some disk space"),
        IOException io when io.HResult == EDQUOT => new("the disk quota is used up", "free some space in your quota"),
        IOException io when io.HResult == EROFS => new("the save folder is read-only", "pass --save-dir with a folder on a writable disk"),
        _ => new(e.Message, "check the save folder and the disk"),
    };

    static bool IsDiskFull(IOException e)
        => e.HResult is ENOSPC or DISK_FULL or HANDLE_DISK_FULL
           || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase)
           || e.Message.Contains("not enough space", StringComparison.OrdinalIgnoreCase);
}

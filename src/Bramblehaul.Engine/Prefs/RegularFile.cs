namespace Bramblehaul.Engine.Prefs;

/// <summary>
/// Reads a whole file that is a plain file, and nothing else: a device, FIFO, socket or
/// folder is refused before it is opened (a FIFO would wait for a writer, /dev/zero never
/// ends), and reading stops at the caller's limit whatever length the file reports.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// Null when <paramref name="bytes"/> holds the file, else why not, as a phrase ("it is a FIFO
    /// (named pipe), not a file"). Without <paramref name="followLinks"/> a symbolic link is refused
    /// too: files in the save folder never lead out of it. A missing file says "there is no such file";
    /// <paramref name="what"/> names the file's kind in the reason for one too large ("save").
    /// </summary>
    public static string? TryRead(string path, long maxBytes, out byte[] bytes, bool followLinks = false, string what = "such file")
    {
        bytes = Array.Empty<byte>();
        var problem = Refusal(path, followLinks);
        if (problem != null) return problem;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            // Between the check and the open the name may have changed: a stream that cannot seek is no plain file.
            if (!stream.CanSeek) return "it is not a plain file";
            // The reported length only sizes the first buffer; the limit decides.
            long reported = stream.Length;
            var buffer = new byte[(int)Math.Clamp(reported + 1, 1, Math.Min(maxBytes + 1, 1 << 20))];
            long total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1));
                }
                int read = stream.Read(buffer, (int)total, buffer.Length - (int)total);
                if (read <= 0) break;
                total += read;
            }
            if (total > maxBytes) return $"it is larger than {maxBytes} bytes, far more than any {what}";
            bytes = total == buffer.Length ? buffer : buffer[..(int)total];
            return null;
        }
        catch (FileNotFoundException)
        {
            return "there is no such file";
        }
        catch (DirectoryNotFoundException)
        {
            return "there is no such file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be read (" + e.Message + ")";
        }
    }

    /// <summary>Null when the name is a plain file (or, following links, leads to one), else why it will not be read.</summary>
    public static string? Refusal(string path, bool followLinks = false)
    {
        if (path.Length == 0 || path.IndexOf('\0') >= 0) return "it is not a file name";
        var kind = FileKinds.Of(path, followLinks: false);
        if (kind == FileKind.SymbolicLink)
        {
            var target = FileKinds.Of(path, followLinks: true);
            if (!followLinks)
                return $"it is a symbolic link to {LinkTarget(path)} ({(target == FileKind.Missing ? "which does not exist" : FileKinds.Describe(target))}); the game follows no link out of its save folder";
            if (target == FileKind.Missing) return $"it is a symbolic link to {LinkTarget(path)}, which does not exist";
            if (target != FileKind.Regular) return $"it is a symbolic link to {LinkTarget(path)}, which is {FileKinds.Describe(target)}, not a file";
            return null;
        }
        return kind switch
        {
            FileKind.Regular => null,
            FileKind.Missing => "there is no such file",
            _ => $"it is {FileKinds.Describe(kind)}, not a file",
        };
    }

    static string LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget ?? "?";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "?";
        }
    }
}

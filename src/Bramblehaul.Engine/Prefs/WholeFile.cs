namespace Bramblehaul.Engine.Prefs;

/// <summary>
/// Writes a file so that it is always either the old one or the new one: the bytes go to a
/// temporary file of a name no one else uses, created exclusively (so a symlink planted
/// there is never followed), flushed to disk, then renamed over the file.
/// </summary>
public static class WholeFile
{
    const string TempSuffix = ".tmp";

    /// <param name="open">Test hook: opens the temporary file instead of the file system.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Func<string, Stream>? open = null)
    {
        // A link, FIFO or device in the file's place was put there by someone: it is refused, not silently replaced.
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new IOException($"{path} is {FileKinds.Describe(kind)}, not a file; the game does not write over it. Move it away to let the game save there");
        var tmp = TempName(path);
        try
        {
            using (var s = open?.Invoke(tmp) ?? new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                s.Write(bytes);
                s.Flush();
                if (s is FileStream fs) fs.Flush(flushToDisk: true);
            }
            // rename(2) replaces whatever the name held, a symlink included, without following it.
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>A temporary name beside the file, unique to this write.</summary>
    public static string TempName(string path)
        => $"{path}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..12]}{TempSuffix}";

    /// <summary>
    /// Removes temporary files a killed write left beside the file. Only the holder of the
    /// folder's lock calls this, so no other writer's file is taken.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (folder == null || !Directory.Exists(folder)) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*" + TempSuffix)) TryDelete(f);
            TryDelete(path + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its leftovers; they are never read.
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            // Deleting a symlink removes the link itself, never its target.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

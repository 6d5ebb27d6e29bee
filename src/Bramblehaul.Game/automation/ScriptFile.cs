using System.Text;

namespace Bramblehaul.Game.Automation;

/// <summary>Reads a script file, at most <see cref="MaxBytes"/>: a script is a page of steps, never a stream.</summary>
public static class ScriptFile
{
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The script's lines; a file that cannot be read or is too large throws a <see cref="FormatException"/> saying so.</summary>
    public static string[] ReadLines(string path)
    {
        if (path.Length == 0) throw new FormatException("script error: the script file name is empty; pass --script with a file of steps");
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // One byte past the limit tells a file that is too large, without reading the rest of it (/dev/zero has no end).
            var buffer = new byte[MaxBytes + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > MaxBytes) throw new FormatException($"script error: {path} is larger than 1 MB; a script is one step per line");
            bytes = buffer[..total];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new FormatException($"script error: cannot read {path}: {OneLine(e.Message)}");
        }
        int start = bytes.AsSpan().StartsWith(Bom) ? Bom.Length : 0;
        var lines = new List<string>();
        using var reader = new StringReader(Encoding.UTF8.GetString(bytes, start, bytes.Length - start));
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines.ToArray();
    }

    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}

using System.Text;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Game.Automation;

/// <summary>Reads a script file, at most <see cref="MaxBytes"/>: a script is a page of steps, never a stream.</summary>
public static class ScriptFile
{
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The script's lines; a file that cannot be read or is too large throws a <see cref="FormatException"/> saying so.</summary>
    public static string[] ReadLines(string path)
    {
        if (path.Length == 0) throw new FormatException("script error: the script file name is empty; pass --script with a file of steps");
        // A FIFO or device is refused before it is opened (a FIFO would wait for a writer); a link to a file is fine.
        var problem = RegularFile.TryRead(path, MaxBytes, out var bytes, followLinks: true, what: "script");
        if (problem != null && problem.StartsWith("it is larger than", StringComparison.Ordinal))
            throw new FormatException($"script error: {path} is larger than 1 MB; a script is one step per line");
        if (problem != null) throw new FormatException($"script error: cannot read {path}: {OneLine(problem)}");
        int start = bytes.AsSpan().StartsWith(Bom) ? Bom.Length : 0;
        var lines = new List<string>();
        using var reader = new StringReader(Encoding.UTF8.GetString(bytes, start, bytes.Length - start));
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines.ToArray();
    }

    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}

namespace Bramblehaul.Engine.Prefs;

/// <summary>
/// Some JSON writers (Python's among them) put NaN and Infinity in unquoted, which is not
/// JSON; read as null they cost their own key instead of the whole file.
/// </summary>
public static class NonFiniteLiterals
{
    static readonly byte[][] Words = { "-Infinity"u8.ToArray(), "Infinity"u8.ToArray(), "NaN"u8.ToArray() };

    /// <summary>The text with each such word outside strings turned into null; null when there was none.</summary>
    public static byte[]? AsNull(ReadOnlySpan<byte> json)
    {
        List<byte>? output = null;
        bool inString = false, escaped = false;
        for (int i = 0; i < json.Length; i++)
        {
            byte b = json[i];
            if (inString)
            {
                if (escaped) escaped = false;
                else if (b == '\\') escaped = true;
                else if (b == '"') inString = false;
            }
            else if (b == '"') inString = true;
            else if (Word(json[i..]) is { } word)
            {
                output ??= new List<byte>(json[..i].ToArray());
                output.AddRange("null"u8.ToArray());
                i += word.Length - 1;
                continue;
            }
            output?.Add(b);
        }
        return output?.ToArray();
    }

    static byte[]? Word(ReadOnlySpan<byte> rest)
    {
        foreach (var w in Words)
            if (rest.StartsWith(w) && (rest.Length == w.Length || !char.IsAsciiLetterOrDigit((char)rest[w.Length])))
                return w;
        return null;
    }
}

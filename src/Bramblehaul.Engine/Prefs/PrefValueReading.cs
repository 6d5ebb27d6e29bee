using System.Globalization;
using System.Text.Json;

namespace Bramblehaul.Engine.Prefs;

/// <summary>
/// Reads a stored value as the kind its key is asked for: exactly when the value says the
/// same thing in another kind ("12345" or 12345.0 for a number, 7 for a text), else not at all.
/// </summary>
public static class PrefValueReading
{
    /// <summary>True with the number when the value is one, or says one exactly.</summary>
    public static bool TryInt(object value, out int result)
    {
        result = 0;
        switch (value)
        {
            case int i:
                result = i;
                return true;
            case string s:
                return int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);
            case OddValue odd when IsNumber(odd.Json):
                if (!decimal.TryParse(odd.Json, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return false;
                if (d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return false;
                result = (int)d;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// True with the text when the value is one, or an odd number or flag whose JSON is its text.
    /// The game's own whole numbers are no texts, as they never were.
    /// </summary>
    public static bool TryString(object value, out string result)
    {
        result = "";
        switch (value)
        {
            case string s:
                result = s;
                return true;
            case OddValue odd when IsNumber(odd.Json) || odd.Json is "true" or "false":
                result = odd.Json;
                return true;
            default:
                return false;
        }
    }

    /// <summary>How the value reads in a log line: a text in quotes, anything else as its JSON.</summary>
    public static string Describe(object? value) => value switch
    {
        null => "nothing",
        string s => JsonSerializer.Serialize(s),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => Shorten(value.ToString() ?? ""),
    };

    static string Shorten(string s) => s.Length <= 60 ? s : s[..57] + "...";

    static bool IsNumber(string json) => json.Length > 0 && (json[0] == '-' || char.IsAsciiDigit(json[0]));
}

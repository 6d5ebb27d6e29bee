/*
 * Turns the lines of a script into ScriptStep records and stops with a FormatException at the
 * first line that breaks a rule. Parse sends each line through ParseLine, which cuts the comment,
 * splits off the verb and looks up its shape. CheckWords then walks that shape over the words, and
 * the checks particular to single verbs come after it because they count on the words being
 * present and well formed. Nothing is run here, so a caller gets the whole list of steps or none.
 */
using System.Globalization;

namespace Bramblehaul.Game.Automation;

/// <summary>
/// Reads script text into steps and checks every line before anything runs, so a typo on
/// line 40 is reported before 39 steps of play have been spent.
/// </summary>
public static class ScriptParser
{
    /// <summary>Verb, then what its words must be: i int, f number, w word, b true/false, t rest of line, ? marks the rest optional.</summary>
    static readonly Dictionary<string, string> Shapes = new(StringComparer.Ordinal)
    {
        ["scene"] = "w",
        ["level"] = "i",
        ["wait"] = "f",
        ["frames"] = "i",
        ["click"] = "w",
        ["key"] = "w",
        ["hold"] = "wf",
        ["down"] = "w",
        ["up"] = "w",
        ["call"] = "w*",
        ["pref-int"] = "wi",
        ["pref-string"] = "wt",
        ["pref-clear"] = "",
        ["expect-pref"] = "wt",
        ["expect-active"] = "wb",
        ["expect-interactable"] = "wb",
        ["expect-text"] = "wt",
        ["expect-timescale"] = "f",
        ["expect-log"] = "t",
        ["expect-no-log"] = "t",
        ["drive"] = "w?f",
        ["teleport"] = "w",
        ["mark"] = "w",
        ["expect-moved"] = "wff",
        ["expect-upright"] = "wb",
        ["date"] = "d",
        ["dump"] = "",
    };

    public static IReadOnlyCollection<string> Verbs => Shapes.Keys;

    /// <summary>Steps whose first word is a key name.</summary>
    static readonly HashSet<string> KeyVerbs = new(StringComparer.Ordinal) { "key", "hold", "down", "up" };

    /// <summary>Steps of the script; a bad line throws a <see cref="FormatException"/> naming the line.</summary>
    public static List<ScriptStep> Parse(IReadOnlyList<string> lines)
    {
        var steps = new List<ScriptStep>();
        for (int i = 0; i < lines.Count; i++)
        {
            // Blank and comment-only lines give null and add no step but still count, so a step
            // after two of them carries line number 3.
            var step = ParseLine(i + 1, lines[i]);
            if (step != null) steps.Add(step);
        }
        return steps;
    }

    static ScriptStep? ParseLine(int lineNumber, string raw)
    {
        var line = StripComment(raw).Trim();
        if (line.Length == 0) return null;
        int space = line.IndexOfAny(new[] { ' ', '\t' });
        string verb = space < 0 ? line : line[..space];
        // Only the ends are trimmed here: "pref-string name A  B" keeps both inner spaces in rest,
        // while the split into words below drops them.
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        // The lookup is ordinal, so "Wait" is an unknown step although "wait" is known.
        if (!Shapes.TryGetValue(verb, out var shape))
            throw Bad(lineNumber, $"unknown step \"{verb}\"; the steps are {string.Join(", ", Shapes.Keys)}");
        var words = rest.Length == 0 ? Array.Empty<string>() : rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
        CheckWords(lineNumber, verb, shape, words, rest);
        if (verb == "drive" && words[0] != "autopilot")
            throw Bad(lineNumber, "drive takes \"autopilot\" and optionally a number of seconds, e.g. drive autopilot 120");
        // The shape "i" has already tried this word with the same number style and culture, so
        // ParseInt cannot throw here. CheckWords knows no ranges, which is why 0 and 31 are turned
        // away at this point.
        if (verb == "level" && (ParseInt(words[0]) < 1 || ParseInt(words[0]) > 30))
            throw Bad(lineNumber, $"level takes a level number from 1 to 30, not {words[0]}");
        if (KeyVerbs.Contains(verb) && !ScriptKeys.TryParse(words[0], out _))
            throw Bad(lineNumber, $"{verb}: there is no key {words[0]}; {ScriptKeys.Help}");
        // Only the dot is looked for; whether the class and method exist is not checked here.
        if (verb == "call" && !words[0].Contains('.'))
            throw Bad(lineNumber, $"call takes Class.Method and its arguments, e.g. call GameManager.OnClickPause; \"{words[0]}\" has no dot");
        return new ScriptStep(lineNumber, verb, words, rest);
    }

    /// <summary>A '#' starts a comment wherever it stands.</summary>
    static string StripComment(string raw)
    {
        // There is no quoting or escape, so "expect-text Title Level #3" is read as "expect-text
        // Title Level".
        int hash = raw.IndexOf('#');
        return hash < 0 ? raw : raw[..hash];
    }

    /// <summary>
    /// Walks the shape letter by letter, with w pointing at the next unused word. For drive, "w?f"
    /// takes "autopilot", then '?' allows the line to end: "drive autopilot" returns at the 'f',
    /// "drive autopilot 120" checks 120 as a number, and a further word is refused after the loop.
    /// </summary>
    static void CheckWords(int line, string verb, string shape, string[] words, string rest)
    {
        int w = 0;
        bool optional = false;
        foreach (char kind in shape)
        {
            if (kind == '?')
            {
                optional = true;
                continue;
            }
            // Returning here skips the check for surplus words, so call accepts any number of
            // arguments unchecked.
            if (kind == '*') return;
            if (kind == 't')
            {
                // One word is enough, since the text runs to the end of the line and its words are
                // not looked at singly.
                if (w >= words.Length) throw Bad(line, $"{verb} {Usage(verb)}");
                return;
            }
            if (w >= words.Length)
            {
                if (optional) return;
                throw Bad(line, $"{verb} {Usage(verb)}");
            }
            var word = words[w++];
            // float.TryParse accepts "NaN" and "Infinity", so IsFinite is needed to refuse them. A
            // 'w' falls to the last arm, where any word fits.
            bool ok = kind switch
            {
                'i' => int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
                'f' => float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f),
                'b' => word is "true" or "false",
                'd' => DateTime.TryParseExact(word, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _),
                _ => true,
            };
            if (!ok) throw Bad(line, $"{verb} {Usage(verb)}; \"{word}\" does not fit");
        }
        // An empty shape skips the loop entirely, so "dump now" ends here with "now" as the
        // surplus word.
        if (w < words.Length) throw Bad(line, $"{verb} {Usage(verb)}; \"{words[w]}\" is one word too many");
    }

    /// <summary>
    /// Completes an error message that starts with the verb. A new verb in Shapes needs its own arm
    /// here, or its errors only say "takes other words".
    /// </summary>
    static string Usage(string verb) => verb switch
    {
        "scene" => "takes a scene name, e.g. scene MainMenu",
        "level" => "takes a level number from 1 to 30",
        "wait" => "takes seconds, e.g. wait 2.5",
        "frames" => "takes a whole number of frames",
        "click" => "takes a button's object name or bound operation",
        "key" => "takes a key name, e.g. key Escape",
        "hold" => "takes a key name and seconds, e.g. hold W 3",
        "down" => "takes a key name, held until its up, e.g. down W",
        "up" => "takes a key name that a down holds, e.g. up W",
        "pref-int" => "takes a key and a whole number",
        "pref-string" => "takes a key and a text",
        "pref-clear" => "takes nothing",
        "expect-pref" => "takes a key and a value (or absent)",
        "expect-active" or "expect-interactable" => "takes an object name and true or false",
        "expect-text" => "takes an object name and the text",
        "expect-timescale" => "takes a number",
        "expect-log" or "expect-no-log" => "takes a text",
        "drive" => "takes \"autopilot\" and optionally seconds",
        "teleport" => "takes an object or component class name",
        "mark" => "takes an object name",
        "expect-moved" => "takes an object name and the least and most metres, e.g. expect-moved Player 5 100",
        "expect-upright" => "takes an object name and true or false, e.g. expect-upright Player true",
        "date" => "takes a date as YYYY-MM-DD",
        "dump" => "takes nothing",
        _ => "takes other words",
    };

    /// <summary>
    /// The invariant culture makes 2.5 read the same on a computer that writes decimals with a
    /// comma. Both parsers throw on malformed text, so they suit words that CheckWords has passed.
    /// </summary>
    public static int ParseInt(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    public static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    static FormatException Bad(int line, string what) => new($"script error at line {line}: {what}");
}

/*
 * Turns script lines into steps without running any of them. For each line ParseLine cuts the
 * comment, looks the step name up in ScriptSteps, has CheckWords compare the words with the verb's
 * shape, and then lets the verb's own check object. The first bad line ends the parse with a
 * FormatException built by Bad, which ScriptRunner.Run turns into exit code 2.
 */
using System.Globalization;

namespace Bramblehaul.Game.Automation;

/// <summary>
/// Reads script text into steps and checks every line before anything runs, so a typo on
/// line 40 is reported before 39 steps of play have been spent.
/// </summary>
public static class ScriptParser
{
    /// <summary>The step names, in the table's order.</summary>
    public static IReadOnlyList<string> Verbs { get; } = ScriptSteps.All.Select(v => v.Name).ToArray();

    /// <summary>Steps of the script; a bad line throws a <see cref="FormatException"/> naming the line.</summary>
    public static List<ScriptStep> Parse(IReadOnlyList<string> lines)
    {
        var steps = new List<ScriptStep>();
        for (int i = 0; i < lines.Count; i++)
        {
            // Numbered from 1 and counting blank and comment lines, so the number matches what an
            // editor shows.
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
        string name = space < 0 ? line : line[..space];
        // The rest is kept whole beside the split words, so a step that takes free text keeps its
        // inner spacing.
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var verb = ScriptSteps.Find(name)
                   ?? throw Bad(lineNumber, $"unknown step \"{name}\"; the steps are {string.Join(", ", Verbs)}");
        var words = rest.Length == 0 ? Array.Empty<string>() : rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
        CheckWords(lineNumber, verb, words);
        var step = new ScriptStep(lineNumber, name, words, rest);
        // Runs after the shape check, so it can rely on the number and kinds of words. Null means
        // no objection.
        if (verb.Check?.Invoke(step) is { } problem) throw Bad(lineNumber, problem);
        return step;
    }

    /// <summary>A '#' starts a comment wherever it stands.</summary>
    static string StripComment(string raw)
    {
        int hash = raw.IndexOf('#');
        return hash < 0 ? raw : raw[..hash];
    }

    /// <summary>The words against the step's shape (see <see cref="ScriptVerb.Shape"/>).</summary>
    static void CheckWords(int line, ScriptVerb verb, string[] words)
    {
        // With shape "i?f", "5" passes because the f may be missing, "5 x" fails because x is no
        // number, and "5 1 2" has one word too many.
        int w = 0;
        bool optional = false;
        foreach (char kind in verb.Shape)
        {
            // Uses up no word itself; it lets the words run out at any later single-word kind.
            if (kind == '?')
            {
                optional = true;
                continue;
            }
            if (kind == '*') return;
            // Takes all the remaining words but needs at least one, even after a '?'.
            if (kind == 't')
            {
                if (w >= words.Length) throw Bad(line, verb.Usage);
                return;
            }
            if (w >= words.Length)
            {
                if (optional) return;
                throw Bad(line, verb.Usage);
            }
            var word = words[w++];
            // The finite test refuses "NaN" and "Infinity", which float parsing accepts. A kind
            // not listed takes any word.
            bool ok = kind switch
            {
                'i' => int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
                'f' => float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f),
                'b' => word is "true" or "false",
                'd' => DateTime.TryParseExact(word, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _),
                _ => true,
            };
            if (!ok) throw Bad(line, $"{verb.Usage}; \"{word}\" does not fit");
        }
        if (w < words.Length) throw Bad(line, $"{verb.Usage}; \"{words[w]}\" is one word too many");
    }

    /// <summary>
    /// Same styles and culture as the shape check, so a word that passed as 'i' or 'f' parses here
    /// too; others may throw.
    /// </summary>
    public static int ParseInt(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    public static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    static FormatException Bad(int line, string what) => new($"script error at line {line}: {what}");
}

/*
 * Maps the first word of a script line to the code that carries it out. Each entry pairs a word
 * shape and usage text with a Run delegate, which turns the step's words into typed values and
 * passes them to the ScriptRunner, a static setter or ScriptCall. Some entries add a Check, which
 * returns null for good words or the message to show. Find looks names up in a dictionary built
 * once from the table. The delegates index the words directly, so they rely on the step having
 * matched its shape first.
 */
using System.Globalization;
using Bramblehaul.Game.Platform;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Automation;

/// <summary>
/// Every step a script may use, in the order they are listed to a script with an unknown one.
/// The parser, the runner and the usage lines all read this table, so a new step is one entry.
/// </summary>
public static class ScriptSteps
{
    /// <summary>
    /// The shape has to cover each index that Run and Check read: "wf" for hold is what makes
    /// Arg(0) a key and Arg(1) a number. Texts that may hold spaces come from RestAfterFirstWord or
    /// Rest instead of Arg, so pref-string title Big Truck stores "Big Truck", not "Big". For
    /// true/false steps, only the exact word "true" gives true. In hold the key is checked first,
    /// and the seconds only when the key exists.
    /// </summary>
    public static readonly IReadOnlyList<ScriptVerb> All = new ScriptVerb[]
    {
        new("scene", "scene NAME", "w", "scene takes a scene name, e.g. scene MainMenu",
            (r, s) => r.LoadScene(s.Arg(0))),
        new("level", "level N", "i", $"level takes a level number from 1 to {LevelCatalogue.LevelCount}",
            (_, s) => ScriptRunner.SetLevel(Int(s, 0)), LevelInRange),
        new("wait", "wait S", "f", "wait takes seconds, e.g. wait 2.5",
            (r, s) => r.AdvanceSeconds(Float(s, 0)), s => SecondsInADay(s, 0)),
        new("frames", "frames N", "i", "frames takes a whole number of frames",
            (r, s) => r.AdvanceFrames(Int(s, 0))),
        new("click", "click NAME", "w", "click takes a button's object name or bound operation",
            (r, s) => r.Click(s.Arg(0))),
        new("key", "key NAME", "w", "key takes a key name, e.g. key Escape",
            (r, s) => r.PressKey(ScriptRunner.ParseKey(s.Arg(0))), KeyNamed),
        new("hold", "hold NAME S", "wf", "hold takes a key name and seconds, e.g. hold W 3",
            (r, s) => r.Hold(ScriptRunner.ParseKey(s.Arg(0)), Float(s, 1)), s => KeyNamed(s) ?? SecondsInADay(s, 1)),
        new("down", "down NAME", "w", "down takes a key name, held until its up, e.g. down W",
            (r, s) => r.Down(ScriptRunner.ParseKey(s.Arg(0))), KeyNamed),
        new("up", "up NAME", "w", "up takes a key name that a down holds, e.g. up W",
            (r, s) => r.Up(ScriptRunner.ParseKey(s.Arg(0))), KeyNamed),
        new("call", "call Class.Method [args]", "w*", "call takes Class.Method and its arguments, e.g. call GameManager.OnClickPause",
            (r, s) => ScriptCall.Invoke(s.Arg(0), s.Args[1..], r.CallAssemblies), ClassAndMethod),
        new("pref-int", "pref-int KEY VALUE", "wi", "pref-int takes a key and a whole number",
            (r, s) => r.Runtime.Prefs.SetInt(s.Arg(0), Int(s, 1))),
        new("pref-string", "pref-string KEY VALUE", "wt", "pref-string takes a key and a text",
            (r, s) => r.Runtime.Prefs.SetString(s.Arg(0), s.RestAfterFirstWord())),
        new("pref-clear", "pref-clear", "", "pref-clear takes nothing",
            (r, _) => r.Runtime.Prefs.DeleteAll()),
        new("expect-pref", "expect-pref KEY VALUE|absent", "wt", "expect-pref takes a key and a value (or absent)",
            (r, s) => r.ExpectPref(s.Arg(0), s.RestAfterFirstWord())),
        new("expect-active", "expect-active NAME true|false", "wb", "expect-active takes an object name and true or false",
            (r, s) => r.ExpectActive(s.Arg(0), s.Arg(1) == "true")),
        new("expect-interactable", "expect-interactable NAME true|false", "wb", "expect-interactable takes an object name and true or false",
            (r, s) => r.ExpectInteractable(s.Arg(0), s.Arg(1) == "true")),
        new("expect-text", "expect-text NAME TEXT", "wt", "expect-text takes an object name and the text",
            (r, s) => r.ExpectText(s.Arg(0), s.RestAfterFirstWord())),
        new("expect-timescale", "expect-timescale VALUE", "f", "expect-timescale takes a number",
            (r, s) => r.ExpectTimeScale(Float(s, 0))),
        new("expect-log", "expect-log TEXT", "t", "expect-log takes a text",
            (r, s) => r.ExpectLog(s.Rest, present: true)),
        new("expect-no-log", "expect-no-log TEXT", "t", "expect-no-log takes a text",
            (r, s) => r.ExpectLog(s.Rest, present: false)),
        new("drive", "drive autopilot [S]", "w?f", "drive takes \"autopilot\" and optionally seconds",
            (r, s) => r.DriveAutopilot(s.Args.Length > 1 ? Float(s, 1) : ScriptRunner.DefaultDriveSeconds), Autopilot),
        new("teleport", "teleport NAME", "w", "teleport takes an object or component class name",
            (r, s) => r.Teleport(s.Arg(0))),
        new("mark", "mark NAME", "w", "mark takes an object name",
            (r, s) => r.Mark(s.Arg(0))),
        new("expect-moved", "expect-moved NAME MIN MAX", "wff", "expect-moved takes an object name and the least and most metres, e.g. expect-moved Player 5 100",
            (r, s) => r.ExpectMoved(s.Arg(0), Float(s, 1), Float(s, 2))),
        new("expect-upright", "expect-upright NAME true|false", "wb", "expect-upright takes an object name and true or false, e.g. expect-upright Player true",
            (r, s) => r.ExpectUpright(s.Arg(0), s.Arg(1) == "true")),
        new("date", "date YYYY-MM-DD", "d", "date takes a date as YYYY-MM-DD",
            (_, s) => SetDate(s.Arg(0))),
        new("dump", "dump", "", "dump takes nothing",
            (r, _) => r.Dump()),
    };

    /// <summary>
    /// Must stay below All: static fields are initialised in textual order, so above it All would
    /// still be null. Two entries with the same name make ToDictionary throw, which fails the
    /// type's initialisation. Names match by exact case, so Wait is not wait.
    /// </summary>
    static readonly Dictionary<string, ScriptVerb> ByName = All.ToDictionary(v => v.Name, StringComparer.Ordinal);

    /// <summary>The step of that name, or null when scripts have no such step.</summary>
    public static ScriptVerb? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>
    /// Steps keep their words as text, so checks and Run delegates each parse them here, through
    /// the same parser, and get the same value.
    /// </summary>
    static int Int(ScriptStep s, int i) => ScriptParser.ParseInt(s.Arg(i));
    static float Float(ScriptStep s, int i) => ScriptParser.ParseFloat(s.Arg(i));

    /// <summary>
    /// The invariant culture keeps the machine's regional calendar from changing how the year is
    /// read. Text in another form, or a day that does not exist such as 2023-02-30, throws
    /// FormatException.
    /// </summary>
    static void SetDate(string date) =>
        LocalDate.Today = DateTime.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture);

    // ---------- checks beyond the shape of the words ----------

    static string? LevelInRange(ScriptStep s)
    {
        int level = Int(s, 0);
        // Both ends are allowed, so 1 and LevelCount pass and 0 is refused. The message quotes the
        // word as typed, not the parsed number.
        return level >= 1 && level <= LevelCatalogue.LevelCount ? null : $"level takes a level number from 1 to {LevelCatalogue.LevelCount}, not {s.Arg(0)}";
    }

    /// <summary>The longest wait or hold a script may ask for: a day of play, not a run until killed.</summary>
    public const float MaxSeconds = 24 * 3600;

    /// <summary>
    /// The index says which word holds the seconds: 0 for wait, 1 for hold, where the key comes
    /// first.
    /// </summary>
    static string? SecondsInADay(ScriptStep s, int arg)
    {
        float seconds = Float(s, arg);
        // Both limits are included: 86400 passes, -1 does not. NaN fails both comparisons, so it
        // gets the message as well.
        return seconds is >= 0 and <= MaxSeconds ? null : $"{s.Verb} takes seconds from 0 to {MaxSeconds:0} (24 h), not {s.Arg(arg)}";
    }

    /// <summary>
    /// Serves key, hold, down and up, so the message opens with the step's own verb. The parsed key
    /// is dropped, as Run parses the word again.
    /// </summary>
    static string? KeyNamed(ScriptStep s) =>
        ScriptKeys.TryParse(s.Arg(0), out _) ? null : $"{s.Verb}: there is no key {s.Arg(0)}; {ScriptKeys.Help}";

    /// <summary>
    /// Looks only for a dot; whether the class and method exist is left to the call itself.
    /// </summary>
    static string? ClassAndMethod(ScriptStep s) =>
        s.Arg(0).Contains('.') ? null : $"call takes Class.Method and its arguments, e.g. call GameManager.OnClickPause; \"{s.Arg(0)}\" has no dot";

    /// <summary>
    /// Case matters, so drive Autopilot is refused. Run never reads this word; it takes only the
    /// seconds after it.
    /// </summary>
    static string? Autopilot(ScriptStep s) =>
        s.Arg(0) == "autopilot" ? null : "drive takes \"autopilot\" and optionally a number of seconds, e.g. drive autopilot 120";
}

/*
 * Turns the argument list into a ProgramOptions in two passes. The first reads one option at a
 * time, and a local function fetches and steps over its value, which the helpers below check for
 * form and range. The second refuses combinations that contradict each other or lack a partner.
 * The first fault found throws, so a caller gets either a complete set of options or a
 * UsageException with the text to show.
 */
using System.Globalization;
using Bramblehaul.Game.Content.KeyboardBot;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Desktop.Cli;

/// <summary>Reads the program's options; a bad one throws a <see cref="UsageException"/> naming it and what it takes.</summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text that nothing in Parse reads: a new option needs its case in the switch and its
    /// lines here. The closing quotes set the margin that is cut from each line.
    /// </summary>
    public const string Usage = """
        Usage: Bramblehaul.Desktop [options]
          --headless          no window; frames of 1/60 s run as fast as possible
          --level N           start in the gameplay scene at level N (1 to 30), skipping the menus
          --level-file FILE   play a level file (a custom level) as --level N plays a built-in one;
                              prints "level FILE complete after T s" or "level FILE failed after T s"
          --check-level FILE  read a level file: "FILE: ok" (exit 0) or one line per fault,
                              "FILE: field: reason" (exit 2); with --autopilot the autopilot also drives it
          --truck I           use truck I (store element index) for that start
          --autopilot         the truck drives itself along the level's route
          --keyboard-bot      a simulated person drives: default keys only, digital, 0.25 s reactions,
                              sees only what the screen shows
          --bot-reaction S    the keyboard driver's reaction time in seconds (default 0.25)
          --bot-sight M       how far the keyboard driver sees the road, in metres (default 60)
          --replay FILE       play a recorded run (.bhr) back; prints "replay of level N finished after T s";
                              a custom level's run plays on its level given with --level-file
          --frames N          stop after N frames
          --seconds S         stop after S seconds of real frame time
          --script FILE       run an automation script; exit 0 when every step holds
          --save-dir DIR      where the preferences and the log live
                              (default: $XDG_DATA_HOME/bramblehaul-cargo or ~/.local/share/bramblehaul-cargo)
          --screenshot FILE   with a window: save a PNG of the last frame before exiting
          --size WxH          window size (default 1280x720, resizable)
          --fullscreen        full screen
          --no-sound          open no sound device at all; the game plays silent
          --bench             print frame-time and simulation statistics at exit
          --log-console       also write the log to standard output
          --help              this text
        Exit status: 0 done, 1 a script step failed or the game could not start, 2 bad options or script
        (or a level file with faults),
        3 the level failed (with --autopilot or --keyboard-bot, and --headless),
        4 nothing else failed but the progress could not be saved at the end.
        """;

    /// <summary>
    /// These range texts serve both a missing value and a bad one, so the two messages agree:
    /// "--bot-reaction takes a reaction time in seconds from 0.01 to 3, e.g. 0.5", with the
    /// rejected value added when there was one.
    /// </summary>
    static string TruckRange => $"a truck index from 0 to {TruckChoice.Count - 1}";
    static string LevelRange => $"a level number from 1 to {LevelCatalogue.LevelCount}";
    /// <summary>
    /// The limits are written out here and again in the --bot-reaction case; change them together.
    /// </summary>
    const string ReactionRange = "a reaction time in seconds from 0.01 to 3, e.g. 0.5";
    static string SightRange => $"a sight in metres from 10 to {RoadView.LongestRange:0}, e.g. 60";

    public static ProgramOptions Parse(IReadOnlyList<string> args)
    {
        var o = new ProgramOptions();
        // Holds option names only, since Value steps over the values. The comparison is ordinal,
        // as in the switch, so "--Level" is an unknown option rather than a second "--level".
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Two of one option would leave one of them silently unused.
            if (!given.Add(a == "-h" ? "--help" : a)) throw new UsageException($"{a} is given more than once; give it once");
            // Moves the loop's own index: for "--level 3" at 0 it returns args[1] and leaves i at
            // 1, so the loop goes on at 2. It has to be called exactly once per option that takes
            // a value.
            string Value(string what)
            {
                // In "--level --headless" the level is reported as missing instead of swallowing
                // the next option. A single dash passes, so "-5" reaches the range check and is
                // refused there with its value quoted.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} takes {what}");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--level": o.Level = IntIn(a, Value(LevelRange), 1, LevelCatalogue.LevelCount, LevelRange); break;
                case "--level-file": o.LevelFile = NotEmpty(a, Value("a level file (.json)"), "a level file (.json)"); break;
                case "--check-level": o.CheckLevel = NotEmpty(a, Value("a level file (.json)"), "a level file (.json)"); break;
                case "--truck": o.Truck = IntIn(a, Value(TruckRange), 0, TruckChoice.Count - 1, TruckRange); break;
                case "--autopilot": o.Autopilot = true; break;
                case "--keyboard-bot": o.KeyboardBot = true; break;
                case "--bot-reaction": o.BotReaction = Between(a, Value(ReactionRange), 0.01f, 3f, ReactionRange); break;
                case "--bot-sight": o.BotSight = Between(a, Value(SightRange), 10f, RoadView.LongestRange, SightRange); break;
                case "--replay": o.Replay = Value("a replay file (.bhr)"); break;
                case "--frames": o.Frames = IntIn(a, Value("a number of frames (1 or more)"), 1, int.MaxValue, "a number of frames (1 or more)"); break;
                case "--seconds": o.Seconds = Positive(a, Value("a number of seconds greater than 0")); break;
                case "--script": o.Script = NotEmpty(a, Value("a script file"), "a script file"); break;
                case "--save-dir": o.SaveDir = SaveFolder(a, Value("a folder")); break;
                case "--screenshot": o.Screenshot = Value("a PNG file name"); break;
                // SizeGiven tells a size that was asked for from the default, which the numbers
                // alone cannot when both are the same.
                case "--size": (o.Width, o.Height) = Size(a, Value("a window size WxH, e.g. 1280x720")); o.SizeGiven = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--no-sound": o.NoSound = true; break;
                case "--bench": o.Bench = true; break;
                case "--log-console": o.LogConsole = true; break;
                // Parsing carries on after this, so a bad option beside --help still throws.
                case "--help" or "-h": o.Help = true; break;
                default: throw new UsageException($"unknown option {a}; --help lists the options");
            }
        }
        // Combinations are checked after the loop so that the order of options does not matter:
        // "--truck 2 --level 5" passes just as "--level 5 --truck 2" does.
        if (o.LevelFile != null && o.Level != null) throw new UsageException("--level-file and --level both choose the level; choose one");
        if (o.CheckLevel != null && (o.Level != null || o.LevelFile != null || o.KeyboardBot || o.Script != null || o.Replay != null))
            throw new UsageException("--check-level only reads the file (and drives it with --autopilot); leave out --level, --level-file, --keyboard-bot, --script and --replay");
        // --check-level counts as choosing a level, which lets --autopilot and --truck go with it.
        // --keyboard-bot was already refused beside it above.
        bool levelChosen = o.Level != null || o.LevelFile != null || o.CheckLevel != null;
        if (o.Headless && o.Screenshot != null) throw new UsageException("--screenshot takes a window; leave out --headless");
        if (o.Truck != null && !levelChosen) throw new UsageException("--truck takes a level to start too; add --level N");
        if (o.Autopilot && !levelChosen) throw new UsageException("--autopilot takes a level to drive; add --level N");
        if (o.KeyboardBot && !levelChosen) throw new UsageException("--keyboard-bot takes a level to drive; add --level N");
        // The tuning values stay null until given, so null means "not asked for". When both are
        // given without the driver, the message names --bot-reaction.
        if ((o.BotReaction != null || o.BotSight != null) && !o.KeyboardBot)
            throw new UsageException($"{(o.BotReaction != null ? "--bot-reaction" : "--bot-sight")} tunes the keyboard driver; add --keyboard-bot");
        if (o.KeyboardBot && o.Autopilot) throw new UsageException("--keyboard-bot and --autopilot both drive the truck; choose one");
        if (o.Replay != null && (o.Level != null || o.Autopilot || o.Script != null))
            throw new UsageException("--replay plays the level and truck of its own run; leave out --level, --truck, --autopilot and --script");
        // Case is ignored, so "shot.PNG" passes.
        if (o.Screenshot != null && !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException("--screenshot takes a file name ending in .png");
        return o;
    }

    static int IntIn(string option, string value, int min, int max, string what)
    {
        // Both limits are allowed values. A number too large for an int fails to parse and gets
        // the same message as one out of range, and so does "5.0".
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new UsageException($"{option} takes {what}, not \"{value}\"");
        return n;
    }

    /// <summary>
    /// A name of nothing but spaces is refused too; any other comes back untrimmed, as it was
    /// typed.
    /// </summary>
    static string NotEmpty(string option, string value, string what) =>
        value.Trim().Length > 0 ? value : throw new UsageException($"{option} takes {what}, not an empty name");

    /// <summary>A folder that exists or can be made: a file in its place is refused before anything is written.</summary>
    static string SaveFolder(string option, string value)
    {
        // Called for its exception alone. It and the NUL test come before GetFullPath, which would
        // throw an ArgumentException on such names instead of the UsageException that Parse
        // promises.
        NotEmpty(option, value, "a folder");
        if (value.IndexOf('\0') >= 0) throw new UsageException($"{option} takes a folder, not a name with a NUL character");
        // False for a folder and for a path that does not exist yet, so both are accepted.
        if (File.Exists(value)) throw new UsageException($"{option} takes a folder, not the file \"{value}\"");
        // A file further up ("afile/sub") would only be found when the first save fails.
        for (var up = Path.GetDirectoryName(Path.GetFullPath(value)); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) throw new UsageException($"{option} takes a folder, not one inside the file \"{up}\"");
        // The value goes back as given, not as the full path. For "/a/b/c" the loop has tested
        // "/a/b", "/a" and "/", and it ends because the root has no parent.
        return value;
    }

    static float Between(string option, string value, float min, float max, string what)
    {
        // NaN needs the IsFinite test, as it compares false with both limits and would pass. The
        // invariant culture makes "0.5" read the same on every machine, and "0,5" is refused.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || f < min || f > max)
            throw new UsageException($"{option} takes {what}, not \"{value}\"");
        return f;
    }

    static float Positive(string option, string value)
    {
        // "1e99" is too large for a float and parses as infinity, which IsFinite refuses; "1e-99"
        // rounds to 0 and fails the last test.
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0)
            throw new UsageException($"{option} takes a number of seconds greater than 0, not \"{value}\"");
        return s;
    }

    static (int, int) Size(string option, string value)
    {
        // Lower case first, so "1280X720" works too. "1280" gives one part and "1x2x3" three, and
        // both fall through to the message below.
        var parts = value.ToLowerInvariant().Split('x');
        // Each side is parsed and bounded by itself, limits included: width 320 to 16384, height
        // 240 to 16384. An empty side, as in "1280x", fails to parse.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
            && w >= 320 && h >= 240 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new UsageException($"{option} takes a window size WxH of at least 320x240, e.g. 1280x720, not \"{value}\"");
    }

    /// <summary>The save folder when none is given: $XDG_DATA_HOME/bramblehaul-cargo, else ~/.local/share/bramblehaul-cargo.</summary>
    public static string DefaultSaveDir() => DefaultSaveDir(out _);

    /// <summary>As <see cref="DefaultSaveDir()"/>; <paramref name="note"/> says for the log when HOME could not be used as it is.</summary>
    public static string DefaultSaveDir(out string? note)
        => Engine.Prefs.SaveFolder.Resolve(null, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"), out note);
}

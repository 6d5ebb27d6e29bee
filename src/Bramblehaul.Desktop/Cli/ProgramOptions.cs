namespace Bramblehaul.Desktop.Cli;

/// <summary>What the command line asked for; every field is optional.</summary>
public sealed class ProgramOptions
{
    public bool Headless { get; set; }
    public int? Level { get; set; }
    /// <summary>--level-file: a custom level's file to play.</summary>
    public string? LevelFile { get; set; }
    /// <summary>--check-level: a level file to check, and nothing else.</summary>
    public string? CheckLevel { get; set; }
    public int? Truck { get; set; }
    public bool Autopilot { get; set; }
    public bool KeyboardBot { get; set; }
    /// <summary>The keyboard driver's reaction time, seconds (--bot-reaction).</summary>
    public float? BotReaction { get; set; }
    /// <summary>How far the keyboard driver sees, metres (--bot-sight).</summary>
    public float? BotSight { get; set; }
    public string? Replay { get; set; }
    public long? Frames { get; set; }
    public float? Seconds { get; set; }
    public string? Script { get; set; }
    public string? SaveDir { get; set; }
    public string? Screenshot { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>True when --size was given: it wins over the stored window size for this run.</summary>
    public bool SizeGiven { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>No sound device is opened at all (the tests run so beside a desktop's sound server).</summary>
    public bool NoSound { get; set; }
    public bool Bench { get; set; }
    public bool LogConsole { get; set; }
    public bool Help { get; set; }
}

using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Game.Replay;

/// <summary>The best run of each level, one file a level under "replays" in the save folder.</summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    /// <summary>A replay of the longest level is well under a megabyte; anything past this is not one.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public static string? BestPath(string? saveFolder, int level)
        => saveFolder == null ? null : Path.Combine(saveFolder, FolderName, $"level-{level:00}-best.bhr");

    /// <summary>A custom level's best run, named by the hash of its content: "custom-ID-best.bhr", apart from the built-in levels' files.</summary>
    public static string? BestPath(string? saveFolder, int level, string? customId)
        => customId == null ? BestPath(saveFolder, level) : saveFolder == null ? null : Path.Combine(saveFolder, FolderName, $"custom-{customId}-best.bhr");

    public static string? PreviousPath(string? saveFolder, int level, string? customId = null)
        => saveFolder == null ? null
            : Path.Combine(saveFolder, FolderName, customId == null ? $"level-{level:00}-previous.bhr" : $"custom-{customId}-previous.bhr");

    /// <summary>
    /// Reads a replay; null and the reason when it is missing, too big, broken or not a plain
    /// file. Only a file named on the command line is read through a link.
    /// </summary>
    public static RunRecording? Read(string path, out string? problem, bool followLinks = false)
        => Read(path, out problem, out _, followLinks);

    static RunRecording? Read(string path, out string? problem, out byte[] bytes, bool followLinks = false)
    {
        RunRecording? run = null;
        problem = RegularFile.TryRead(path, MaxFileBytes, out bytes, followLinks, what: "replay")
                  ?? ReplayFormat.Read(bytes, out run);
        return problem == null ? run : null;
    }

    /// <summary>Null when the run's level and truck are in this game, else which is not.</summary>
    public static string? Unplayable(RunRecording run)
    {
        if (run.Level < 1 || run.Level > Progress.LevelCatalogue.LevelCount)
            return $"its level {run.Level} is not one of the game's levels (1 to {Progress.LevelCatalogue.LevelCount})";
        if (!Progress.TruckChoice.InRange(run.Truck))
            return $"its truck {run.Truck} is not one of the game's trucks (0 to {Progress.TruckChoice.Count - 1})";
        return null;
    }

    /// <summary>The replays folder itself may not be a link: nothing is read or written through it.</summary>
    static string? FolderProblem(string saveFolder)
    {
        var folder = Path.Combine(saveFolder, FolderName);
        var kind = FileKinds.Of(folder);
        if (kind is FileKind.Missing or FileKind.Directory) return null;
        var to = kind == FileKind.SymbolicLink ? $" (to {new DirectoryInfo(folder).LinkTarget})" : "";
        return $"the replays folder {folder} is {FileKinds.Describe(kind)}{to}, not a folder of the save; move it away to keep best runs";
    }

    /// <summary>The time inside the level's kept best run, or null when there is none that can be read.</summary>
    public static float? KeptTime(string? saveFolder, int level, string? customId = null)
    {
        var path = BestPath(saveFolder, level, customId);
        if (path == null || FolderProblem(saveFolder!) != null || FileKinds.Of(path) == FileKind.Missing) return null;
        var run = Read(path, out _);
        return run != null && run.Level == level ? run.TotalTime : null;
    }

    /// <summary>The level's best run, or null. A broken file is moved aside with one log line, so it is reported once.</summary>
    public static RunRecording? LoadBest(string? saveFolder, int level, string? customId = null)
    {
        var path = BestPath(saveFolder, level, customId);
        if (path == null) return null;
        var folderProblem = FolderProblem(saveFolder!);
        if (folderProblem != null)
        {
            Log.Line($"The best run of level {level} is not read: {folderProblem}.");
            return null;
        }
        if (FileKinds.Of(path) == FileKind.Missing) return null;
        var run = Read(path, out var problem);
        if (run != null && run.Level != level) problem = $"it is a run of level {run.Level}";
        if (run != null) problem ??= Unplayable(run);
        if (problem == null) return run;
        try
        {
            var aside = BrokenFile.MoveAside(path);
            Log.Line($"The best run {path} was not usable: {problem}. It was moved to {aside}; the level plays without its ghost.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"The best run {path} was not usable: {problem}, and it could not be moved aside ({e.Message}); the level plays without its ghost.");
        }
        return null;
    }

    /// <summary>
    /// Writes the run as the level's best through a temporary file and a rename, unless the
    /// kept one is as fast or faster by its own time; the replaced run is kept once as
    /// level-NN-previous.bhr (an unreadable one is moved aside instead). Null when it was
    /// written or rightly not, else why it could not be.
    /// </summary>
    public static string? SaveBest(string? saveFolder, RunRecording run, string? customId = null) => SaveBest(saveFolder, run, out _, customId);

    public static string? SaveBest(string? saveFolder, RunRecording run, out bool written, string? customId = null)
    {
        written = false;
        var path = BestPath(saveFolder, run.Level, customId);
        if (path == null) return null;
        var folderProblem = FolderProblem(saveFolder!);
        if (folderProblem != null) return folderProblem;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var kind = FileKinds.Of(path);
            if (kind != FileKind.Missing)
            {
                byte[] keptBytes = Array.Empty<byte>();
                var kept = kind == FileKind.Regular ? Read(path, out _, out keptBytes) : null;
                if (kept != null && kept.Level == run.Level && kept.TotalTime <= run.TotalTime) return null;
                if (kept != null) WholeFile.Write(PreviousPath(saveFolder, run.Level, customId)!, keptBytes);
                else if (kind == FileKind.Regular) Log.Line($"The best run {path} could not be read; it was moved to {BrokenFile.MoveAside(path)} before the new one was kept.");
            }
            WholeFile.Write(path, ReplayFormat.Write(run));
            written = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}

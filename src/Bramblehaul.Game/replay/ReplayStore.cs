using System.Globalization;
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

    /// <summary>Reads a replay; null and the reason when it is missing, too big or broken.</summary>
    public static RunRecording? Read(string path, out string? problem)
    {
        RunRecording? run = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) problem = "there is no such file";
            else if (info.Length > MaxFileBytes) problem = $"it is {info.Length} bytes long, far more than any replay";
            else problem = ReplayFormat.Read(File.ReadAllBytes(path), out run);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it could not be read (" + e.Message + ")";
        }
        return problem == null ? run : null;
    }

    /// <summary>The level's best run, or null. A broken file is moved aside with one log line, so it is reported once.</summary>
    public static RunRecording? LoadBest(string? saveFolder, int level, string? customId = null)
    {
        var path = BestPath(saveFolder, level, customId);
        if (path == null || !File.Exists(path)) return null;
        var run = Read(path, out var problem);
        if (run != null && run.Level != level) problem = $"it is a run of level {run.Level}";
        if (problem == null) return run;
        var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 2; File.Exists(aside); n++) aside = path + ".broken-" + n;
        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Line($"The best run {path} was not usable: {problem}. It was moved to {aside}; the level plays without its ghost.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"The best run {path} was not usable: {problem}, and it could not be moved aside ({e.Message}); the level plays without its ghost.");
        }
        return null;
    }

    /// <summary>Writes the run as the level's best through a temporary file and a rename; null when it worked, else why not.</summary>
    public static string? SaveBest(string? saveFolder, RunRecording run, string? customId = null)
    {
        var path = BestPath(saveFolder, run.Level, customId);
        if (path == null) return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            WholeFile.Write(path, ReplayFormat.Write(run));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}

/*
 * Loads levels from JSON resources embedded in the assembly and keeps each parsed file in an
 * array. Load checks the range first, then looks up, parses and stores under one lock, so
 * concurrent callers get the same instance.
 */
using System.Reflection;

namespace Bramblehaul.Game.Content.Level;

/// <summary>The thirty level files shipped inside the game assembly, read on demand and kept.</summary>
public static class LevelLibrary
{
    public const int Count = 30;
    /// <summary>
    /// One extra slot lets the level number be the index; slot 0 stays empty.
    /// </summary>
    static readonly LevelFile?[] Cache = new LevelFile?[Count + 1];
    static readonly object Gate = new();

    public static string FileNameOf(int level) => $"level-{level:00}.json";

    public static LevelFile Load(int level)
    {
        if (level < 1 || level > Count)
            throw new ArgumentOutOfRangeException(nameof(level), level, "Levels are numbered 1 to 30.");
        lock (Gate)
        {
            if (Cache[level] is { } cached) return cached;
            var name = FileNameOf(level);
            var asm = typeof(LevelLibrary).Assembly;
            using var stream = asm.GetManifestResourceStream("levels/" + name)
                ?? throw new LevelFileException(name, "(file)", "is missing from the game; reinstall it");
            using var reader = new StreamReader(stream);
            var file = LevelFileReader.Parse(name, reader.ReadToEnd());
            if (file.Level != level) throw new LevelFileException(name, "level", $"expects {level}, the number in the file's name, not {file.Level}");
            // Stored only after the checks pass, so a failed load leaves the slot empty and the
            // next call tries again.
            Cache[level] = file;
            return file;
        }
    }
}

using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Level;

/// <summary>The thirty level files shipped inside the game assembly, read on demand and kept.</summary>
public static class LevelLibrary
{
    static readonly LevelFile?[] Cache = new LevelFile?[LevelCatalogue.LevelCount + 1];
    static readonly object Gate = new();

    public static string FileNameOf(int level) => $"level-{level:00}.json";

    /// <summary>
    /// A level's weather without reading the whole file (the level selection shows thirty):
    /// the file's top-level "weather" value, clear when it has none or the file cannot be read.
    /// A full load reports what is wrong with a file.
    /// </summary>
    public static Weather WeatherOf(int level)
    {
        if (level < 1 || level > LevelCatalogue.LevelCount) return Weather.Clear;
        lock (Gate)
            if (Cache[level] is { } cached) return cached.Weather;
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream("levels/" + FileNameOf(level));
        if (stream == null) return Weather.Clear;
        var bytes = new byte[Math.Min(stream.Length, 4096)];
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        var reader = new System.Text.Json.Utf8JsonReader(bytes.AsSpan(0, read), isFinalBlock: read == stream.Length, state: default);
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == System.Text.Json.JsonTokenType.PropertyName && reader.CurrentDepth == 1 && reader.ValueTextEquals("weather"))
                    return reader.Read() && reader.TokenType == System.Text.Json.JsonTokenType.String ? WeatherNames.Parse(reader.GetString()!) : Weather.Clear;
                // Values that open an object or array at the top are skipped whole.
                if (reader.CurrentDepth == 1 && reader.TokenType is System.Text.Json.JsonTokenType.StartObject or System.Text.Json.JsonTokenType.StartArray && !reader.TrySkip()) break;
            }
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return Weather.Clear;
    }

    public static LevelFile Load(int level)
    {
        if (level < 1 || level > LevelCatalogue.LevelCount)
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
            Cache[level] = file;
            return file;
        }
    }
}

using System.Text;
using System.Text.Json;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Engine.Prefs;

/// <summary>
/// Int and string values by key, persisted as one JSON object. Writes go through a
/// temporary file, a flush and a rename, so the file on disk is always a whole save.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>A save holds a few dozen keys; anything this large is not one.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly GameLog _log;
    bool _writeFailing;

    public PreferenceStore(GameLog log, string? folder)
    {
        _log = log;
        Folder = folder;
    }

    /// <summary>Folder of prefs.json; null keeps the store in memory only.</summary>
    public string? Folder { get; }
    public string? FilePath => Folder == null ? null : Path.Combine(Folder, FileName);
    public bool IsDirty { get; private set; }
    public long SaveCount { get; private set; }
    /// <summary>Test hook: makes the next writes fail half-way, as a full disk would.</summary>
    public Func<string, Stream>? OpenTempFileOverride { get; set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old is int o && o == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string o && o == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values);

    /// <summary>Reads the file; a broken one is moved aside with a log line and the store starts empty.</summary>
    public void Load()
    {
        _values.Clear();
        IsDirty = false;
        var path = FilePath;
        if (path == null) return;
        WholeFile.RemoveLeftovers(path);
        if (!File.Exists(path)) return;
        string? problem = null;
        try
        {
            var length = new FileInfo(path).Length;
            problem = length > MaxFileBytes
                ? $"it is {length} bytes long, far more than any save"
                : Parse(File.ReadAllBytes(path), _values);
        }
        catch (IOException e)
        {
            problem = "it could not be read (" + e.Message + ")";
        }
        catch (UnauthorizedAccessException e)
        {
            problem = "it could not be read (" + e.Message + ")";
        }
        if (problem == null) return;
        _values.Clear();
        try
        {
            // No overwrite: an older broken save already set aside is kept as well.
            var aside = BrokenFile.MoveAside(path);
            _log.Line($"The save file {path} was not usable: {problem}. It was moved to {aside} and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Line($"The save file {path} was not usable: {problem}, and it could not be moved aside ({e.Message}). The game starts from defaults and will not write over it.");
            _writeFailing = true;
            BlockWrites = true;
            SaveProblem = $"the broken save {path} could not be moved aside ({e.Message})";
        }
    }

    /// <summary>True when a broken save could not be moved aside: it is never overwritten then.</summary>
    public bool BlockWrites { get; private set; }

    /// <summary>Returns null when the bytes are a valid save, else what is wrong.</summary>
    public static string? Parse(byte[] bytes, Dictionary<string, object> into)
    {
        ReadOnlyMemory<byte> text = bytes;
        // Hand-edited saves may carry a UTF-8 byte order mark.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..];
        if (text.Span.Trim(" \n\r\t"u8).Length == 0) return "it is empty";
        if (!System.Text.Unicode.Utf8.IsValid(text.Span)) return "it is not UTF-8 text";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return "it is not JSON (" + e.Message + ")";
        }
        using (doc)
        {
            try
            {
                return ReadValues(doc.RootElement, into);
            }
            catch (InvalidOperationException e)
            {
                // Texts that cannot be turned into strings.
                return "it holds an unreadable text (" + e.Message + ")";
            }
        }
    }

    static string? ReadValues(JsonElement root, Dictionary<string, object> into)
    {
        if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Number when p.Value.TryGetInt32(out var i):
                    into[p.Name] = i;
                    break;
                case JsonValueKind.String:
                    into[p.Name] = p.Value.GetString()!;
                    break;
                default:
                    return $"the value of \"{p.Name}\" is not a whole 32-bit number or a text";
            }
        }
        return null;
    }

    public void SaveIfDirty()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes all values now. A failed write keeps the old file and is logged once per failing streak.</summary>
    public void Save()
    {
        var path = FilePath;
        if (path == null || BlockWrites)
        {
            IsDirty = false;
            return;
        }
        try
        {
            Directory.CreateDirectory(Folder!);
            WholeFile.Write(path, Serialize(), OpenTempFileOverride);
            IsDirty = false;
            SaveCount++;
            if (_writeFailing) _log.Line($"Saving works again: {path} is up to date.");
            _writeFailing = false;
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Stay dirty so the next frame tries again; say so once, not every frame.
            var failure = SaveFailure.Of(e, Folder!);
            SaveProblem = failure.Reason;
            if (_writeFailing) return;
            _writeFailing = true;
            _log.Line($"Could not save progress to {path}: {e.Message}. The previous save is kept; {failure.Advice}.");
            SaveFailed?.Invoke(failure.Reason);
        }
    }

    /// <summary>Why the last save did not reach the disk, as the player should hear it; null when it did.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised at the first failed save of a failing streak, with the reason.</summary>
    public event Action<string>? SaveFailed;

    public byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in _values)
            {
                // The writer's encoder turns a lone surrogate into U+FFFD, so any text can be saved.
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}

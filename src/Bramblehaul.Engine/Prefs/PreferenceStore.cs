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

    /// <summary>Past this size a save is written at most every <see cref="LargeSaveInterval"/> ms at the end of a frame.</summary>
    public const int LargeSaveBytes = 64 * 1024;
    public const long LargeSaveInterval = 250;

    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    // Each key found holding a value of another kind, and that value: they name the copy kept of the file.
    readonly SortedDictionary<string, string> _odd = new(StringComparer.Ordinal);
    readonly HashSet<string> _saidOdd = new(StringComparer.Ordinal);
    readonly GameLog _log;
    bool _writeFailing;
    int _lastWrittenBytes;
    long _lastWriteAt = long.MinValue / 2;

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
    /// <summary>Milliseconds of a steady clock; tests set it to step time by hand.</summary>
    public Func<long> Now { get; set; } = () => Environment.TickCount64;
    /// <summary>Where the file as it was went before the first write changed it; null while none was kept.</summary>
    public string? AsFoundCopy { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        if (PrefValueReading.TryInt(v, out i))
        {
            SayOdd(key, v, $"which is read as the whole number {i}");
            return i;
        }
        SayOdd(key, v, $"not a whole number; it reads as {defaultValue} until the game sets it again");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        if (v is int) return defaultValue;
        if (PrefValueReading.TryString(v, out s))
        {
            SayOdd(key, v, $"which is read as the text \"{s}\"");
            return s;
        }
        SayOdd(key, v, $"not a text; it reads as \"{defaultValue}\" until the game sets it again");
        return defaultValue;
    }

    /// <summary>One line a key, and the file as found is kept before it is rewritten.</summary>
    void SayOdd(string key, object value, string what)
    {
        var shown = PrefValueReading.Describe(value);
        _odd.TryAdd(key, shown);
        if (_saidOdd.Add(key)) _log.Line($"The save's \"{key}\" holds {shown}, {what}; the other values are as saved.");
    }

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
        _odd.Clear();
        _saidOdd.Clear();
        AsFoundCopy = null;
        IsDirty = false;
        var path = FilePath;
        if (path == null) return;
        WholeFile.RemoveLeftovers(path);
        if (FileKinds.Of(path) == FileKind.Missing) return;
        // A device, FIFO or link in its place is refused unopened; a file is read no further than a save can be long.
        var problem = RegularFile.TryRead(path, MaxFileBytes, out var bytes, what: "save");
        problem ??= Parse(bytes, _values);
        if (problem == null)
        {
            // Said when the game reads them, as the kind it asks for; named all together when the copy is kept.
            foreach (var (k, v) in _values)
                if (v is OddValue) _odd[k] = PrefValueReading.Describe(v);
            return;
        }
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
            // NaN or Infinity unquoted: each costs its key, read as null, not the whole file.
            var repaired = NonFiniteLiterals.AsNull(text.Span);
            if (repaired == null || !TryParse(repaired, out doc)) return "it is not JSON (" + e.Message + ")";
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

    static bool TryParse(byte[] json, out JsonDocument doc)
    {
        try
        {
            doc = JsonDocument.Parse(json);
            return true;
        }
        catch (JsonException)
        {
            doc = null!;
            return false;
        }
    }

    static string? ReadValues(JsonElement root, Dictionary<string, object> into)
    {
        if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
        foreach (var p in root.EnumerateObject())
            into[p.Name] = Value(p.Value);
        return null;
    }

    /// <summary>Whole 32-bit numbers and texts as they are; anything else kept as its JSON, to cost only its own key.</summary>
    static object Value(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        if (v.ValueKind == JsonValueKind.String)
        {
            try
            {
                return v.GetString()!;
            }
            catch (InvalidOperationException)
            {
                // A lone surrogate escape: no string holds it.
            }
        }
        return new OddValue(v.GetRawText());
    }

    public void SaveIfDirty()
    {
        if (IsDirty) Save();
    }

    /// <summary>
    /// The end of a frame that changed a value: a small save is written at once, a large one at
    /// most every <see cref="LargeSaveInterval"/> ms (Save, a scene load and quitting still write it).
    /// </summary>
    public void SaveAtFrameEnd()
    {
        if (!IsDirty) return;
        if (_lastWrittenBytes > LargeSaveBytes && Now() - _lastWriteAt < LargeSaveInterval) return;
        Save();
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
            if (_odd.Count > 0 && AsFoundCopy == null) KeepAsFound(path);
            var bytes = Serialize();
            WholeFile.Write(path, bytes, OpenTempFileOverride);
            _lastWrittenBytes = bytes.Length;
            _lastWriteAt = Now();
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

    /// <summary>
    /// Copies the file as it still is on disk (only untouched values were written back so far)
    /// to a name made from its odd values, so the same odd values are kept once however often
    /// they are found: an odd value the game never sets is written back, and found again.
    /// </summary>
    void KeepAsFound(string path)
    {
        if (RegularFile.TryRead(path, MaxFileBytes, out var found) != null) return;
        var odd = string.Join("\n", _odd.Select(p => p.Key + "=" + p.Value));
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(odd)))[..12].ToLowerInvariant();
        var copy = $"{path}.as-found-{hash}";
        AsFoundCopy = copy;
        if (FileKinds.Of(copy) == FileKind.Regular) return;
        WholeFile.Write(copy, found, OpenTempFileOverride);
        _log.Line($"The save file {path} holds values of another kind than their keys' ({string.Join(", ", _odd.Keys.Select(k => "\"" + k + "\""))}); each costs only its own key, and the file as it was found is kept as {copy} before it is first rewritten.");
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
                else if (v is OddValue odd)
                {
                    w.WritePropertyName(k);
                    w.WriteRawValue(odd.Json, skipInputValidation: true);
                }
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}

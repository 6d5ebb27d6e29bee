using System.Text;
using System.Text.Json;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>
/// Save files a player's disk or editor could leave: every key the game reads, each with a
/// fitting value, a value of the other kind, a huge or negative number, an odd text, or
/// no value at all; now and then a value of a kind the store does not keep at all.
/// </summary>
sealed class SaveFuzzer
{
    static readonly string[] IntKeys =
    {
        PrefKeys.TotalCash, PrefKeys.SelectedPlayer, PrefKeys.Levels, PrefKeys.Levels2, PrefKeys.Mode, PrefKeys.IsLevelSelection,
        PrefKeys.Music, PrefKeys.Index, PrefKeys.CurrentDate, PrefKeys.Toggle, PrefKeys.Counter, PrefKeys.CurrentLevel,
        PrefKeys.IsMusicAuio, PrefKeys.IsSoundAuio, "PlayerLock0", "PlayerLock1", "PlayerLock2", "PlayerLock3", "PlayerLock4",
        "UnlockLevel1", "UnlockLevel16", "settings.cameraShake", "settings.cameraView", "settings.effectsVolume", "settings.fullscreen",
        "settings.hints", "settings.musicVolume", "settings.quality", "settings.showFps", "settings.steerReturn",
        "settings.steerSensitivity", "settings.windowSize",
    };

    static readonly string[] StringKeys =
    {
        PrefKeys.AllLevels, PrefKeys.AllLevelsButton, PrefKeys.AllLevelsButton2, PrefKeys.AllTruckButton, PrefKeys.AllTrucks,
        PrefKeys.LockWinter, PrefKeys.DailyReward, "currentdatefull",
    };

    static readonly int[] OddNumbers = { -1, -5, 0, 1, 2, 5, 15, 16, 30, 31, 99, 255, 100000, int.MaxValue, int.MinValue, int.MaxValue - 1, -int.MaxValue };

    static readonly string[] OddTexts =
    {
        "", " ", "true", "false", "True", "1", "0", "-1", "99999999999999999999", "null", "NaN", "yes", "2026-02-30", "2026-13-01",
        "0000-00-00", "9999-12-31", "\u0000", "\t\n", "ÄÖÜ ßø 中文 🚚", "\"quoted\"", "{\"json\":1}", "<b>bold</b>", "../../etc/passwd",
        new string('x', 10000), "\u202Eright-to-left", "\uFFFD",
    };

    readonly Random _random;

    public SaveFuzzer(int seed) => _random = new Random(seed);

    /// <summary>Every key the binding screen keeps, as text or number.</summary>
    static IEnumerable<string> BindingKeys()
    {
        foreach (var action in Enum.GetNames<DriverAction>())
            foreach (var slot in new[] { "key1", "key2", "pad" })
                yield return "settings.bind." + char.ToLowerInvariant(action[0]) + action[1..] + "." + slot;
    }

    public byte[] Next()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in IntKeys) WriteInt(w, key);
            foreach (var key in StringKeys.Concat(BindingKeys())) WriteText(w, key);
            // Rarely a kind the store refuses: the whole file is set aside and the game starts afresh.
            if (_random.Next(12) == 0)
            {
                w.WritePropertyName(IntKeys[_random.Next(IntKeys.Length)]);
                switch (_random.Next(4))
                {
                    case 0: w.WriteBooleanValue(true); break;
                    case 1: w.WriteNumberValue(1.5); break;
                    case 2: w.WriteNullValue(); break;
                    default: w.WriteNumberValue(1e12); break;
                }
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void WriteInt(Utf8JsonWriter w, string key)
    {
        switch (_random.Next(5))
        {
            case 0: return; // absent
            case 1: w.WriteString(key, OddTexts[_random.Next(OddTexts.Length)]); return;
            case 2: w.WriteNumber(key, OddNumbers[_random.Next(OddNumbers.Length)]); return;
            default: w.WriteNumber(key, _random.Next(-3, 40)); return;
        }
    }

    void WriteText(Utf8JsonWriter w, string key)
    {
        switch (_random.Next(4))
        {
            case 0: return;
            case 1: w.WriteNumber(key, OddNumbers[_random.Next(OddNumbers.Length)]); return;
            default: w.WriteString(key, OddTexts[_random.Next(OddTexts.Length)]); return;
        }
    }

    public static string Show(byte[] save)
    {
        var text = Encoding.UTF8.GetString(save);
        return text.Length > 4000 ? text[..4000] + "..." : text;
    }
}

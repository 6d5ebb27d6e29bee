using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Game.Controls;

/// <summary>
/// One whole-number setting in the preference store with its default and range. A stored
/// value out of range, or of the wrong kind, reads as the default (and is said once in the log).
/// </summary>
public sealed class IntSetting
{
    // The log last told about a broken value, so each run says it once.
    GameLog? _complainedTo;

    public IntSetting(string key, int defaultValue, int min, int max)
    {
        Key = key;
        DefaultValue = defaultValue;
        Min = min;
        Max = max;
    }

    public string Key { get; }
    public int DefaultValue { get; }
    public int Min { get; }
    public int Max { get; }

    public int Value
    {
        get => Read(Runtime.Current.Prefs, Runtime.Current.Log);
        set
        {
            _complainedTo = null;
            Runtime.Current.Prefs.SetInt(Key, Math.Clamp(value, Min, Max));
        }
    }

    public int Read(PreferenceStore prefs, GameLog log)
    {
        if (!prefs.HasKey(Key)) return DefaultValue;
        // A sentinel outside every range tells "not a number" from a stored number.
        int v = prefs.GetInt(Key, int.MinValue);
        if (v != int.MinValue && v >= Min && v <= Max) return v;
        if (_complainedTo != log)
        {
            _complainedTo = log;
            log.Line($"The setting {Key} holds \"{Describe(prefs.Snapshot().GetValueOrDefault(Key))}\", not a number from {Min} to {Max}; using the default {DefaultValue}.");
        }
        return DefaultValue;
    }

    public bool IsOn
    {
        get => Value != 0;
        set => Value = value ? 1 : 0;
    }

    /// <summary>The value as a fraction of its range, for sliders.</summary>
    public float Fraction
    {
        get => Max == Min ? 0 : (Value - Min) / (float)(Max - Min);
        set => Value = Min + (int)MathF.Round(Math.Clamp(value, 0f, 1f) * (Max - Min));
    }

    public void Reset() => Runtime.Current.Prefs.SetInt(Key, DefaultValue);

    static string Describe(object? v) => v?.ToString() ?? "";
}

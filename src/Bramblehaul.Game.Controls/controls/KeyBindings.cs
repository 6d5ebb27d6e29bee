using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Prefs;

namespace Bramblehaul.Game.Controls;

/// <summary>
/// Which keys and gamepad buttons drive which action: two keyboard slots and one pad slot
/// per action. Read from the preference store once per runtime, written at every change.
/// A key is never bound twice: binding a key that is in use swaps it with the slot that had it.
/// </summary>
public sealed class KeyBindings
{
    public static readonly int ActionCount = Enum.GetValues<DriverAction>().Length;
    public const int SlotCount = 3;

    static readonly Key[] Defaults =
    {
        // Key1, Key2, Pad
        Key.W, Key.Up, Key.PadDpadUp,                      // Throttle (the right trigger too)
        Key.S, Key.Down, Key.PadDpadDown,                  // BrakeReverse (the left trigger too)
        Key.A, Key.Left, Key.PadDpadLeft,                  // SteerLeft (the left stick too)
        Key.D, Key.Right, Key.PadDpadRight,                // SteerRight
        Key.B, Key.LeftShift, Key.PadA,                    // Handbrake (Space belongs to the terrain rule)
        Key.E, Key.None, Key.PadY,                         // Engine
        Key.H, Key.None, Key.PadB,                         // Horn
        Key.Q, Key.Z, Key.PadLeftBumper,                   // IndicatorLeft
        Key.F, Key.X, Key.PadRightBumper,                  // IndicatorRight
        Key.C, Key.None, Key.None,                         // Camera (the pad's Select opens the map)
        Key.R, Key.None, Key.PadX,                         // Recover
        Key.Escape, Key.P, Key.PadStart,                   // Pause
    };

    readonly Key[] _keys = new Key[ActionCount * SlotCount];
    readonly PreferenceStore _prefs;
    readonly Runtime? _runtime;

    KeyBindings(PreferenceStore prefs, Runtime? runtime)
    {
        _prefs = prefs;
        _runtime = runtime;
    }

    /// <summary>The bindings of the running game, read from its preference store on first use.</summary>
    public static KeyBindings Current => Runtime.Current.Services.Get(static rt => Load(rt.Prefs, rt.Log, rt));

    public static Key Default(DriverAction action, BindingSlot slot) => Defaults[Index(action, slot)];

    public static string PrefKey(DriverAction action, BindingSlot slot)
    {
        var name = action.ToString();
        var slotName = slot switch { BindingSlot.Key1 => "key1", BindingSlot.Key2 => "key2", _ => "pad" };
        return "settings.bind." + char.ToLowerInvariant(name[0]) + name[1..] + "." + slotName;
    }

    /// <summary>Whether a key belongs in a slot: keyboard keys in keyboard slots, pad buttons in the pad slot.</summary>
    public static bool Fits(BindingSlot slot, Key key)
        => key == Key.None || (slot == BindingSlot.Pad) == KeyNames.IsPadButton(key);

    public Key Get(DriverAction action, BindingSlot slot) => _keys[Index(action, slot)];

    /// <summary>True while any key bound to the action is held.</summary>
    public bool IsHeld(InputState input, DriverAction action)
    {
        int i = (int)action * SlotCount;
        for (int s = 0; s < SlotCount; s++)
        {
            var k = _keys[i + s];
            if (k != Key.None && input.GetKey(k)) return true;
        }
        return false;
    }

    /// <summary>True in the frame a key bound to the action went down.</summary>
    public bool WentDown(InputState input, DriverAction action)
    {
        int i = (int)action * SlotCount;
        for (int s = 0; s < SlotCount; s++)
        {
            var k = _keys[i + s];
            if (k != Key.None && input.GetKeyDown(k)) return true;
        }
        return false;
    }

    /// <summary>The action and slot that use a key, if any.</summary>
    public bool TryFind(Key key, out DriverAction action, out BindingSlot slot)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            if (key == Key.None || _keys[i] != key) continue;
            action = (DriverAction)(i / SlotCount);
            slot = (BindingSlot)(i % SlotCount);
            return true;
        }
        action = default;
        slot = default;
        return false;
    }

    /// <summary>
    /// Binds a key to a slot. If another slot had that key, it gets the key this slot had,
    /// so nothing is silently bound twice; the result's message names the swap.
    /// </summary>
    public RebindResult Bind(DriverAction action, BindingSlot slot, Key key)
    {
        if (!Fits(slot, key))
        {
            var what = slot == BindingSlot.Pad ? "a gamepad button" : "a keyboard key";
            return new RebindResult(false, action, slot, Get(action, slot), null, default, Key.None,
                $"{KeyNames.Of(key)} cannot go there: press {what} for {KeyNames.Of(action)}.");
        }
        var old = Get(action, slot);
        if (old == key)
            return new RebindResult(true, action, slot, key, null, default, Key.None, $"{KeyNames.Of(action)} stays on {KeyNames.Of(key)}.");

        DriverAction? swappedAction = null;
        BindingSlot swappedSlot = default;
        Key swappedKey = Key.None;
        string message;
        if (TryFind(key, out var otherAction, out var otherSlot))
        {
            // The other slot is of the same kind (pad or keyboard), so the old key fits it.
            Set(otherAction, otherSlot, old);
            swappedAction = otherAction;
            swappedSlot = otherSlot;
            swappedKey = old;
            message = old == Key.None
                ? $"{KeyNames.Of(key)} was used by {KeyNames.Of(otherAction)}: it now drives {KeyNames.Of(action)}, and {KeyNames.Of(otherAction)} lost that key."
                : $"{KeyNames.Of(key)} was used by {KeyNames.Of(otherAction)}: the two swapped, {KeyNames.Of(otherAction)} now uses {KeyNames.Of(old)}.";
        }
        else
        {
            message = key == Key.None
                ? $"{KeyNames.Of(action)} has no {(slot == BindingSlot.Pad ? "gamepad button" : "second key")} now."
                : $"{KeyNames.Of(action)} now uses {KeyNames.Of(key)}.";
        }
        Set(action, slot, key);
        return new RebindResult(true, action, slot, key, swappedAction, swappedSlot, swappedKey, message);
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = Defaults[i];
            _prefs.SetString(PrefKey((DriverAction)(i / SlotCount), (BindingSlot)(i % SlotCount)), Defaults[i].ToString());
        }
    }

    void Set(DriverAction action, BindingSlot slot, Key key)
    {
        _keys[Index(action, slot)] = key;
        _prefs.SetString(PrefKey(action, slot), key.ToString());
    }

    /// <summary>
    /// Reads the bindings. A slot whose stored text is not a key of its kind, or whose key
    /// an earlier slot already has, falls back to its default (or to none when that is taken too).
    /// </summary>
    public static KeyBindings Load(PreferenceStore prefs, GameLog log, Runtime? runtime = null)
    {
        var b = new KeyBindings(prefs, runtime);
        for (int i = 0; i < b._keys.Length; i++)
        {
            var action = (DriverAction)(i / SlotCount);
            var slot = (BindingSlot)(i % SlotCount);
            var prefKey = PrefKey(action, slot);
            var key = Defaults[i];
            if (prefs.HasKey(prefKey))
            {
                var text = prefs.GetString(prefKey, "\0");
                if (Enum.TryParse<Key>(text, ignoreCase: false, out var parsed) && Enum.IsDefined(parsed) && Fits(slot, parsed)
                    && !char.IsDigit(text[0]))
                    key = parsed;
                else
                    log.Line($"The key binding {prefKey} = \"{text}\" is not a key for that slot; using the default {KeyNames.Of(key)}.");
            }
            if (key != Key.None && Array.IndexOf(b._keys, key, 0, i) >= 0)
            {
                var fallback = Defaults[i];
                if (fallback != Key.None && Array.IndexOf(b._keys, fallback, 0, i) >= 0) fallback = Key.None;
                log.Line($"The key binding {prefKey} repeats {KeyNames.Of(key)}; using {KeyNames.Of(fallback)} instead.");
                key = fallback;
            }
            b._keys[i] = key;
        }
        return b;
    }

    static int Index(DriverAction action, BindingSlot slot) => (int)action * SlotCount + (int)slot;
}

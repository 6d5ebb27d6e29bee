/*
 * Turns keys and driver actions into the text that KeyBindings puts in its rebind messages and log
 * lines. Both lookups index arrays by enum value, the key table being built once at type
 * initialisation, and the pad test decides which binding slots a key fits.
 */
using Bramblehaul.Engine.Input;

namespace Bramblehaul.Game.Controls;

/// <summary>How keys and actions read on screen.</summary>
public static class KeyNames
{
    static readonly string[] KeyTexts = BuildKeyTexts();
    /// <summary>
    /// Indexed by DriverAction's numeric value, so a new or reordered action needs the same change
    /// here, or names shift or the lookup throws.
    /// </summary>
    static readonly string[] ActionTexts =
    {
        "Throttle", "Brake / reverse", "Steer left", "Steer right", "Handbrake", "Engine on/off",
        "Horn", "Indicator left", "Indicator right", "Camera view", "Recover truck", "Pause / back",
    };

    public static string Of(Key key) => KeyTexts[(int)key];

    public static string Of(DriverAction action) => ActionTexts[(int)action];

    /// <summary>
    /// Relies on pad buttons having the highest Key values: a keyboard key numbered after PadA
    /// would be accepted in the pad slot.
    /// </summary>
    public static bool IsPadButton(Key key) => key >= Key.PadA;

    static string[] BuildKeyTexts()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by member count but indexed by value, so Key must run from 0 without gaps or
        // repeats.
        var texts = new string[keys.Length];
        foreach (var k in keys)
        {
            texts[(int)k] = k switch
            {
                Key.None => "-",
                >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(),
                Key.Up => "Up arrow",
                Key.Down => "Down arrow",
                Key.Left => "Left arrow",
                Key.Right => "Right arrow",
                Key.Escape => "Esc",
                Key.LeftShift => "Left Shift",
                Key.RightShift => "Right Shift",
                Key.LeftControl => "Left Ctrl",
                Key.RightControl => "Right Ctrl",
                Key.LeftAlt => "Left Alt",
                Key.RightAlt => "Right Alt",
                Key.Minus => "-",
                Key.Equals => "=",
                Key.Comma => ",",
                Key.Period => ".",
                Key.PadA => "Pad A",
                Key.PadB => "Pad B",
                Key.PadX => "Pad X",
                Key.PadY => "Pad Y",
                Key.PadLeftBumper => "Pad LB",
                Key.PadRightBumper => "Pad RB",
                Key.PadStart => "Pad Start",
                Key.PadSelect => "Pad Back",
                Key.PadDpadUp => "D-pad up",
                Key.PadDpadDown => "D-pad down",
                Key.PadDpadLeft => "D-pad left",
                Key.PadDpadRight => "D-pad right",
                _ => k.ToString(),
            };
        }
        // Overrides the switch's "-", which would read the same as an unbound slot.
        texts[(int)Key.Minus] = "Minus";
        return texts;
    }
}

using Bramblehaul.Engine.Input;

namespace Bramblehaul.Game.Automation;

/// <summary>The key names a script may use: the key table's own names, digits, Back, Esc and Return, and PadUp ... PadRight for the d-pad.</summary>
public static class ScriptKeys
{
    public const string Help = "use a letter, a digit, Up, Down, Left, Right, Space, Escape (or Back), Enter, Tab, LeftShift, LeftControl, F1 ... F12 or a pad button: PadA, PadB, PadX, PadY, PadStart, PadSelect, PadUp, PadDown, PadLeft, PadRight (the d-pad)";

    public static bool TryParse(string name, out Key key)
    {
        switch (name.ToLowerInvariant())
        {
            case "back" or "esc":
                key = Key.Escape;
                return true;
            case "return":
                key = Key.Enter;
                return true;
            case "padup":
                key = Key.PadDpadUp;
                return true;
            case "paddown":
                key = Key.PadDpadDown;
                return true;
            case "padleft":
                key = Key.PadDpadLeft;
                return true;
            case "padright":
                key = Key.PadDpadRight;
                return true;
        }
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Key.Digit0 + (name[0] - '0');
            return true;
        }
        // Only names: the enum parser would also take "500", "-1" or "A, B" and make a key of them.
        if (name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit)
            && Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None)
            return true;
        key = Key.None;
        return false;
    }
}

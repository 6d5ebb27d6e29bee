/*
 * Pairs engine keys with raylib keys and pad buttons for RaylibInput. Its poll walks Keyboard and
 * Pad to copy held states, while FromRaylib turns codes from raylib's press queue back into engine
 * keys through an array indexed by code. That array is derived from Keyboard, so a key added in
 * Build reaches both paths.
 */
using Bramblehaul.Engine.Input;
using Raylib_cs;

namespace Bramblehaul.Desktop.Input;

/// <summary>Which raylib key or pad button feeds which engine key.</summary>
public static class KeyMap
{
    public static readonly (Key key, KeyboardKey raylib)[] Keyboard = Build();

    public static readonly (Key key, GamepadButton button)[] Pad =
    {
        (Key.PadA, GamepadButton.RightFaceDown), (Key.PadB, GamepadButton.RightFaceRight),
        (Key.PadX, GamepadButton.RightFaceLeft), (Key.PadY, GamepadButton.RightFaceUp),
        (Key.PadLeftBumper, GamepadButton.LeftTrigger1), (Key.PadRightBumper, GamepadButton.RightTrigger1),
        (Key.PadStart, GamepadButton.MiddleRight), (Key.PadSelect, GamepadButton.MiddleLeft),
        (Key.PadDpadUp, GamepadButton.LeftFaceUp), (Key.PadDpadDown, GamepadButton.LeftFaceDown),
        (Key.PadDpadLeft, GamepadButton.LeftFaceLeft), (Key.PadDpadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// Must stay below Keyboard: static fields initialise in textual order, and BuildReverse would
    /// otherwise read a null Keyboard.
    /// </summary>
    static readonly Key[] ByRaylib = BuildReverse();

    /// <summary>The engine key a raylib key code feeds, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(int code) => code > 0 && code < ByRaylib.Length ? ByRaylib[code] : Key.None;

    static Key[] BuildReverse()
    {
        // One slot past the highest mapped code, so that code is itself a valid index: RightAlt is
        // 346, giving 347 slots. Codes between mapped keys keep the enum's zero value.
        var table = new Key[Keyboard.Max(k => (int)k.raylib) + 1];
        foreach (var (key, rk) in Keyboard) table[(int)rk] = key;
        return table;
    }

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Adding i pairs the right keys only while both enums number each run consecutively; i = 2
        // reaches raylib's C (65 + 2 = 67).
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
        });
        return list.ToArray();
    }
}

/*
 * Checks the tables that turn raylib keys and pad buttons into engine keys, read straight from
 * KeyMap without opening a window. The first two tests look for engine keys left out or fed twice
 * and for raylib keys used twice. The others compare single pairs with the keyboard table and run
 * it back through the lookup by raw code.
 */
using Bramblehaul.Desktop.Input;
using Bramblehaul.Engine.Input;

namespace Bramblehaul.Desktop.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_is_fed_by_exactly_one_keyboard_key_or_pad_button()
    {
        // Both tables go into one list, so a key fed once by the keyboard and once by the pad
        // counts as two and fails.
        var fed = KeyMap.Keyboard.Select(k => k.key).Concat(KeyMap.Pad.Select(p => p.key)).ToList();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            Assert.True(fed.Count(k => k == key) == 1, $"{key} is fed {fed.Count(k => k == key)} times");
    }

    [Fact]
    public void No_raylib_key_feeds_two_engine_keys()
    {
        Assert.Equal(KeyMap.Keyboard.Length, KeyMap.Keyboard.Select(k => k.raylib).Distinct().Count());
        Assert.Equal(KeyMap.Pad.Length, KeyMap.Pad.Select(p => p.button).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(Key.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(Key.Digit7, Raylib_cs.KeyboardKey.Seven)]
    [InlineData(Key.F11, Raylib_cs.KeyboardKey.F11)]
    [InlineData(Key.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(Key.Equals, Raylib_cs.KeyboardKey.Equal)]
    public void Letters_digits_and_function_keys_line_up(Key key, Raylib_cs.KeyboardKey raylib)
    {
        Assert.Contains((key, raylib), KeyMap.Keyboard);
    }

    [Fact]
    public void Every_key_code_in_the_press_queue_finds_its_engine_key_and_other_codes_find_none()
    {
        foreach (var (key, raylib) in KeyMap.Keyboard) Assert.Equal(key, KeyMap.FromRaylib((int)raylib));
        // KpEnter and Menu are real raylib keys that the map leaves out, so they must answer None
        // just as the made-up codes do.
        foreach (int code in new[] { 0, -1, (int)Raylib_cs.KeyboardKey.KpEnter, (int)Raylib_cs.KeyboardKey.Menu, 100_000 })
            Assert.Equal(Key.None, KeyMap.FromRaylib(code));
    }
}

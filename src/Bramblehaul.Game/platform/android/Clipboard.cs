namespace Bramblehaul.Game.Platform.Android;

/// <summary>The clipboard the game writes to: in memory until the window host sets the system one.</summary>
public static class Clipboard
{
    public static IClipboard Current { get; set; } = new MemoryClipboard();
}

using Bramblehaul.Engine.Hosting;
namespace Bramblehaul.Game.Platform.Android;

/// <summary>The clipboard the game writes to: in memory until the window host sets the system one.</summary>
public static class Clipboard
{
    sealed class Slot
    {
        public IClipboard Clipboard = new MemoryClipboard();
    }

    /// <summary>The running game's clipboard.</summary>
    public static IClipboard Current
    {
        get => Runtime.Current.Services.Get<Slot>().Clipboard;
        set => Runtime.Current.Services.Get<Slot>().Clipboard = value;
    }
}

using Bramblehaul.Game.Platform.Android;
using Raylib_cs;

namespace Bramblehaul.Desktop.Window;

/// <summary>The system clipboard through the game window, for shared text.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text);
}

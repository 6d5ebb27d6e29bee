namespace Bramblehaul.Game.Platform.Android;

/// <summary>The clipboard without a window: the text is kept in memory.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text;
}

namespace Bramblehaul.Game.Platform.Android;

/// <summary>Where shared text goes on the desktop; the window host fills in the system clipboard.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

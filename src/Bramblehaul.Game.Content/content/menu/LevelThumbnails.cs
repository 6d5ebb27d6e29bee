using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>
/// Small maps of the levels for the level buttons, painted by the minimap's painter from the
/// level files and kept like the files themselves: they never change while the game runs.
/// </summary>
public static class LevelThumbnails
{
    public const int Pixels = 128;
    static readonly Sprite?[] Cache = new Sprite?[LevelCatalogue.LevelCount + 1];
    static readonly object Gate = new();

    /// <summary>The level's small map, or null when its file cannot be read (the button then shows none).</summary>
    public static Sprite? Get(int level)
    {
        if (level < 1 || level > LevelCatalogue.LevelCount) return null;
        lock (Gate)
        {
            if (Cache[level] is { } s) return s;
            try
            {
                var map = MapArt.Paint(LevelLibrary.Load(level), Pixels);
                return Cache[level] = map.Sprite;
            }
            catch (LevelFileException)
            {
                return null;
            }
        }
    }
}

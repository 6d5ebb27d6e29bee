using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>A level's countdown in seconds: its own when the file has one, else its number's from the catalogue.</summary>
public static class LevelTime
{
    public static int Of(LevelFile f) => f.TimeLimit ?? LevelCatalogue.TimeLimit(f.Level);

    public static LevelFile With(LevelFile f, int seconds) => f with { TimeLimit = seconds };
}

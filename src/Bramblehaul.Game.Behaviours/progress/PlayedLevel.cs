using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Progress;

/// <summary>
/// The level number this run plays: chosen in the menu, read by the session and the scenery,
/// advanced by "next". Per run, so the menu behaviour that shows it does not own it.
/// </summary>
public static class PlayedLevel
{
    sealed class Holder
    {
        public int Number = 1;
    }

    /// <summary>The level being played; 1 before any run has chosen one.</summary>
    public static int Number
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Get<Holder>().Number : 1;
        set => Runtime.Current.Services.Get<Holder>().Number = value;
    }

    /// <summary>The level's place in the catalogue, counted from 1 (what best runs and replays are kept by).</summary>
    public static int CatalogueNumber => LevelCatalogue.LevelIndex(Number) + 1;
}

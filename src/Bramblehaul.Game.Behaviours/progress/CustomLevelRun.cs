using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Progress;

/// <summary>
/// The custom level this run plays, when it plays one: what the session reads in place of
/// the catalogue's values, and the keys of its own that never meet a built-in level's.
/// </summary>
public static class CustomLevelRun
{
    sealed class Holder
    {
        public CustomLevelFacts? Current;
        public bool BackToList;
    }

    /// <summary>The custom level being played, or null for a built-in one.</summary>
    public static CustomLevelFacts? Current
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Get<Holder>().Current : null;
        set => Runtime.Current.Services.Get<Holder>().Current = value;
    }

    public static bool Active => Current != null;

    /// <summary>Set when a custom level goes back to the level selection ("next", the end of its replay): the Custom list opens, not the mode choice.</summary>
    public static bool BackToList
    {
        get => Runtime.HasCurrent && Runtime.Current.Services.Get<Holder>().BackToList;
        set => Runtime.Current.Services.Get<Holder>().BackToList = value;
    }

    /// <summary>The countdown of the level being played: the custom level's own, else the catalogue's.</summary>
    public static int TimeLimit(int level) => Current?.TimeLimit ?? LevelCatalogue.TimeLimit(level);

    /// <summary>The best-time key of the level being played: "custom.best.ID" for a custom level, else "best.N".</summary>
    public static string BestKey(int level) => Current is { } c ? PrefKeys.CustomBest(c.Id) : PrefKeys.Best(level);
}

/// <summary>
/// A custom level as the session sees it. <c>Id</c> is the hash of its file's content, so a
/// renamed file keeps its times and an edited one starts afresh.
/// </summary>
public sealed record CustomLevelFacts(string Id, string Title, int TimeLimit, string CargoTag);

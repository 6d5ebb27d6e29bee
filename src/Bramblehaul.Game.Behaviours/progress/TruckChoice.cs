using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Progress;

/// <summary>
/// The truck a level starts with: the one the store stored under "SelectedPlayer", unless a
/// start straight into play asked for one of its own, which is never stored.
/// </summary>
public static class TruckChoice
{
    sealed class State
    {
        public int? ForThisStart;
    }

    static State Run => Runtime.Current.Services.Get<State>();

    /// <summary>How many trucks there are; the indexes run from 0 to one less.</summary>
    public static int Count => TruckSpecs.All.Length;

    public static bool InRange(int truck) => truck >= 0 && truck < Count;

    /// <summary>The truck for the levels of this start (until the main menu opens), not written to the save.</summary>
    public static void ForThisStart(int truck) => Run.ForThisStart = truck;

    /// <summary>Back to the store's choice: the menu starts levels with that one.</summary>
    public static void ForgetStartChoice() => Run.ForThisStart = null;

    /// <summary>
    /// The truck index to play. A stored one this build has no truck for (a save from a build
    /// with more trucks) gives truck 0; <paramref name="logFallback"/> says so in the log.
    /// </summary>
    public static int Selected(bool logFallback)
    {
        if (Run.ForThisStart is int chosen && InRange(chosen)) return chosen;
        int stored = Prefs.GetInt(PrefKeys.SelectedPlayer);
        if (InRange(stored)) return stored;
        if (logFallback) Log.Line($"The saved truck {stored} is not one of the {Count} trucks; starting with truck 0");
        return 0;
    }
}

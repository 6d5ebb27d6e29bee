using System.Globalization;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Prefs;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Content.Custom;

/// <summary>
/// Today's level for this run of the game: made and checked in the background the first time it
/// is asked for, since the autopilot's test drive takes a few seconds. A date whose check passed
/// on this computer is remembered ("custom.daily"), so later starts make the level at once.
/// </summary>
public sealed class DailyLevelOffer
{
    public const string CheckedKey = PrefKeys.CustomDaily;

    public enum State { NotAsked, Checking, Ready, None, Unavailable }

    /// <summary>
    /// Drives a candidate with the autopilot and says whether it passes; set by the program, which
    /// runs it apart from the game (the check plays a whole level). Without one there is no level of the day.
    /// </summary>
    public Func<CustomLevel, bool>? Checker;

    Task<(CustomLevel Level, int Candidate)?>? _work;
    DateOnly _date;

    public State Status { get; private set; }
    public CustomLevel? Level { get; private set; }
    public DateOnly Date => _date;

    public static DailyLevelOffer For(Runtime runtime) => runtime.Services.Get<DailyLevelOffer>();

    /// <summary>Starts making the level of a date, unless it is made or being made already.</summary>
    public void Ask(DateOnly today)
    {
        if (Status != State.NotAsked && _date == today) return;
        _date = today;
        Level = null;
        var check = Checker;
        if (check == null)
        {
            Status = State.Unavailable;
            return;
        }
        int? known = KnownCandidate(today);
        Status = State.Checking;
        // Only the generator and the check run there: no scene object, no store, no log.
        _work = Task.Run(() =>
        {
            if (known is { } k && DailyLevel.Candidate(today, k) is { } level) return ((CustomLevel, int)?)(level, k);
            return DailyLevel.For(today, check);
        });
    }

    /// <summary>Called each frame on the game's thread: takes the background work's result when it is there.</summary>
    public void Poll()
    {
        if (_work is not { IsCompleted: true } work) return;
        _work = null;
        var result = work.IsCompletedSuccessfully ? work.Result : null;
        if (work.IsFaulted) Log.Line($"The level of the day could not be made: {work.Exception?.GetBaseException().Message}");
        if (result is { } r)
        {
            Level = r.Level;
            Status = State.Ready;
            Prefs.SetString(CheckedKey, Key(_date, r.Candidate));
            Log.Line($"Level of the day {_date:yyyy-MM-dd}: candidate {r.Candidate}, {r.Level.File.Name} ({r.Level.Id})");
        }
        else
        {
            Status = State.None;
            Log.Line($"Level of the day {_date:yyyy-MM-dd}: none of its {DailyLevel.MaxCandidates} candidates passed the autopilot's test drive");
        }
    }

    static string Key(DateOnly date, int candidate) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " " + candidate.ToString(CultureInfo.InvariantCulture);

    static int? KnownCandidate(DateOnly today)
    {
        if (!Prefs.HasKey(CheckedKey)) return null;
        var parts = Prefs.GetString(CheckedKey).Split(' ');
        if (parts.Length != 2 || parts[0] != today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)) return null;
        return int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var k) && k < DailyLevel.MaxCandidates ? k : null;
    }
}

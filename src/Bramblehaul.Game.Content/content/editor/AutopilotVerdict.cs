using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Content.Custom;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// The check's test drive by the autopilot: the level is played by the same checker the level
/// of the day uses (a second copy of the program, set by it), in the background, while the
/// editor goes on. Without a checker there is no trial.
/// </summary>
public sealed class AutopilotVerdict
{
    Task<bool>? _work;
    int _version;

    public static AutopilotVerdict For(Runtime runtime) => runtime.Services.Get<AutopilotVerdict>();

    public bool Running => _work != null;

    /// <summary>Starts the drive; false when there is no checker to drive it.</summary>
    public bool Start(LevelDraft d, string fileName, int version)
    {
        if (DailyLevelOffer.For(Runtime.Current).Checker is not { } check || Running) return false;
        var level = CustomLevel.FromLevel(d.File with { FileName = fileName });
        _version = version;
        _work = Task.Run(() => check(level));
        return true;
    }

    /// <summary>The finished drive's fault (null when the autopilot finished) and what to say; null while it drives.</summary>
    public (CheckFault? Fault, string Summary)? Poll(int version)
    {
        if (_work is not { IsCompleted: true } work) return null;
        _work = null;
        if (version != _version) return (null, "The level changed while the autopilot drove it: check again.");
        bool finished = work.IsCompletedSuccessfully && work.Result;
        return finished
            ? (null, "The autopilot finished it with time to spare.")
            : (new CheckFault("autopilot", $"did not finish with time to spare ({DailyLevel.AutopilotShare * 100:0} % of the time limit): look at the faults above, ease the road or give it more time", FaultSource.Autopilot),
                "The autopilot did not finish it.");
    }
}

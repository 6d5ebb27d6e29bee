using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// Lets the autopilot drive the draft, headless, as the level-file check does: a fault when it
/// does not finish within the level's time limit, else how long it took.
/// </summary>
public static class AutopilotVerdict
{
    public static (CheckFault? Fault, string Summary) Drive(LevelDraft d, string fileName)
    {
        try
        {
            var level = CustomLevel.FromLevel(d.File with { FileName = fileName });
            var result = AutopilotTrial.Drive(level);
            if (result.Complete) return (null, $"The autopilot finished it in {result.Seconds:0.0} s of {level.TimeLimit} s.");
            return (new CheckFault("autopilot", $"did not finish within {level.TimeLimit} s (it drove {result.Seconds:0} s): see the faults above, or give it more time", FaultSource.Autopilot),
                "The autopilot did not finish it.");
        }
        catch (LevelFileException e)
        {
            return (new CheckFault(e.Field, e.Reason, FaultSource.Reader), "The reader refuses it.");
        }
    }
}

using Bramblehaul.Engine.Hosting;
using Bramblehaul.Game.Platform;

namespace Bramblehaul.Game.Progress;

/// <summary>
/// Tells the player when progress stops reaching the disk: one toast for each failing
/// streak, with the reason as it is. Shown at the end of the frame, after the failed write,
/// so a save during a scene load does not put the toast into the scene being replaced.
/// </summary>
public static class SaveFailureNotice
{
    public const string Prefix = "Progress could not be saved: ";

    public static string TextFor(string reason) => Prefix + reason;

    public static void Attach(Runtime runtime)
    {
        string? pending = runtime.Prefs.SaveProblem;
        runtime.Prefs.SaveFailed += reason => pending = reason;
        runtime.FrameEnded += () =>
        {
            if (pending == null) return;
            var reason = pending;
            pending = null;
            Toast.Show(TextFor(reason));
        };
    }
}

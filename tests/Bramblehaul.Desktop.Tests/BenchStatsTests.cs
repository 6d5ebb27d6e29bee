using Bramblehaul.Desktop.Cli;

namespace Bramblehaul.Desktop.Tests;

public class BenchStatsTests
{
    // Which of the fed-in frames the bench reports: no clock is read and no limit is checked,
    // the timing goals themselves are printed by --bench and bench/LevelShown.
    // The level shows from frame index `shownFrom` on (-1: never); `pickedAt` is the index of the
    // frame reported as the longest after it (-1: none); the fed clock reads 1000 + the frame index.
    [Theory]
    [InlineData(new float[] { 300, 1500, 20, 40, 30 }, 1, 3)]         // the build frame is not counted, the one after it is
    [InlineData(new float[] { 300, 1500, 20, 160, 30 }, 1, 3)]        // a hitch later on is
    [InlineData(new float[] { 1500, 12, 11 }, 0, 1)]                  // the very first frame shows the level
    [InlineData(new float[] { 300, 20, 1500 }, 2, -1)]                // nothing after the first level frame
    [InlineData(new float[] { 300, 20, 40 }, -1, -1)]                 // the level never shows (a menu run)
    public void The_longest_frame_counts_only_frames_after_the_level_was_first_shown(float[] frames, int shownFrom, int pickedAt)
    {
        static double FedClock(int frame) => 1000 + frame;
        int frame = 0;
        var stats = new BenchStats(new StartupTimeline(0)) { LevelShowing = () => shownFrom >= 0 && frame >= shownFrom };
        for (; frame < frames.Length; frame++) stats.Record(frames[frame], () => FedClock(frame));
        // Every fed frame length and clock reading is distinct, so each answer names one frame by its index.
        // -1 is "none"; a length or reading that was never fed names no frame at all.
        int FrameReported(float length) => length < 0 ? -1 : Array.IndexOf(frames, length) is >= 0 and var i ? i : int.MinValue;
        int FrameOnClock(double reading) => reading < 0 ? -1 : Enumerable.Range(0, frames.Length).FirstOrDefault(k => FedClock(k) == reading, int.MinValue);
        Assert.Equal(pickedAt, FrameReported(stats.LongestFrameAfterShownMilliseconds));
        Assert.Equal(shownFrom, FrameOnClock(stats.LevelShownMilliseconds));
    }
}

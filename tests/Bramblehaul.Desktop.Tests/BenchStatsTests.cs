using Bramblehaul.Desktop.Cli;

namespace Bramblehaul.Desktop.Tests;

public class BenchStatsTests
{
    // The bench's arithmetic on frame lengths handed to it (ms), not a timing goal: no clock is read.
    // The level shows from frame index `shownFrom` on (-1: never); frame i ends 1000 + i ms after start.
    [Theory]
    [InlineData(new float[] { 300, 1500, 20, 40, 30 }, 1, 40f)]         // the build frame is not counted, the one after it is
    [InlineData(new float[] { 300, 1500, 20, 160, 30 }, 1, 160f)]        // a hitch later on is
    [InlineData(new float[] { 1500, 12, 11 }, 0, 12f)]                   // the very first frame shows the level
    [InlineData(new float[] { 300, 20, 1500 }, 2, -1f)]                  // nothing after the first level frame
    [InlineData(new float[] { 300, 20, 40 }, -1, -1f)]                   // the level never shows (a menu run)
    public void The_longest_frame_counts_only_frames_after_the_level_was_first_shown(float[] frames, int shownFrom, float longest)
    {
        int frame = 0;
        var stats = new BenchStats(new StartupTimeline(0)) { LevelShowing = () => shownFrom >= 0 && frame >= shownFrom };
        for (; frame < frames.Length; frame++) stats.Record(frames[frame], () => 1000 + frame);
        Assert.Equal(longest, stats.LongestFrameAfterShownMilliseconds);
        Assert.Equal(shownFrom < 0 ? -1 : 1000 + shownFrom, stats.LevelShownMilliseconds);
    }
}

/*
 * Lets the autopilot drive whole levels and checks that it delivers with time to spare.
 * AutopilotRun steps the game for at most the level's time limit and returns the outcome, or null
 * if none was reached.
 */
using System.Diagnostics;
using Bramblehaul.Game.Content.Autopilot;
using Bramblehaul.Game.Progress;
using Xunit.Abstractions;

namespace Bramblehaul.Game.Tests.GameContent;

public sealed class AutopilotTests
{
    readonly ITestOutputHelper _out;
    public AutopilotTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    public void The_autopilot_delivers_the_cargo_within_85_percent_of_the_time_limit(int level)
    {
        var watch = Stopwatch.StartNew();
        using var run = new AutopilotRun(level);
        int limit = LevelCatalogue.TimeLimit(level);
        var result = run.Drive(limit);
        // Written before the assertions so that a failing run still reports its times; a null
        // result prints as no result.
        _out.WriteLine($"level {level}: {(result == null ? "no result" : result.Value.Complete ? "complete" : "failed")} after {result?.Seconds:0.0} s of {limit} s ({result?.Seconds / limit:P0}), {watch.Elapsed.TotalSeconds:0.0} s real");
        Assert.NotNull(result);
        Assert.True(result!.Value.Complete, $"level {level} failed after {result.Value.Seconds:0.0} s");
        // For a limit of 200 s the delivery has to come within 170 s.
        Assert.True(result.Value.Seconds <= 0.85f * limit, $"level {level} took {result.Value.Seconds:0.0} s of {limit} s");
    }
}

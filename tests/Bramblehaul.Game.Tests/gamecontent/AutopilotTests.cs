/*
 * Drives built-in levels headless through AutopilotRun and judges the result on the game clock,
 * not on real time. Levels() turns environment variables into the list of theory cases, and each
 * case builds and disposes its own run, because a run sets static state such as Autopilot.Engaged.
 * The last test switches the autopilot off partway through a level and checks who holds the
 * pedals.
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

    /// <summary>Two short levels of each mode run every time; BRAMBLEHAUL_ALL_LEVELS=1 drives all thirty.</summary>
    public static IEnumerable<object[]> Levels()
    {
        var all = Environment.GetEnvironmentVariable("BRAMBLEHAUL_ALL_LEVELS") == "1";
        // A non-empty BRAMBLEHAUL_LEVELS wins over BRAMBLEHAUL_ALL_LEVELS: "3,17" drives levels 3
        // and 17. An entry that is not a number throws in int.Parse.
        var levels = Environment.GetEnvironmentVariable("BRAMBLEHAUL_LEVELS") is { Length: > 0 } list
            ? list.Split(',').Select(int.Parse)
            : all ? Enumerable.Range(1, 30) : new[] { 1, 6, 16, 26 };
        return levels.Select(l => new object[] { l });
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_delivers_the_cargo_within_85_percent_of_the_time_limit(int level)
    {
        var watch = Stopwatch.StartNew();
        using var run = new AutopilotRun(level);
        int limit = LevelCatalogue.TimeLimit(level);
        var result = run.Drive(limit);
        _out.WriteLine($"level {level}: {(result == null ? "no result" : result.Value.Complete ? "complete" : "failed")} after {result?.Seconds:0.0} s of {limit} s ({result?.Seconds / limit:P0}), {watch.Elapsed.TotalSeconds:0.0} s real");
        Assert.NotNull(result);
        Assert.True(result!.Value.Complete, $"level {level} failed after {result.Value.Seconds:0.0} s");
        // A limit of 200 s, for example, allows 170 s.
        Assert.True(result.Value.Seconds <= 0.85f * limit, $"level {level} took {result.Value.Seconds:0.0} s of {limit} s");
    }

    [Fact]
    public void A_disengaged_autopilot_hands_the_truck_back_with_its_pedals_up()
    {
        using var run = new AutopilotRun(1);
        run.Drive(8);
        var truck = run.Truck!.GetComponent<Bramblehaul.Game.Vehicle.TruckVehicle>()!;
        Assert.True(truck.externalControl);
        Autopilot.Engaged = false;
        run.Runtime.Input.SetKey(Bramblehaul.Engine.Input.Key.W, true);
        // Six frames, 0.1 * 60, and only while level 1 has no result yet: Drive stops stepping
        // once one is recorded.
        run.Drive(0.1f);
        Assert.False(truck.externalControl);
        // The keys drive it now.
        Assert.Equal(1f, truck.throttleInput);
    }
}

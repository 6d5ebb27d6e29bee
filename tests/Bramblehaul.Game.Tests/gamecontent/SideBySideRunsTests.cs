/*
 * Drives one level with the autopilot on two threads at once and requires the same completion,
 * time, final truck position and traffic paints from both. Each thread creates and disposes its
 * own run inside Drive, and a barrier releases the two together so that they overlap. A build made
 * before them on the test's thread gives a third set of paints to compare.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Content.Traffic;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Tests.GameContent;

/// <summary>Two games in one process, each on its own thread with its own runtime, share nothing of a run.</summary>
public sealed class SideBySideRunsTests
{
    const int Level = 3;

    sealed record Outcome(bool? Complete, float? Seconds, Vector3 TruckPosition, Color[] TrafficPaints);

    /// <summary>
    /// The result keeps the order in which the objects are found, and the comparisons depend on
    /// that order as well as on the colours.
    /// </summary>
    static Color[] TrafficPaints(AutopilotRun run)
        => run.Runtime.Scenes.FindAll(o => o.Tag == TrafficFactory.Tag)
            .SelectMany(t => t.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Select(r => r.material)
            .Where(m => m?.Name == "TrafficPaint")
            .Select(m => m!.color)
            .ToArray();

    static Outcome Drive()
    {
        using var run = new AutopilotRun(Level);
        // Paints are read before driving, at the same stage as in PaintsOfABuild, which never
        // drives.
        var paints = TrafficPaints(run);
        var result = run.Drive(LevelCatalogue.TimeLimit(Level));
        return new Outcome(result?.Complete, result?.Seconds, run.Truck!.Transform.Position, paints);
    }

    static Color[] PaintsOfABuild()
    {
        using var run = new AutopilotRun(Level);
        return TrafficPaints(run);
    }

    [Fact]
    public void Two_runs_side_by_side_drive_level_3_to_the_same_result_and_traffic_colours()
    {
        // A level built earlier in the process must not shift the colours of later ones.
        var earlier = PaintsOfABuild();

        var outcomes = new Outcome?[2];
        var errors = new Exception?[2];
        using var start = new Barrier(2);
        // Each thread writes only the slots of its own i, and they are read after both joins, so
        // no lock is needed.
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                outcomes[i] = Drive();
            }
            catch (Exception e)
            {
                // An exception that escaped a thread would end the whole test process, so it is
                // kept for the asserts.
                errors[i] = e;
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Null(errors[0]);
        Assert.Null(errors[1]);
        var (a, b) = (outcomes[0]!, outcomes[1]!);
        Assert.True(a.Complete, $"level {Level} did not complete: {a.Seconds} s");
        Assert.Equal(a.Complete, b.Complete);
        Assert.Equal(a.Seconds, b.Seconds);
        Assert.Equal(a.TruckPosition, b.TruckPosition);
        // Two empty arrays would compare as equal.
        Assert.NotEmpty(a.TrafficPaints);
        Assert.Equal(a.TrafficPaints, b.TrafficPaints);
        Assert.Equal(earlier, a.TrafficPaints);
    }
}

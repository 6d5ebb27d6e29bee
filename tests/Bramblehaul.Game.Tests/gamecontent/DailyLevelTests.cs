/*
 * Checks that a date alone determines its generated level and that DailyLevel.For offers
 * candidates in order until its callback accepts one. The callback is either a full autopilot
 * drive or a simple rule on ids, so the order can be tested without driving. Levels are compared
 * by id and by the text LevelFileWriter makes of them. The pinned hash and the trigonometry cases
 * guard the arithmetic that has to agree between machines.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Bramblehaul.Game.Automation;
using Bramblehaul.Game.Content.Custom;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.LevelGen;
using Xunit.Abstractions;

namespace Bramblehaul.Game.Tests.GameContent;

public sealed class DailyLevelTests
{
    readonly ITestOutputHelper _out;
    public DailyLevelTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Steps of 37 days spread the dates over the seasons: 2026-12-26, 2027-02-01 and so on to
    /// 2027-11-24. They travel as strings and are parsed again by the tests.
    /// </summary>
    public static IEnumerable<object[]> TenDates() => Enumerable.Range(0, 10)
        .Select(i => new object[] { new DateOnly(2026, 12, 26).AddDays(i * 37).ToString("yyyy-MM-dd") });

    static string Text(CustomLevel level) => LevelFileWriter.Write(level.File);

    [Theory]
    [MemberData(nameof(TenDates))]
    public void A_date_gives_the_same_file_every_time_and_the_autopilot_finishes_it(string day)
    {
        var date = DateOnly.Parse(day);
        var watch = Stopwatch.StartNew();
        var tried = new List<(int Candidate, AutopilotTrial.Result Run)>();
        var found = DailyLevel.For(date, level =>
        {
            var run = AutopilotTrial.Drive(level);
            // The count is read before the entry is added, so the first candidate is number 0.
            tried.Add((tried.Count, run));
            return DailyLevel.Passes(run.Complete, run.Seconds, level);
        });
        foreach (var (k, run) in tried) _out.WriteLine($"{day} candidate {k}: {(run.Complete ? "complete" : "not finished")} after {run.Seconds:0.0} s");
        _out.WriteLine($"{watch.Elapsed.TotalSeconds:0.0} s real");
        Assert.NotNull(found);
        var (level, candidate) = found!.Value;
        Assert.Equal(DailyLevel.FileNameOf(date), level.File.FileName);
        // The search ends with the first candidate that passes, so the last one tried is the one
        // returned.
        Assert.True(tried[^1].Run.Complete);
        Assert.True(tried[^1].Run.Seconds <= level.TimeLimit);

        // Rebuilds the level from the date and the candidate number alone, with no drive, and must
        // arrive at the same text and id.
        var again = DailyLevel.Candidate(date, candidate)!;
        Assert.Equal(Text(level), Text(again));
        Assert.Equal(level.Id, again.Id);
        // What is written reads back to the same file: a level of the day saved to levels/ keeps its identity.
        Assert.Equal(level.Id, CustomLevel.FromText(level.File.FileName, Text(level)).Id);
    }

    [Fact]
    public void A_candidate_the_autopilot_does_not_finish_gives_way_to_the_next_in_order()
    {
        var date = new DateOnly(2027, 7, 4);
        // Refusing the ids of candidates 0 and 1 makes number 2 the first that can be accepted.
        var found = DailyLevel.For(date, level => level.Id != DailyLevel.Candidate(date, 0)!.Id && level.Id != DailyLevel.Candidate(date, 1)!.Id);
        Assert.Equal(2, found!.Value.Candidate);
        Assert.Equal(DailyLevel.Candidate(date, 2)!.Id, found.Value.Level.Id);
        Assert.Null(DailyLevel.For(date, _ => false));
    }

    [Fact]
    public void Different_dates_give_different_levels()
    {
        var ids = TenDates().Select(d => DailyLevel.Candidate(DateOnly.Parse((string)d[0]), 0)?.Id).ToList();
        // Checked before the count, since a single null would pass as one more distinct id.
        Assert.DoesNotContain(null, ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Candidates_of_one_date_have_different_seeds()
    {
        var date = new DateOnly(2027, 1, 1);
        var seeds = Enumerable.Range(0, DailyLevel.MaxCandidates).Select(k => DailyLevel.SeedOf(date, k)).ToList();
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
    }

    /// <summary>
    /// The file of one date, pinned: a machine whose arithmetic made another level would show here.
    /// Made with the portable trigonometry, it does not depend on the platform's sin, cos or atan2.
    /// </summary>
    [Fact]
    public void The_level_of_a_pinned_date_is_the_one_every_machine_makes()
    {
        var level = DailyLevel.Candidate(new DateOnly(2026, 12, 26), 0)!;
        // The hash covers the whole written text, so a change to the generator or to the writer's
        // format alters it as much as different arithmetic does.
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Text(level))));
        _out.WriteLine(hash);
        Assert.Equal(PinnedHash, hash);
    }

    const string PinnedHash = "a222efe3dc0a9fefc980fa4af9acf950f42826cd4a25321f03e3f75c235b1a39";

    [Theory]
    [InlineData(-1000f)]
    [InlineData(-7.5f)]
    [InlineData(-3.14159f)]
    [InlineData(-0.5f)]
    [InlineData(0f)]
    [InlineData(0.7853982f)]
    [InlineData(1.5707964f)]
    [InlineData(2.5f)]
    [InlineData(4.712389f)]
    [InlineData(123.456f)]
    public void The_portable_trigonometry_agrees_with_the_platforms(float x)
    {
        var m = LevelMath.Portable;
        Assert.Equal(Math.Sin(x), m.Sin(x), 5e-7);
        Assert.Equal(Math.Cos(x), m.Cos(x), 5e-7);
        // The pairs put x on either side of the division and use both signs of the second
        // argument. With -0.001 the angle lies close to the negative axis, where atan2 jumps
        // between -pi and pi as x changes sign.
        foreach (var (y, z) in new[] { (x, 1f), (1f, x), (-x, -2f), (x, -0.001f), (0.3f, x) })
            Assert.Equal(Math.Atan2(y, z), m.Atan2(y, z), 5e-7);
        // The tolerance grows with the square: about 1 for x = -1000, whose square is 1000000. The
        // 1e-9 keeps it above zero for x = 0.
        Assert.Equal(x * x, m.Pow(x, 2), Math.Abs(x * x) * 1e-6 + 1e-9);
    }
}

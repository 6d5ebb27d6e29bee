/*
 * Breaks a sound level in one way at a time and checks that the fault names the right field and
 * says whether it concerns the autopilot. Breaks holds the edits and Cases the expected results,
 * joined by the same text key. The starting level comes from LevelDocumentTests.Placed, so the
 * point indexes and coordinates here depend on its layout.
 */
using System.Numerics;
using Bramblehaul.Game.Content.Editor;

namespace Bramblehaul.Game.Tests.Editor;

/// <summary>The editor's check: what the reader would refuse and what would stop the autopilot, field by field.</summary>
public class DraftCheckTests
{
    /// <summary>
    /// The numbers fit the placed level's seven road points, indexed 0 to 6. For example, (300.1,
    /// 80.1) lands about 0.14 from point 0 at (300, 80), and (250, 230) goes in between (330, 260)
    /// and (340, 320), so the road swings far out and straight back.
    /// </summary>
    static readonly Dictionary<string, Func<LevelDraft, LevelDraft>> Breaks = new()
    {
        ["no checkpoint"] = d => LevelEdits.Remove(d, new EditorItem(EditorItemKind.Checkpoint)),
        ["no finish"] = d => LevelEdits.Remove(d, new EditorItem(EditorItemKind.Finish)),
        ["one road point"] = d => d with { File = d.File with { Route = d.File.Route with { Points = d.File.Route.Points.Take(1).ToList() } } },
        ["road off the ground"] = d => LevelEdits.MoveRoutePoint(d, 6, new Vector2(330, 700)),
        ["road points on top of each other"] = d => LevelEdits.AddRoutePoint(d, 1, new Vector2(300.1f, 80.1f)),
        ["a level number out of range"] = d => d with { File = d.File with { Level = 0 } },
        ["finish before the unloading stand"] = d => LevelEdits.PlaceFinish(d, new Vector2(330, 300)),
        ["a hairpin"] = d => LevelEdits.AddRoutePoint(d, 4, new Vector2(250, 230)),
        ["too little time"] = d => LevelEdits.SetTimeLimit(d, 30),
    };

    /// <summary>
    /// The last column is the expected Autopilot flag: false for a level the reader would refuse,
    /// true for one that loads but would stop the autopilot. A key missing from Breaks fails at the
    /// lookup.
    /// </summary>
    public static TheoryData<string, string, bool> Cases() => new()
    {
        { "no checkpoint", "checkpoints", false },
        { "no finish", "finish", false },
        { "one road point", "route.points", false },
        { "road off the ground", "route.points[6]", false },
        { "road points on top of each other", "route.points[1]", false },
        { "a level number out of range", "level", false },
        { "finish before the unloading stand", "finish", true },
        { "a hairpin", "route.points[4]", true },
        { "too little time", "timeLimit", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_level_lists_the_field_that_is_wrong_and_who_it_stops(string broken, string field, bool autopilot)
    {
        var faults = DraftCheck.Faults(Breaks[broken](LevelDocumentTests.Placed()));
        // One break may cause several faults, so only the named field is searched for. If it is
        // absent, the message lists the faults that were found.
        var fault = faults.FirstOrDefault(f => f.Field == field);
        Assert.True(fault != null, $"{broken}: expected {field} among {string.Join("; ", faults)}");
        Assert.Equal(autopilot, fault.Autopilot);
        Assert.False(string.IsNullOrWhiteSpace(fault.Reason));
    }

    [Fact]
    public void A_blank_level_lists_every_thing_still_to_put_down_and_a_placed_one_nothing()
    {
        var fields = DraftCheck.Faults(BlankLevel.Make()).Select(f => f.Field).ToList();
        // Contains lets a blank level report further faults, while the placed level must report
        // none; that makes it a valid base for the broken cases.
        foreach (var f in new[] { "start", "loadingStand", "unloadingStand", "finish", "route.points" })
            Assert.Contains(f, fields);
        Assert.Empty(DraftCheck.Faults(LevelDocumentTests.Placed()));
    }
}

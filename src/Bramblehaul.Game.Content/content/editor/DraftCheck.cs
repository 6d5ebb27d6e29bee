/*
 * Gathers the faults of a level draft in three stages that run in a fixed order. Faults lists the
 * single things still unplaced, then writes the draft out as level text and lets the level reader
 * check it, and only when both stages find nothing does it measure the road for the autopilot. The
 * road tests therefore work on a file the reader accepts. All stages report through one list of
 * CheckFault, whose source tells them apart, and nothing here changes the draft.
 */
using System.Numerics;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// What stands between a draft and a level that plays: the things not put down yet, every
/// field the level reader would refuse, and what would stop the autopilot (goals off the road
/// or out of order, climbs and bends a loaded truck cannot take, too little time).
/// </summary>
public static class DraftCheck
{
    /// <summary>The steepest climb a loaded truck takes, rise over run.</summary>
    public const float MaxGrade = 0.22f;
    /// <summary>The sharpest turn at one route point, degrees.</summary>
    public const float MaxBend = 70f;
    /// <summary>Average speed the autopilot keeps over a level, m/s, and the seconds each stand holds it.</summary>
    public const float AverageSpeed = 8f, StandSeconds = 25f;

    /// <summary>
    /// The order here is the order of the to-do lines. Tool is the caption of the button to press,
    /// so it must match the captions in EditorPanels.
    /// </summary>
    static readonly (Unplaced Thing, string Field, string Tool)[] Singles =
    {
        (Unplaced.Start, "start", "Start"),
        (Unplaced.LoadingStand, "loadingStand", "Loading"),
        (Unplaced.UnloadingStand, "unloadingStand", "Unloading"),
        (Unplaced.Finish, "finish", "Finish"),
    };

    public static List<CheckFault> Faults(LevelDraft d)
    {
        var faults = new List<CheckFault>();
        foreach (var (thing, field, tool) in Singles)
            if (d.Has(thing)) faults.Add(new CheckFault(field, $"is not placed yet: choose {tool} and click on the road", FaultSource.ToDo));
        foreach (var e in ReaderFaults(d)) faults.Add(new CheckFault(e.Field, e.Reason, FaultSource.Reader));
        // The road tests take positions and lists as they come, so they wait until everything is
        // placed and the reader has no complaint.
        if (faults.Count == 0) AutopilotFaults(d.File, faults);
        return faults;
    }

    static IReadOnlyList<LevelFileException> ReaderFaults(LevelDraft d)
    {
        // A draft without a file name is checked under the one its level name would give.
        var name = d.File.FileName.Length > 0 ? d.File.FileName : DraftFile.FileNameFor(d.File.Name);
        return LevelFileReader.Check(name, DraftFile.Text(d));
    }

    static void AutopilotFaults(LevelFile f, List<CheckFault> faults)
    {
        var route = new RoutePath(f.Route.Points);
        // Half the road plus one metre of tolerance: a road 8 m wide accepts goals up to 5 m from
        // its line.
        float half = f.Route.Width / 2 + 1f;
        var goals = new (string Field, Pose Pose)[]
        {
            ("start", f.Start), ("loadingStand", f.LoadingStand.Pose), ("unloadingStand", f.UnloadingStand.Pose), ("finish", f.Finish),
        };
        // Starting below zero lets a start at the road's very first metre pass the order test.
        float last = -1;
        string lastField = "";
        foreach (var (field, pose) in goals)
        {
            var (along, offset) = route.Project(pose.Position);
            if (offset > half) faults.Add(new CheckFault(field, $"stands {offset:0} m off the road: the autopilot drives only on it", FaultSource.Autopilot));
            if (along <= last) faults.Add(new CheckFault(field, $"comes before the {Words(lastField)} along the road: the road is driven from its first point to its last", FaultSource.Autopilot));
            // Each goal is compared with the one just before it, even a faulty one: at 50, 30, 40
            // and 90 m only the second is reported.
            last = along;
            lastField = field;
        }
        for (int i = 0; i < f.Checkpoints.Count; i++)
            if (route.Project(f.Checkpoints[i].Position).Offset > half)
                faults.Add(new CheckFault($"checkpoints[{i}]", "stands off the road: a truck put back there would start beside it", FaultSource.Autopilot));
        var pts = f.Route.Points;
        for (int i = 1; i < pts.Count; i++)
        {
            var d = pts[i] - pts[i - 1];
            float run = new Vector2(d.X, d.Z).Length();
            // A rise of 3 m over a run of 10 m is 0.3 and is reported. Zero run is skipped to
            // avoid dividing by it, and descents count like climbs.
            if (run > 0 && MathF.Abs(d.Y) / run > MaxGrade && !OnBridge(f, i))
                faults.Add(new CheckFault($"route.points[{i}]", $"the road climbs {MathF.Abs(d.Y) / run * 100:0} % there; a loaded truck takes {MaxGrade * 100:0} % at most: move the point or add points to ease it", FaultSource.Autopilot));
        }
        for (int i = 1; i + 1 < pts.Count; i++)
        {
            float bend = MathF.Abs(RoutePath.DeltaAngle(Heading(pts[i] - pts[i - 1]), Heading(pts[i + 1] - pts[i])));
            if (bend > MaxBend) faults.Add(new CheckFault($"route.points[{i}]", $"a bend of {bend:0}° is too sharp to drive: add points around it or press Smooth", FaultSource.Autopilot));
        }
        // For 1000 m this is 125 s of driving plus 50 s at the stands, 175 s; a limit of exactly
        // that passes.
        int need = (int)MathF.Ceiling(route.Length / AverageSpeed + 2 * StandSeconds);
        int limit = LevelTime.Of(f);
        if (limit < need) faults.Add(new CheckFault("timeLimit", $"{limit} s is too little for {route.Length:0} m of road and two stands: give it {need} s or more", FaultSource.Autopilot));
    }

    /// <summary>
    /// Here i is the end point of a segment: a bridge from 2 to 4 covers segments 3 and 4, not the
    /// one that arrives at point 2.
    /// </summary>
    static bool OnBridge(LevelFile f, int i) => f.Bridges.Any(b => i > b.From && i <= b.To);

    /// <summary>
    /// Degrees on the ground plane: 0 along +Z, 90 along +X; height plays no part.
    /// </summary>
    static float Heading(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    static string Words(string field) => field switch
    {
        "loadingStand" => "loading stand",
        "unloadingStand" => "unloading stand",
        _ => field,
    };
}

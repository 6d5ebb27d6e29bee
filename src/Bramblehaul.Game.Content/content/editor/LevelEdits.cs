/*
 * Turns one LevelDraft into the next without altering the one passed in: lists are copied before
 * they change, and records are rebuilt with "with". Most edits check their input, build a new
 * LevelFile and finish in With, which also clears the Missing flag of a thing just put down. Move
 * and Remove take an EditorItem and choose the edit by its kind. Edits that change the route's
 * points or the water hand the file to Bridges.Follow before it goes into the draft. Positions are
 * rounded to two decimals before they are stored, with ground heights taken from the terrain.
 */
using System.Numerics;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// Every change the editor can make, each a function from one draft to the next. Things put
/// on the road (the start, the stands, the finish, the checkpoints) land on the nearest place
/// of the route, facing along it; the rest stand on the untouched ground. An edit that
/// changes nothing hands back the same draft.
/// </summary>
public static class LevelEdits
{
    /// <summary>A truck pose of the file sits this far above the road.</summary>
    public const float StartLift = 0.3f;
    /// <summary>
    /// SetWidth clamps to these, so a request outside the range gives the nearest limit and is not
    /// refused.
    /// </summary>
    public const float MinWidth = 3f, MaxWidth = 20f;
    /// <summary>
    /// In seconds; SetTimeLimit clamps to them.
    /// </summary>
    public const int MinTimeLimit = 30, MaxTimeLimit = 3600;

    /// <summary>
    /// The flags in placed are taken out of Missing and the others stay as they were. The default,
    /// None, clears nothing, so an edit that doesn't put down a start, stand or finish can leave it
    /// out.
    /// </summary>
    static LevelDraft With(LevelDraft d, LevelFile f, Unplaced placed = Unplaced.None)
        => d with { File = f, Missing = d.Missing & ~placed };

    /// <summary>
    /// Reads the terrain alone, so neither the road nor a bridge at x/z affects the height.
    /// </summary>
    public static float Ground(LevelFile f, Vector2 xz) => TerrainShape.Height(f.Terrain, xz.X, xz.Y);

    /// <summary>
    /// Brings any finite angle into 0 up to but not including 360, with two decimals: -90 becomes
    /// 270 and 725 becomes 5.
    /// </summary>
    public static float NormalHeading(float h)
    {
        // The remainder keeps the sign of h, so a negative angle is still negative here and needs
        // the full turn added below.
        h %= 360f;
        if (h < 0) h += 360f;
        // The second remainder catches angles that round up to a full turn: 359.999 rounds to 360
        // and must be stored as 0.
        return MathF.Round(h, 2) % 360f;
    }

    // ---------- the road ----------

    /// <summary>A route point on the ground at x/z, put in before the point at index (the count appends it).</summary>
    public static LevelDraft AddRoutePoint(LevelDraft d, int index, Vector2 xz)
    {
        var f = d.File;
        var points = f.Route.Points.ToList();
        index = Math.Clamp(index, 0, points.Count);
        points.Insert(index, OnGround(f, xz));
        // Bridges name route points by index, so those at or after the new point move up by one.
        // For a bridge from 2 to 3, a point put in at 3 gives 2 to 4, with the new point inside
        // it; one put in at 2 gives 3 to 4.
        var bridges = f.Bridges.Select(b => b with { From = b.From >= index ? b.From + 1 : b.From, To = b.To >= index ? b.To + 1 : b.To }).ToList();
        return With(d, Bridges.Follow(f with { Route = f.Route with { Points = points }, Bridges = bridges }));
    }

    /// <summary>
    /// Where a new point at x/z goes: between the two points of the nearest segment when it
    /// lies beside the road, else at whichever end of the road is nearer.
    /// </summary>
    public static int InsertIndex(LevelFile f, Vector2 xz)
    {
        var pts = f.Route.Points;
        // With no segment yet there is nothing to go between, so the point is appended.
        if (pts.Count < 2) return pts.Count;
        var q = new Vector3(xz.X, 0, xz.Y);
        var path = new RoutePath(pts);
        var (along, offset) = path.Project(q);
        // Segment i joins points i and i + 1, so a point on it goes in at i + 1. The offset may be
        // up to the road's full width. A place beyond either end projects onto that end, and the
        // 0.01 margins send it on to the choice of ends below.
        if (offset <= f.Route.Width && along > 0.01f && along < path.Length - 0.01f) return path.SegmentAt(along) + 1;
        // Distances to the ends are measured flat, since q has no height of its own. When they are
        // equal the point goes to the far end of the list.
        float toFirst = Flat(pts[0] - q).Length(), toLast = Flat(pts[^1] - q).Length();
        return toFirst < toLast ? 0 : pts.Count;
    }

    /// <summary>
    /// The number of points stays the same, so the bridges' indices still name the same points and
    /// need no shift. An index outside the route returns the draft as it is.
    /// </summary>
    public static LevelDraft MoveRoutePoint(LevelDraft d, int index, Vector2 xz)
    {
        var f = d.File;
        if (index < 0 || index >= f.Route.Points.Count) return d;
        var points = f.Route.Points.ToList();
        points[index] = OnGround(f, xz);
        return With(d, Bridges.Follow(f with { Route = f.Route with { Points = points } }));
    }

    public static LevelDraft RemoveRoutePoint(LevelDraft d, int index)
    {
        var f = d.File;
        if (index < 0 || index >= f.Route.Points.Count) return d;
        var points = f.Route.Points.ToList();
        points.RemoveAt(index);
        // Bridge indices refer to the list before the removal, so the old bridges are dropped
        // before Bridges.Follow sees the shorter route.
        return With(d, Bridges.Follow(f with { Route = f.Route with { Points = points }, Bridges = Array.Empty<BridgeSpec>() }));
    }

    public static LevelDraft SetWidth(LevelDraft d, float width)
    {
        // Clamped and rounded before the comparison, so asking for 25 on a road already 20 wide
        // counts as no change.
        width = MathF.Round(Math.Clamp(width, MinWidth, MaxWidth), 2);
        if (width == d.File.Route.Width) return d;
        return With(d, d.File with { Route = d.File.Route with { Width = width } });
    }

    /// <summary>Rounds the road's corners: a point is put in halfway along each segment and every inner point eased towards its neighbours.</summary>
    public static LevelDraft Smooth(LevelDraft d)
    {
        var f = d.File;
        var pts = f.Route.Points;
        // Two points make a straight line with no inner corner to ease.
        if (pts.Count < 3) return d;
        // Holds the old points with a midpoint between each pair, so n points become 2n - 1: 3
        // become 5, and a second pass makes them 9.
        var dense = new List<Vector3> { pts[0] };
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            dense.Add((pts[i] + pts[i + 1]) / 2);
            dense.Add(pts[i + 1]);
        }
        // Results go into a copy while the loop reads from dense, so each point is eased from its
        // neighbours' old places and not from ones already moved. The first and last points are
        // left alone, which keeps the road's ends where they were.
        var eased = dense.ToList();
        for (int i = 1; i + 1 < dense.Count; i++)
        {
            // Half the point itself and a quarter of each neighbour. For a corner at x/z (10, 0)
            // between midpoints (5, 0) and (10, 5) this gives (8.75, 1.25). The averaged height is
            // not used: OnGround reads it afresh at the new place.
            var p = dense[i] * 0.5f + (dense[i - 1] + dense[i + 1]) * 0.25f;
            eased[i] = OnGround(f, new Vector2(p.X, p.Z));
        }

        // The points have new indices after the midpoints went in, so the old bridges are dropped
        // here too.
        return With(d, Bridges.Follow(f with { Route = f.Route with { Points = eased }, Bridges = Array.Empty<BridgeSpec>() }));
    }

    // ---------- things on the road ----------

    /// <summary>The pose on the road nearest to x/z, facing along the route; on the ground facing +z while there is no road.</summary>
    public static Pose OnRoad(LevelFile f, Vector2 xz, float lift)
    {
        // A path needs two points. Until then the pose goes on the ground right at x/z, so things
        // can be put down before there is a road.
        if (f.Route.Points.Count < 2) return new Pose(Round(OnGround(f, xz) + new Vector3(0, lift, 0)), 0);
        var path = new RoutePath(f.Route.Points);
        var (along, _) = path.Project(new Vector3(xz.X, 0, xz.Y));
        var p = path.PointAt(along);
        return new Pose(Round(p + new Vector3(0, lift, 0)), NormalHeading(path.HeadingAt(along)));
    }

    /// <summary>
    /// Handing Unplaced.Start to With is what marks the start as put down again after Remove.
    /// </summary>
    public static LevelDraft PlaceStart(LevelDraft d, Vector2 xz)
        => With(d, d.File with { Start = OnRoad(d.File, xz, StartLift) }, Unplaced.Start);

    /// <summary>
    /// Only the pose is replaced, so the stand keeps its cargo tag.
    /// </summary>
    public static LevelDraft PlaceLoadingStand(LevelDraft d, Vector2 xz)
        => With(d, d.File with { LoadingStand = d.File.LoadingStand with { Pose = OnRoad(d.File, xz, 0) } }, Unplaced.LoadingStand);

    public static LevelDraft PlaceUnloadingStand(LevelDraft d, Vector2 xz)
        => With(d, d.File with { UnloadingStand = d.File.UnloadingStand with { Pose = OnRoad(d.File, xz, 0) } }, Unplaced.UnloadingStand);

    public static LevelDraft PlaceFinish(LevelDraft d, Vector2 xz)
        => With(d, d.File with { Finish = OnRoad(d.File, xz, 0) }, Unplaced.Finish);

    /// <summary>Both stands carry the cargo kind: the one loaded is the one unloaded.</summary>
    public static LevelDraft SetCargo(LevelDraft d, string tag)
    {
        // An unknown tag is refused. The draft is returned unchanged only when both stands already
        // have the tag; if just one has it, both are written.
        if (Array.IndexOf(Progress.CargoKinds.Tags, tag) < 0 || d.File.LoadingStand.Tag == tag && d.File.UnloadingStand.Tag == tag) return d;
        return With(d, d.File with { LoadingStand = d.File.LoadingStand with { Tag = tag }, UnloadingStand = d.File.UnloadingStand with { Tag = tag } });
    }

    /// <summary>
    /// The new checkpoint is sorted in by its distance along the route, so it need not end up last
    /// and may shift the indices of others.
    /// </summary>
    public static LevelDraft AddCheckpoint(LevelDraft d, Vector2 xz)
    {
        var f = d.File;
        var list = f.Checkpoints.Append(OnRoad(f, xz, 0)).ToList();
        return With(d, f with { Checkpoints = OrderAlongRoute(f, list) });
    }

    /// <summary>Checkpoints stand in the order the road passes them: a respawn goes back to the last one entered.</summary>
    static List<Pose> OrderAlongRoute(LevelFile f, List<Pose> list)
    {
        if (f.Route.Points.Count < 2) return list;
        var path = new RoutePath(f.Route.Points);
        // The sort is stable: checkpoints at the same distance along the road keep their order in
        // the list.
        return list.OrderBy(p => path.Project(p.Position).Along).ToList();
    }

    // ---------- things beside the road ----------

    public static LevelDraft AddWater(LevelDraft d, Vector2 xz, bool frozen)
    {
        var f = d.File;
        // The centre lies 0.4 below the ground at x/z. Move uses the same depth, so the two must
        // be changed together.
        var w = new WaterSpec(Round(OnGround(f, xz) - new Vector3(0, 0.4f, 0)), new Vector2(40, 20), 0, frozen);
        return With(d, Bridges.Follow(f with { Water = f.Water.Append(w).ToList() }));
    }

    public static LevelDraft ToggleFrozen(LevelDraft d, int index)
    {
        var f = d.File;
        if (index < 0 || index >= f.Water.Count) return d;
        var list = f.Water.ToList();
        list[index] = list[index] with { Frozen = !list[index].Frozen };
        return With(d, Bridges.Follow(f with { Water = list }));
    }

    /// <summary>Makes a water's sides longer or shorter by a factor (10 to 400 m a side).</summary>
    public static LevelDraft ResizeWater(LevelDraft d, int index, float factor)
    {
        var f = d.File;
        if (index < 0 || index >= f.Water.Count) return d;
        var list = f.Water.ToList();
        // Each side is clamped by itself, so the proportions can change at a limit: 40 by 20 with
        // a factor of 0.4 gives 16 by 8, which becomes 16 by 10.
        var size = Vector2.Clamp(list[index].Size * factor, new Vector2(10), new Vector2(400));
        list[index] = list[index] with { Size = new Vector2(MathF.Round(size.X, 2), MathF.Round(size.Y, 2)) };
        return With(d, Bridges.Follow(f with { Water = list }));
    }

    /// <summary>Soft ground: a patch of mud a truck sinks into, tagged "failed".</summary>
    public static LevelDraft AddSoftGround(LevelDraft d, Vector2 xz)
    {
        var f = d.File;
        // The 0.2 below ground is repeated in Move, which must set a moved patch at the same
        // depth.
        var box = new BoxSpec(Round(OnGround(f, xz) - new Vector3(0, 0.2f, 0)), new Vector3(12, 0.6f, 12), 0);
        return With(d, f with { FailureGround = f.FailureGround.Append(box).ToList() });
    }

    public static LevelDraft AddScenery(LevelDraft d, string kind, Vector2 xz, float heading)
    {
        if (Array.IndexOf(LevelFileReader.SceneryKinds, kind) < 0) return d;
        var f = d.File;
        // Scenery stores x/z only; PositionOf looks up its height on the terrain when asked.
        return With(d, f with { Scenery = f.Scenery.Append(new SceneryItem(kind, Round(xz), NormalHeading(heading), 1)).ToList() });
    }

    /// <summary>A side road across the route near x/z, with a vehicle that stops for the truck.</summary>
    public static LevelDraft AddCrossing(LevelDraft d, Vector2 xz, string vehicle)
    {
        var f = d.File;
        if (f.Route.Points.Count < 2 || Array.IndexOf(LevelFileReader.VehicleKinds, vehicle) < 0) return d;
        var t = CrossingPlan.Make(f, xz, vehicle);
        return With(d, f with { Traffic = f.Traffic.Append(t).ToList() });
    }

    public static LevelDraft SetDensity(LevelDraft d, TrafficDensity density)
    {
        var f = d.File;
        if (density == f.RoadTraffic.Density) return d;
        // Replaces the whole spec, so the stretch of road is dropped with the density and is
        // worked out anew when traffic is turned on again.
        if (density == TrafficDensity.None) return With(d, f with { RoadTraffic = RoadTrafficSpec.None });
        if (f.Route.Points.Count < 2) return d;
        var path = new RoutePath(f.Route.Points);
        // Clear of the stands, where the truck parks.
        float from = MathF.Round(Math.Clamp(path.Project(f.LoadingStand.Pose.Position).Along + 40, 0, path.Length), 1);
        // The stretch runs from 40 past the loading stand to 40 short of the unloading stand:
        // stands at 50 and 400 along the road give 90 to 360.
        float to = MathF.Round(Math.Clamp(path.Project(f.UnloadingStand.Pose.Position).Along - 40, 0, path.Length), 1);
        // Stands less than 80 apart, or in reverse order along the road, leave no stretch between
        // them: 100 and 160 give 140 to 120. The whole road is used then, with its length rounded
        // down to a tenth so that the end can't lie past it: 523.48 gives 523.4.
        if (to <= from) (from, to) = (0, MathF.Floor(path.Length * 10) / 10);
        return With(d, f with { RoadTraffic = new RoadTrafficSpec(density, from, to, Array.Empty<float>()) });
    }

    // ---------- the level's own values ----------

    public static LevelDraft SetSeason(LevelDraft d, Season season)
    {
        if (season == d.File.Season) return d;
        // A weather the new season lacks falls back to Clear, which both seasons have: Haze
        // becomes Clear in winter.
        var weather = LevelWeathers.Of(season).Contains(d.File.Weather) ? d.File.Weather : Weather.Clear;
        return With(d, d.File with { Season = season, Weather = weather });
    }

    public static LevelDraft SetWeather(LevelDraft d, Weather weather)
    {
        // Refuses a weather outside the draft's season, such as Snowfall in summer, so the season
        // has to be set first.
        if (weather == d.File.Weather || !LevelWeathers.Of(d.File.Season).Contains(weather)) return d;
        return With(d, d.File with { Weather = weather });
    }

    public static LevelDraft SetName(LevelDraft d, string name)
    {
        name = name.Trim();
        // A blank name is ignored and the old one kept, so this edit can't leave a level nameless.
        if (name.Length == 0 || name == d.File.Name) return d;
        return With(d, d.File with { Name = name });
    }

    /// <summary>
    /// Unlike the name, the text is taken as given: it isn't trimmed and may be empty.
    /// </summary>
    public static LevelDraft SetDescription(LevelDraft d, string text)
        => text == d.File.Description ? d : With(d, d.File with { Description = text });

    public static LevelDraft SetTimeLimit(LevelDraft d, int seconds)
    {
        seconds = Math.Clamp(seconds, MinTimeLimit, MaxTimeLimit);
        // Compared with the limit in force, which may come from the catalogue. Asking for that
        // same value therefore leaves the file without a limit of its own.
        return seconds == LevelTime.Of(d.File) ? d : With(d, LevelTime.With(d.File, seconds));
    }

    // ---------- any one thing ----------

    public static Vector3? PositionOf(LevelDraft d, EditorItem item)
    {
        var f = d.File;
        // Null means there is nothing to show a position for: a single thing not put down, an
        // index past the end of its list, or traffic with no stop zone.
        return item.Kind switch
        {
            EditorItemKind.RoutePoint when item.Index < f.Route.Points.Count => f.Route.Points[item.Index],
            EditorItemKind.Start when !d.Has(Unplaced.Start) => f.Start.Position,
            EditorItemKind.LoadingStand when !d.Has(Unplaced.LoadingStand) => f.LoadingStand.Pose.Position,
            EditorItemKind.UnloadingStand when !d.Has(Unplaced.UnloadingStand) => f.UnloadingStand.Pose.Position,
            EditorItemKind.Finish when !d.Has(Unplaced.Finish) => f.Finish.Position,
            EditorItemKind.Checkpoint when item.Index < f.Checkpoints.Count => f.Checkpoints[item.Index].Position,
            EditorItemKind.Water when item.Index < f.Water.Count => f.Water[item.Index].Center,
            EditorItemKind.SoftGround when item.Index < f.FailureGround.Count => f.FailureGround[item.Index].Center,
            EditorItemKind.Scenery when item.Index < f.Scenery.Count => new Vector3(f.Scenery[item.Index].Position.X, Ground(f, f.Scenery[item.Index].Position), f.Scenery[item.Index].Position.Y),
            EditorItemKind.Traffic when item.Index < f.Traffic.Count && f.Traffic[item.Index].StopZones.Count > 0 => f.Traffic[item.Index].StopZones[0].Crossing,
            _ => null,
        };
    }

    public static LevelDraft Move(LevelDraft d, EditorItem item, Vector2 xz)
    {
        var f = d.File;
        // The start, stands and finish go through the same edits that first place them, so a move
        // also puts down a missing one. These and the checkpoints face along the road again, which
        // undoes an earlier Turn; water, soft ground and scenery keep their heading.
        switch (item.Kind)
        {
            case EditorItemKind.RoutePoint: return MoveRoutePoint(d, item.Index, xz);
            case EditorItemKind.Start: return PlaceStart(d, xz);
            case EditorItemKind.LoadingStand: return PlaceLoadingStand(d, xz);
            case EditorItemKind.UnloadingStand: return PlaceUnloadingStand(d, xz);
            case EditorItemKind.Finish: return PlaceFinish(d, xz);
            case EditorItemKind.Checkpoint when item.Index < f.Checkpoints.Count:
                // Sorted again after the move, so the checkpoint may come back under another
                // index.
                return With(d, f with { Checkpoints = OrderAlongRoute(f, Replace(f.Checkpoints, item.Index, OnRoad(f, xz, 0))) });
            case EditorItemKind.Water when item.Index < f.Water.Count:
                var w = f.Water[item.Index];
                return With(d, Bridges.Follow(f with { Water = Replace(f.Water, item.Index, w with { Center = Round(OnGround(f, xz) - new Vector3(0, 0.4f, 0)) }) }));
            case EditorItemKind.SoftGround when item.Index < f.FailureGround.Count:
                var b = f.FailureGround[item.Index];
                return With(d, f with { FailureGround = Replace(f.FailureGround, item.Index, b with { Center = Round(OnGround(f, xz) - new Vector3(0, 0.2f, 0)) }) });
            case EditorItemKind.Scenery when item.Index < f.Scenery.Count:
                return With(d, f with { Scenery = Replace(f.Scenery, item.Index, f.Scenery[item.Index] with { Position = Round(xz) }) });
            case EditorItemKind.Traffic when item.Index < f.Traffic.Count && f.Route.Points.Count >= 2:
                // The crossing is planned anew at x/z and only the vehicle is carried over from
                // the old one.
                return With(d, f with { Traffic = Replace(f.Traffic, item.Index, CrossingPlan.Make(f, xz, f.Traffic[item.Index].Vehicle)) });
            default: return d;
        }
    }

    /// <summary>Turns a thing about its centre by degrees (clockwise seen from above).</summary>
    public static LevelDraft Turn(LevelDraft d, EditorItem item, float degrees)
    {
        var f = d.File;
        // Only the heading changes; the position, and with it any lift above the road, stays.
        Pose T(Pose p) => p with { Heading = NormalHeading(p.Heading + degrees) };
        switch (item.Kind)
        {
            case EditorItemKind.Start when !d.Has(Unplaced.Start): return With(d, f with { Start = T(f.Start) });
            case EditorItemKind.LoadingStand when !d.Has(Unplaced.LoadingStand): return With(d, f with { LoadingStand = f.LoadingStand with { Pose = T(f.LoadingStand.Pose) } });
            case EditorItemKind.UnloadingStand when !d.Has(Unplaced.UnloadingStand): return With(d, f with { UnloadingStand = f.UnloadingStand with { Pose = T(f.UnloadingStand.Pose) } });
            case EditorItemKind.Finish when !d.Has(Unplaced.Finish): return With(d, f with { Finish = T(f.Finish) });
            case EditorItemKind.Checkpoint when item.Index < f.Checkpoints.Count: return With(d, f with { Checkpoints = Replace(f.Checkpoints, item.Index, T(f.Checkpoints[item.Index])) });
            case EditorItemKind.Water when item.Index < f.Water.Count:
                return With(d, Bridges.Follow(f with { Water = Replace(f.Water, item.Index, f.Water[item.Index] with { Heading = NormalHeading(f.Water[item.Index].Heading + degrees) }) }));
            case EditorItemKind.SoftGround when item.Index < f.FailureGround.Count:
                return With(d, f with { FailureGround = Replace(f.FailureGround, item.Index, f.FailureGround[item.Index] with { Heading = NormalHeading(f.FailureGround[item.Index].Heading + degrees) }) });
            case EditorItemKind.Scenery when item.Index < f.Scenery.Count:
                return With(d, f with { Scenery = Replace(f.Scenery, item.Index, f.Scenery[item.Index] with { Heading = NormalHeading(f.Scenery[item.Index].Heading + degrees) }) });
            // Route points and traffic have no turn of their own and come here, as do missing
            // things and indices past the end.
            default: return d;
        }
    }

    /// <summary>Takes a thing away; a single thing (the start, a stand, the finish) is then waiting to be put down again.</summary>
    public static LevelDraft Remove(LevelDraft d, EditorItem item)
    {
        var f = d.File;
        // A removed start, stand or finish is only flagged in Missing: its last pose stays in the
        // file until a Place edit overwrites it. Things kept in lists are really taken out, so
        // later ones move down an index.
        return item.Kind switch
        {
            EditorItemKind.RoutePoint => RemoveRoutePoint(d, item.Index),
            EditorItemKind.Start when !d.Has(Unplaced.Start) => d with { Missing = d.Missing | Unplaced.Start },
            EditorItemKind.LoadingStand when !d.Has(Unplaced.LoadingStand) => d with { Missing = d.Missing | Unplaced.LoadingStand },
            EditorItemKind.UnloadingStand when !d.Has(Unplaced.UnloadingStand) => d with { Missing = d.Missing | Unplaced.UnloadingStand },
            EditorItemKind.Finish when !d.Has(Unplaced.Finish) => d with { Missing = d.Missing | Unplaced.Finish },
            EditorItemKind.Checkpoint when item.Index < f.Checkpoints.Count => With(d, f with { Checkpoints = Without(f.Checkpoints, item.Index) }),
            EditorItemKind.Water when item.Index < f.Water.Count => With(d, Bridges.Follow(f with { Water = Without(f.Water, item.Index) })),
            EditorItemKind.SoftGround when item.Index < f.FailureGround.Count => With(d, f with { FailureGround = Without(f.FailureGround, item.Index) }),
            EditorItemKind.Scenery when item.Index < f.Scenery.Count => With(d, f with { Scenery = Without(f.Scenery, item.Index) }),
            EditorItemKind.Traffic when item.Index < f.Traffic.Count => With(d, f with { Traffic = Without(f.Traffic, item.Index) }),
            _ => d,
        };
    }

    /// <summary>
    /// Works on a copy, so the draft that holds the old list is not changed. The index must be
    /// within the list; callers test it first.
    /// </summary>
    static List<T> Replace<T>(IReadOnlyList<T> list, int index, T value)
    {
        var l = list.ToList();
        l[index] = value;
        return l;
    }

    static List<T> Without<T>(IReadOnlyList<T> list, int index)
    {
        var l = list.ToList();
        l.RemoveAt(index);
        return l;
    }

    /// <summary>To the centimetre, as the file keeps it, so what is placed reads back the same.</summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    /// <summary>The point on the untouched ground under x/z.</summary>
    public static Vector3 OnGround(LevelFile f, Vector2 xz)
    {
        // Rounds x/z before reading the height, so the height belongs to the place that is stored:
        // 12.346 is kept as 12.35 and the terrain is read at 12.35.
        var r = Round(xz);
        return Round(new Vector3(r.X, Ground(f, r), r.Y));
    }
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

using System.Numerics;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.Traffic;

namespace Bramblehaul.Game.Content.LevelGen;

/// <summary>
/// Lays out one level from its design, deterministically: a self-avoiding winding route over
/// seeded terrain, heights that follow the land within a grade limit, rivers with bridges,
/// lakes, ditches, crossings with traffic, checkpoints and scenery.
/// </summary>
public sealed class Generator
{
    const float Step = 6f;
    const float CruiseSpeed = 11f; // m/s a careful driver averages, bends included

    readonly Design _d;
    readonly Random _rnd;
    // The built-in levels' trigonometry, or for a seeded design the one every machine rounds alike.
    readonly LevelMath _math;
    public Generator(Design d)
    {
        _d = d;
        _rnd = new Random(d.Seed is { } seed ? seed : d.Level * 7919);
        _math = d.Seed != null ? LevelMath.Portable : LevelMath.Platform;
    }

    // Seeds of the other random streams: the built-in levels' from their number, a seeded design's from its seed.
    int RouteSeed => _d.Seed is { } seed ? (int)((uint)seed % 1_000_000u) * 100 : _d.Level * 1000;
    int TerrainSeed => _d.Seed is { } seed ? (int)((uint)seed % 1_000_000u) + 2000 : 1000 + _d.Level * 37;
    int VillageSeed => _d.Seed is { } seed ? seed ^ 0x5bd1e995 : _d.Level * 104729;

    /// <summary>Heading in degrees at a distance along the route, as <see cref="RoutePath.HeadingAt"/> gives it, in this generator's trigonometry.</summary>
    float Heading(float s)
    {
        var d = Path.DirectionAt(s);
        return _math.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    /// <summary>As <see cref="RoutePath.TurnRateAhead"/>, in this generator's trigonometry.</summary>
    float TurnRateAhead(float s, float ahead)
    {
        float h0 = Heading(s);
        float worst = 0;
        for (float d = 4; d <= ahead; d += 4)
        {
            float dh = MathF.Abs(RoutePath.DeltaAngle(h0, Heading(s + d)));
            worst = MathF.Max(worst, dh / d);
        }
        return worst;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    float D => _d.Difficulty;
    public float TargetLength => (0.55f * _d.TimeLimit - 36f) * CruiseSpeed;
    public float RoadWidth => Lerp(8.5f, 7f, D);
    float Grade => _d.Theme == Theme.Pass ? Lerp(0.06f, 0.11f, D) : Lerp(0.035f, 0.08f, D);

    public TerrainSpec Terrain = null!;
    public List<Vector3> Route = new();
    public RoutePath Path = null!;
    public readonly List<BridgeSpec> Bridges = new();
    public readonly List<WaterSpec> Water = new();
    public readonly List<BoxSpec> Failure = new();
    public readonly List<BoxSpec> Respawn = new();
    public readonly List<Pose> Checkpoints = new();
    public readonly List<TrafficSpec> Traffic = new();
    public readonly List<SceneryItem> Scenery = new();
    public RoadTrafficSpec RoadTraffic = RoadTrafficSpec.None;
    // Stretches of the route kept clear of crossings, ditches and other features.
    readonly List<(float From, float To)> _busy = new();
    // Where along the route the side roads cross it: each gets a village.
    readonly List<float> _crossings = new();
    // Everything a scenery piece must keep away from: segments of roads with a clearance.
    readonly List<(Vector3 A, Vector3 B, float Clear)> _roads = new();
    public float SLoad, SUnload, SFinish;
    /// <summary>How many winding routes were tried before one fitted the terrain.</summary>
    public int RouteTries { get; private set; }

    /// <summary>Lays the level out and gives it as the record its file holds.</summary>
    public LevelFile Run()
    {
        float size = Math.Clamp(MathF.Sqrt(TargetLength) * 21f + 170f, 440f, 1700f);
        float hills = _d.Winter ? Lerp(4, 10, D) : Lerp(3, 10, D);
        float ridges = _d.Theme == Theme.Pass ? Lerp(14, 30, D) : 0;
        if (_d.Theme == Theme.Hills) hills *= 1.5f;
        Terrain = new TerrainSpec(Vector2.Zero, MathF.Round(size), size > 900 ? 161 : 129, TerrainSeed, MathF.Round(hills, 1), MathF.Round(ridges, 1));

        LayRoute(size);
        Path = new RoutePath(Route);
        SLoad = 55;
        SFinish = Path.Length - 30;
        SUnload = Path.Length - 85;
        _busy.Add((0, SLoad + 25));
        _busy.Add((SUnload - 25, Path.Length));
        ProfileHeights();
        AddRivers();
        Path = new RoutePath(Route);
        AddLakes();
        AddDitches();
        AddCrossings();
        AddCheckpoints();
        AddRoadTraffic();
        _roads.Add((Vector3.Zero, Vector3.Zero, 0));
        for (int i = 0; i + 1 < Route.Count; i++) _roads.Add((Route[i], Route[i + 1], RoadWidth / 2 + 5));
        AddScenery(size);
        AddVillages(size);
        return File();
    }

    LevelFile File()
    {
        StandSpec Stand(float s) => new(new Pose(Path.PointAt(s), Heading(s)), _d.Cargo);
        return new LevelFile(_d.FileName ?? LevelLibrary.FileNameOf(_d.Level), _d.Level, _d.Name, _d.Description, _d.Winter ? Season.Winter : Season.Summer,
            Terrain, new RouteSpec(RoadWidth, Route), Bridges,
            new Pose(Path.PointAt(8) + new Vector3(0, 0.3f, 0), Heading(8)), Stand(SLoad), Stand(SUnload),
            new Pose(Path.PointAt(SFinish), Heading(SFinish)),
            Water, Failure, Checkpoints, Respawn, Traffic, Scenery)
        {
            Weather = _d.Weather,
            TimeLimit = _d.Seed != null ? _d.TimeLimit : null,
            RoadTraffic = RoadTraffic,
        };
    }

    // ---------- route ----------

    void LayRoute(float size)
    {
        int steps = (int)(TargetLength / Step) + 1;
        float margin = 70;
        float bend = Lerp(0.006f, 0.03f, D) * (_d.Theme == Theme.Pass ? 1.25f : 1f);
        for (int attempt = 0; attempt < 12000; attempt++)
        {
            var r = new Random(RouteSeed + attempt);
            float f1 = 0.004f + (float)r.NextDouble() * 0.01f, f2 = 0.012f + (float)r.NextDouble() * 0.02f;
            float p1 = (float)r.NextDouble() * MathF.Tau, p2 = (float)r.NextDouble() * MathF.Tau;
            var pos = new Vector2(margin + (float)r.NextDouble() * 40, margin + (float)r.NextDouble() * 40);
            float heading = MathF.PI / 4 + ((float)r.NextDouble() - 0.5f) * 0.6f;
            var pts = new List<Vector2> { pos };
            bool ok = true;
            for (int i = 1; i < steps && ok; i++)
            {
                float s = i * Step;
                float k = bend * (_math.Sin(s * f1 + p1) + 0.7f * _math.Sin(s * f2 + p2));
                // Straight stretches at the ends for the stands and the finish.
                if (s < 110 || s > TargetLength - 120) k *= 0.15f;
                var toCenter = new Vector2(size / 2, size / 2) - pos;
                float edge = MathF.Min(MathF.Min(pos.X, pos.Y), MathF.Min(size - pos.X, size - pos.Y));
                if (edge < margin + 60)
                {
                    float want = _math.Atan2(toCenter.X, toCenter.Y);
                    float diff = RoutePath.DeltaAngle(heading * 180 / MathF.PI, want * 180 / MathF.PI) * MathF.PI / 180;
                    k += Math.Clamp(diff, -1, 1) * 0.02f * (1 - (edge - margin) / 60);
                }
                k = Math.Clamp(k, -0.045f, 0.045f);
                heading += k * Step;
                pos += new Vector2(_math.Sin(heading), _math.Cos(heading)) * Step;
                if (pos.X < margin || pos.Y < margin || pos.X > size - margin || pos.Y > size - margin) ok = false;
                for (int j = 0; j < pts.Count - 14 && ok; j++)
                    if (Vector2.DistanceSquared(pts[j], pos) < 50 * 50) ok = false;
                pts.Add(pos);
            }
            if (!ok) continue;
            Route = pts.Select(p => new Vector3(p.X, 0, p.Y)).ToList();
            RouteTries = attempt + 1;
            return;
        }
        throw new InvalidOperationException($"No route fits level {_d.Level}; give it a larger terrain.");
    }

    void ProfileHeights()
    {
        int n = Route.Count;
        var raw = Route.Select(p => TerrainShape.Height(_math.Sin, _math.Cos, Terrain, p.X, p.Z)).ToArray();
        var y = new float[n];
        for (int i = 0; i < n; i++)
        {
            float sum = 0; int c = 0;
            for (int j = Math.Max(0, i - 8); j <= Math.Min(n - 1, i + 8); j++) { sum += raw[j]; c++; }
            y[i] = sum / c;
        }
        // The stands and the finish sit on level ground.
        Flatten(y, SLoad - 20, SLoad + 20);
        Flatten(y, SUnload - 20, SFinish + 20);
        ClampGrade(y);
        for (int i = 0; i < n; i++) Route[i] = Route[i] with { Y = y[i] };
    }

    void Flatten(float[] y, float from, float to)
    {
        int a = IndexAt(from), b = IndexAt(to);
        float avg = 0;
        for (int i = a; i <= b; i++) avg += y[i];
        avg /= b - a + 1;
        for (int i = a; i <= b; i++) y[i] = avg;
    }

    void ClampGrade(float[] y)
    {
        float g = Grade * Step;
        for (int i = 1; i < y.Length; i++) y[i] = Math.Clamp(y[i], y[i - 1] - g, y[i - 1] + g);
        for (int i = y.Length - 2; i >= 0; i--) y[i] = Math.Clamp(y[i], y[i + 1] - g, y[i + 1] + g);
    }

    int IndexAt(float s) => Math.Clamp((int)MathF.Round(s / Step), 0, Route.Count - 1);

    bool Free(float from, float to)
    {
        foreach (var b in _busy) if (from < b.To && to > b.From) return false;
        return true;
    }

    Vector3 Normal(float s)
    {
        var d = Path.DirectionAt(s);
        return new Vector3(d.Z, 0, -d.X); // to the right of the direction of travel
    }

    /// <summary>True when a rectangle (heading h, half sizes) keeps clear of the route outside a stretch.</summary>
    bool RectClearOfRoute(Vector3 c, float heading, Vector2 half, float keepOutFrom, float keepOutTo, float margin)
    {
        float a = heading * MathF.PI / 180;
        var ax = new Vector2(_math.Cos(a), -_math.Sin(a));
        var az = new Vector2(_math.Sin(a), _math.Cos(a));
        for (int i = 0; i < Route.Count; i++)
        {
            float s = Path.DistanceAt(i);
            if (s >= keepOutFrom && s <= keepOutTo) continue;
            var d = new Vector2(Route[i].X - c.X, Route[i].Z - c.Z);
            if (MathF.Abs(Vector2.Dot(d, ax)) < half.X + margin && MathF.Abs(Vector2.Dot(d, az)) < half.Y + margin) return false;
        }
        return true;
    }

    // ---------- water ----------

    void AddRivers()
    {
        if (_d.Rivers == 0) return;
        var y = Route.Select(p => p.Y).ToArray();
        var placed = new List<(float S, float W)>();
        for (int k = 0; k < _d.Rivers; k++)
        {
            float w = Lerp(14, 24, (float)_rnd.NextDouble());
            for (int tryNo = 0; tryNo < 40; tryNo++)
            {
                float s = Path.Length * (k + 1) / (_d.Rivers + 1) + ((float)_rnd.NextDouble() - 0.5f) * 30 * (tryNo / 4 + 1);
                if (!Free(s - w / 2 - 30, s + w / 2 + 30)) continue;
                if (TurnRateAhead(s - w / 2 - 14, w + 28) > 1.2f) continue; // bridges go on straight stretches
                _busy.Add((s - w / 2 - 30, s + w / 2 + 30));
                Flatten(y, s - w / 2 - 8, s + w / 2 + 8);
                placed.Add((s, w));
                break;
            }
        }
        ClampGrade(y);
        for (int i = 0; i < Route.Count; i++) Route[i] = Route[i] with { Y = y[i] };
        Path = new RoutePath(Route);
        float bridgeWidth = Lerp(7f, 4.8f, D);
        foreach (var (s, w) in placed)
        {
            var c = Path.PointAt(s);
            float level = c.Y - 3f;
            float heading = Heading(s);
            float len = 280;
            while (len > 50 && !RectClearOfRoute(c, heading, new Vector2(len / 2, w / 2), s - w / 2 - 40, s + w / 2 + 40, 12)) len -= 20;
            var water = new WaterSpec(c with { Y = level }, new Vector2(len, w), heading, false);
            Water.Add(water);
            Failure.Add(new BoxSpec(c with { Y = level - 2.3f }, new Vector3(len, 0.6f, w), heading));
            int from = Math.Max(0, IndexAt(s - w / 2 - 5) - 1), to = Math.Min(Route.Count - 1, IndexAt(s + w / 2 + 5) + 1);
            Bridges.Add(new BridgeSpec(from, to, bridgeWidth));
            var before = Path.PointAt(s - w / 2 - 22);
            Respawn.Add(new BoxSpec(before + new Vector3(0, 2, 0), new Vector3(RoadWidth + 4, 4, 6), Heading(s - w / 2 - 22)));
        }
    }

    void AddLakes()
    {
        if (_d.Theme != Theme.FrozenLake && !(_d.Winter && _d.Rivers > 0)) return;
        int lakes = _d.Theme == Theme.FrozenLake ? 1 + (int)MathF.Round(D * 2) : 1;
        for (int k = 0; k < lakes; k++)
        {
            for (int tryNo = 0; tryNo < 30; tryNo++)
            {
                float s = 120 + (float)_rnd.NextDouble() * (Path.Length - 260);
                if (!Free(s - 45, s + 45)) continue;
                float side = _rnd.Next(2) == 0 ? -1 : 1;
                float heading = Heading(s);
                var n = Normal(s) * side;
                float depth = 40, length = 70, gap = RoadWidth / 2 + Lerp(14, 10, D);
                var roadPoint = Path.PointAt(s);
                var c = roadPoint + n * (gap + depth / 2);
                // Clear of every stretch of road by a truck's length, bends included.
                if (!RectClearOfRoute(c, heading, new Vector2(depth / 2, length / 2), -1, -1, RoadWidth / 2 + 9)) continue;
                float level = roadPoint.Y - 1.2f;
                var dir = Path.DirectionAt(s);
                // Ice over most of the lake, an open channel at one end nearest the road.
                var ice = new WaterSpec((c - dir * 12) with { Y = level }, new Vector2(depth, length - 24), heading, true);
                var open = new WaterSpec((c + dir * (length / 2 - 12)) with { Y = level - 0.05f }, new Vector2(depth, 24), heading, false);
                Water.Add(ice);
                Water.Add(open);
                Failure.Add(new BoxSpec(open.Center with { Y = level - 2.5f }, new Vector3(depth, 0.6f, 24), heading));
                Respawn.Add(new BoxSpec(Path.PointAt(s) + new Vector3(0, 2, 0), new Vector3(RoadWidth + 4, 4, 6), heading));
                _busy.Add((s - 45, s + 45));
                break;
            }
        }
    }

    /// <summary>Muddy ditches on the outside of sharp bends: a truck that runs wide and tips loses its cargo.</summary>
    void AddDitches()
    {
        int count = (int)MathF.Round(D * 3 + (_d.Theme == Theme.Pass ? 1 : 0));
        var candidates = new List<(float S, float Rate)>();
        for (float s = 100; s < Path.Length - 120; s += 12) candidates.Add((s, TurnRateAhead(s, 24)));
        foreach (var (s, _) in candidates.OrderByDescending(c => c.Rate))
        {
            if (count == 0) break;
            if (!Free(s - 20, s + 30)) continue;
            // Outside of the bend: opposite to the turn direction.
            float turn = RoutePath.DeltaAngle(Heading(s), Heading(s + 24));
            float side = turn > 0 ? -1 : 1;
            var p = Path.PointAt(s + 12) + Normal(s + 12) * side * (RoadWidth / 2 + 4.5f);
            if (!RectClearOfRoute(p, Heading(s + 12), new Vector2(2, 9), s - 40, s + 60, RoadWidth / 2 + 1)) continue;
            Failure.Add(new BoxSpec(p with { Y = Path.PointAt(s + 12).Y - 0.45f }, new Vector3(4, 0.5f, 18), Heading(s + 12)));
            _busy.Add((s - 20, s + 40));
            count--;
        }
    }

    // ---------- traffic ----------

    void AddCrossings()
    {
        int count = 1 + (int)MathF.Round(D * 3);
        float speed = Lerp(7, 11, D);
        string[] kinds = { "car", "van", "pickup" };
        for (int k = 0; k < count; k++)
        {
            // Look outwards from an even spacing for the nearest stretch where a side road fits.
            float want = Path.Length * (k + 1) / (count + 1);
            for (float shift = 0; shift < Path.Length / 2; shift += 10)
            {
                bool placed = false;
                foreach (var s in new[] { want + shift, want - shift })
                {
                    if (s < 100 || s > Path.Length - 120 || !Free(s - 35, s + 35)) continue;
                    if (TurnRateAhead(s - 20, 40) > 1.5f) continue;
                    var c = Path.PointAt(s);
                    var n = Normal(s);
                    float reach = 70;
                    while (reach >= 40 && !CrossingClear(c, n, reach, s)) reach -= 10;
                    if (reach < 40) continue;
                    Traffic.Add(BuildCrossing(c, n, reach, kinds[k % 3], speed));
                    _crossings.Add(s);
                    _busy.Add((s - 35, s + 35));
                    placed = true;
                    break;
                }
                if (placed) break;
            }
        }
    }

    bool CrossingClear(Vector3 c, Vector3 n, float reach, float s)
    {
        for (float t = -reach; t <= reach; t += 5)
        {
            var p = c + n * t;
            if (p.X < 20 || p.Z < 20 || p.X > Terrain.Size - 20 || p.Z > Terrain.Size - 20) return false;
            var (along, off) = Path.Project(p);
            if (MathF.Abs(along - s) > 30 && off < 22) return false;
            foreach (var w in Water)
                if (Vector2.Distance(new(p.X, p.Z), new(w.Center.X, w.Center.Z)) < MathF.Max(w.Size.X, w.Size.Y) / 2 + 10) return false;
        }
        return true;
    }

    /// <summary>
    /// A side road across the route: the vehicle drives out on one lane, turns and comes back on
    /// the other. Stop zones on both lanes before the route halt it while the truck comes near.
    /// </summary>
    TrafficSpec BuildCrossing(Vector3 c, Vector3 n, float reach, string kind, float speed)
    {
        var along = new Vector3(-n.Z, 0, n.X); // the route's direction at the crossing
        float lane = 1.7f;
        float H(Vector3 p, float t)
        {
            // Level with the route at the crossing, easing into the land further out.
            float k = Math.Clamp((MathF.Abs(t) - 10) / 30, 0, 1);
            k = k * k * (3 - 2 * k);
            return Lerp(c.Y, TerrainShape.Height(_math.Sin, _math.Cos, Terrain, p.X, p.Z), k * 0.6f);
        }
        var path = new List<Vector3>();
        for (float t = -reach; t <= reach; t += 10)
        {
            var p = c + n * t - along * lane;
            path.Add(p with { Y = H(p, t) });
        }
        for (int i = 1; i < 4; i++) // turn at the far end
        {
            float a = MathF.PI * i / 4;
            var p = c + n * (reach + _math.Sin(a) * lane) - along * lane * _math.Cos(a);
            path.Add(p with { Y = H(p, reach) });
        }
        for (float t = reach; t >= -reach; t -= 10)
        {
            var p = c + n * t + along * lane;
            path.Add(p with { Y = H(p, t) });
        }
        for (int i = 1; i < 4; i++) // and at the near end
        {
            float a = MathF.PI * i / 4;
            var p = c + n * (-reach - _math.Sin(a) * lane) + along * lane * _math.Cos(a);
            path.Add(p with { Y = H(p, -reach) });
        }
        float heading = _math.Atan2(n.X, n.Z) * 180 / MathF.PI;
        float stopAt = RoadWidth / 2 + 5;
        var zones = new List<StopZoneSpec>
        {
            new(new BoxSpec((c - n * stopAt - along * lane) with { Y = c.Y + 1.5f }, new Vector3(3, 3, 2), heading), c),
            new(new BoxSpec((c + n * stopAt + along * lane) with { Y = c.Y + 1.5f }, new Vector3(3, 3, 2), heading), c),
        };
        var side = new List<Vector3>();
        for (float t = -reach - 4; t <= reach + 4; t += 5)
        {
            var p = c + n * t;
            side.Add(p with { Y = H(p, t) });
        }
        for (int i = 0; i + 1 < side.Count; i++) _roads.Add((side[i], side[i + 1], 8));
        return new TrafficSpec(kind, MathF.Round(speed, 1), true, path, zones);
    }

    /// <summary>
    /// Traffic along the route between the stands: none on the first two levels of a mode, then
    /// light, and busy on the last third. Vehicles come and go at spawn points that the truck
    /// cannot see from its start or the loading stand, and never on a bridge or at a crossing.
    /// </summary>
    void AddRoadTraffic()
    {
        var density = D < 0.1f ? TrafficDensity.None : D < 0.6f ? TrafficDensity.Light : TrafficDensity.Busy;
        if (density == TrafficDensity.None) return;
        float from = SLoad + 40, to = SUnload - 40;
        var crossings = Traffic.Where(t => t.StopZones.Count > 0).Select(t => Path.Project(t.StopZones[0].Crossing).Along).ToList();
        var views = new List<(Vector3 Camera, Vector3 Forward)>();
        foreach (float at in new[] { 8f, SLoad })
            foreach (var (dist, height) in new[] { (7f, 2.6f), (10f, 3.6f), (15f, 5.5f) })
                views.Add(ViewCone.ChaseView(Path.PointAt(at), Path.DirectionAt(at), dist, height));
        var spawns = new List<float>();
        for (float s = from + 10; s < to - 5; s += 50)
        {
            if (Bridges.Any(b => s > Path.DistanceAt(b.From) - 30 && s < Path.DistanceAt(b.To) + 30)) continue;
            if (crossings.Any(c => MathF.Abs(c - s) < 40)) continue;
            var p = Path.PointAt(s) + new Vector3(0, 1, 0);
            if (views.Any(v => ViewCone.Sees(v.Camera, v.Forward, p) && !HiddenByGround(v.Camera, p))) continue;
            spawns.Add(MathF.Round(s, 1));
        }
        RoadTraffic = new RoadTrafficSpec(density, MathF.Round(from, 1), MathF.Round(to, 1), spawns);
    }

    /// <summary>True when a hill stands between two points (the ground near either end is left out: roads are levelled there).</summary>
    bool HiddenByGround(Vector3 from, Vector3 to)
    {
        float len = Vector3.Distance(from, to);
        for (float d = 30; d < len - 30; d += 4)
        {
            var q = Vector3.Lerp(from, to, d / len);
            if (TerrainShape.Height(_math.Sin, _math.Cos, Terrain, q.X, q.Z) > q.Y + 1.5f) return true;
        }
        return false;
    }

    // ---------- checkpoints and scenery ----------

    void AddCheckpoints()
    {
        for (float s = SLoad + 30; s < SUnload - 20; s += 200)
        {
            float at = s;
            foreach (var (from, to, _) in Bridges)
                if (at > Path.DistanceAt(from) - 12 && at < Path.DistanceAt(to) + 12) at = Path.DistanceAt(from) - 14;
            Checkpoints.Add(new Pose(Path.PointAt(at) + new Vector3(0, 0.3f, 0), Heading(at)));
        }
    }

    void AddScenery(float size)
    {
        int target = (int)(size * size / 1400);
        string[] summer = _d.Theme switch
        {
            Theme.Forest => new[] { "tree", "tree", "tree", "pine", "pine", "bush", "rock" },
            Theme.Farmland => new[] { "tree", "bush", "hay", "hay", "rock", "tree" },
            _ => new[] { "tree", "tree", "bush", "bush", "rock", "pine" },
        };
        string[] winter = _d.Theme == Theme.Pass
            ? new[] { "pine", "pine", "rock", "rock", "rock", "bush" }
            : new[] { "pine", "pine", "pine", "rock", "bush", "snowman" };
        var kinds = _d.Winter ? winter : summer;
        int placed = 0;
        for (int tryNo = 0; tryNo < target * 6 && placed < target; tryNo++)
        {
            // Most scenery near the road where it is seen, some further out.
            float s = (float)_rnd.NextDouble() * Path.Length;
            float off = (RoadWidth / 2 + 7 + _math.Pow((float)_rnd.NextDouble(), 2) * 110) * (_rnd.Next(2) == 0 ? -1 : 1);
            var p = Path.PointAt(s) + Normal(s) * off + new Vector3(((float)_rnd.NextDouble() - 0.5f) * 8, 0, ((float)_rnd.NextDouble() - 0.5f) * 8);
            string kind = kinds[_rnd.Next(kinds.Length)];
            if (_rnd.NextDouble() < 0.03 && MathF.Abs(off) < 40) kind = _d.Theme == Theme.Farmland ? "barn" : "house";
            float clear = kind is "house" or "barn" ? 12 : kind is "tree" or "pine" ? 4 : 2;
            if (!Clear(p, clear, size)) continue;
            Scenery.Add(new SceneryItem(kind, new Vector2(p.X, p.Z), MathF.Round((float)_rnd.NextDouble() * 360), MathF.Round(0.8f + (float)_rnd.NextDouble() * 0.6f, 2)));
            placed++;
        }
        if (_d.Theme == Theme.Farmland || _d.Theme == Theme.Hills) AddFences();
    }

    /// <summary>
    /// A village at every crossing: buildings in the four corners facing the route, a shop or a
    /// chapel near the junction, garden fences along the road. Trees and rocks standing where a
    /// building goes are taken away. Its own random numbers, so the rest of the level is unchanged.
    /// </summary>
    void AddVillages(float size)
    {
        var rnd = new Random(VillageSeed);
        string[] homes = _d.Theme == Theme.Farmland ? new[] { "house", "barn", "cottage", "barn" } : new[] { "house", "cottage", "house", "cottage" };
        foreach (float s in _crossings)
        {
            int n = 0;
            foreach (float along in new[] { -20f, 20f, -38f, 38f })
                foreach (int side in new[] { -1, 1 })
                {
                    if (n > 0 && rnd.NextDouble() < 0.25) continue;
                    string kind = MathF.Abs(along) < 30 && n < 2 ? (n == 0 ? "shop" : "chapel") : homes[rnd.Next(homes.Length)];
                    float reach = Footprint(kind) + RoadWidth / 2 + 6;
                    var p = Path.PointAt(s + along) + Normal(s + along) * side * reach;
                    if (!Clear(p, Footprint(kind), size)) continue;
                    // The door (+z of the building) faces the road.
                    var door = -Normal(s + along) * side;
                    float heading = MathF.Round(_math.Atan2(door.X, door.Z) * 180 / MathF.PI, 1);
                    var q = new Vector2(p.X, p.Z);
                    Scenery.RemoveAll(o => Vector2.Distance(o.Position, q) < Footprint(kind) + 2);
                    Scenery.Add(new SceneryItem(kind, q, heading, 1));
                    n++;
                    // A garden fence between the building and the road.
                    if (kind is "house" or "cottage")
                        for (float t = -6; t <= 6; t += 4)
                        {
                            var f = Path.PointAt(s + along + t) + Normal(s + along + t) * side * (RoadWidth / 2 + 3.5f);
                            if (Clear(f, 0.5f, size)) Scenery.Add(new SceneryItem("fence", new Vector2(f.X, f.Z), MathF.Round(Heading(s + along + t), 1), 1));
                        }
                }
        }
    }

    /// <summary>Half the longest side of a village building's walls, as the game draws them.</summary>
    static float Footprint(string kind) => kind switch { "barn" => 6.6f, "chapel" => 7.1f, "house" => 4.6f, "shop" => 4.2f, _ => 3.1f };

    void AddFences()
    {
        for (float s = 130; s < Path.Length - 130; s += 160)
        {
            if (!Free(s, s + 44)) continue;
            float side = _rnd.Next(2) == 0 ? -1 : 1;
            for (float t = s; t < s + 44; t += 4)
            {
                var p = Path.PointAt(t + 2) + Normal(t + 2) * side * (RoadWidth / 2 + 3.5f);
                if (!Clear(p, 0.5f, Terrain.Size)) continue;
                Scenery.Add(new SceneryItem("fence", new Vector2(p.X, p.Z), MathF.Round(Heading(t + 2), 1), 1));
            }
        }
    }

    bool Clear(Vector3 p, float radius, float size)
    {
        if (p.X < 10 || p.Z < 10 || p.X > size - 10 || p.Z > size - 10) return false;
        var q = new Vector2(p.X, p.Z);
        foreach (var (a, b, c) in _roads)
        {
            if (c == 0) continue;
            var a2 = new Vector2(a.X, a.Z);
            var ab = new Vector2(b.X, b.Z) - a2;
            float t = Math.Clamp(Vector2.Dot(q - a2, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
            if (Vector2.Distance(q, a2 + ab * t) < c + radius - 4) return false;
        }
        foreach (var w in Water)
        {
            float a = w.Heading * MathF.PI / 180;
            var d = q - new Vector2(w.Center.X, w.Center.Z);
            float lx = d.X * _math.Cos(a) - d.Y * _math.Sin(a);
            float lz = d.X * _math.Sin(a) + d.Y * _math.Cos(a);
            if (MathF.Abs(lx) < w.Size.X / 2 + radius + 4 && MathF.Abs(lz) < w.Size.Y / 2 + radius + 4) return false;
        }
        foreach (var f in Failure)
            if (Vector2.Distance(q, new Vector2(f.Center.X, f.Center.Z)) < MathF.Max(f.Size.X, f.Size.Z) / 2 + radius + 2) return false;
        foreach (var s in new[] { SLoad, SUnload, SFinish })
            if (Vector2.Distance(q, new Vector2(Path.PointAt(s).X, Path.PointAt(s).Z)) < 26 + radius) return false;
        return true;
    }
}

using System.Globalization;
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.Guidance;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Progress;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Vehicle;

// Whether a truck standing off the road drives on when the throttle is held: for every level,
// 40 start points 3-30 m beyond the road's edge (ground under 15 degrees, no water, nothing
// standing there or within half a metre of the longest truck's outline, 12 m clear ahead, and no
// water nor prop in the widening strip its 5 s of throttle can cover), trucks 0 and 4, from rest,
// full throttle for 5 s. A start "moved on" when the truck is at least 5 m from where it stood,
// on its wheels.
//   dotnet run -c Release --project bench/OffRoad [-- --trucks 0,4 --verbose] [levels...]
// To look into one start: OFFROAD_AT=x,z prints the truck every 5 frames (the ground under it,
// its lean, each wheel's ground) and what it hits; with OFFROAD_MAP=x0,x1,z0,z1 also the ground's
// height and slope on a 2 m grid there. OFFROAD_TURN=kmh instead drives each start up to that
// speed and holds full lock for 4 s.
var c = CultureInfo.InvariantCulture;
var levels = new List<int>();
int[] trucks = { 0, 4 };
bool verbose = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--trucks") trucks = args[++i].Split(',').Select(int.Parse).ToArray();
    else if (args[i] == "--verbose") verbose = true;
    else levels.Add(int.Parse(args[i], c));
}
if (levels.Count == 0) levels.AddRange(Enumerable.Range(1, LevelCatalogue.LevelCount));

foreach (int level in levels)
    foreach (int truck in trucks)
    {
        var (moved, tried, notes) = OffRoadRun.Level(level, truck);
        Console.WriteLine($"level {level}, truck {truck}: {moved} of {tried} off-road starts moved on");
        if (verbose) foreach (var n in notes) Console.WriteLine("  " + n);
    }

static class OffRoadRun
{
    public const int Starts = 40;
    const float HoldSeconds = 5f;
    const float MovedOnMetres = 5f;
    const float MostSlopeDegrees = 15f;
    const float ClearAhead = 12f;
    const float RunAhead = 55f;
    /// <summary>Metres round the truck's outline that must be bare terrain too: a wall of water or a prop just beyond its tail counts.</summary>
    const float Margin = 0.5f;
    static readonly int LatticeHalfColumns = (int)MathF.Ceiling((TruckSpecs.All.Max(t => t.Size.X) / 2 + Margin) / 0.6f);
    static readonly int LatticeHalfRows = (int)MathF.Ceiling((TruckSpecs.All.Max(t => t.Size.Z) / 2 + Margin) / 0.9f);

    public static (int Moved, int Tried, List<string> Notes) Level(int level, int truck)
    {
        var notes = new List<string>();
        using var rt = new Runtime { RethrowErrors = true };
        var host = new HeadlessHost(rt);
        GameScenes.Register(rt);
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = level };
        GameStart.SelectTruck?.Invoke(truck);
        void Load()
        {
            rt.Scenes.LoadImmediately(GameScenes.GamePlay);
            host.RunSeconds(2.5f);
            // The countdown would end the level long before 40 starts are done.
            var timer = SceneObject.FindObjectOfType<TimerScript>();
            if (timer != null) timer.Enabled = false;
        }
        Load();
        var route = SceneObject.FindObjectOfType<RouteGuidance>(includeInactive: true)!.route!;
        float halfWidth = LevelLibrary.Load(level).Route.Width / 2;
        var starts = StartPoints(rt.Physics, route, halfWidth, level);
        int moved = 0;
        foreach (var (at, heading) in starts)
        {
            // A respawn puts a new truck in the old one's place.
            // A truck lost in the last start (water, a fall) ends the level: start it again.
            var v = SceneObject.FindWithTag("Player")?.GetComponent<TruckVehicle>();
            if (v == null || !v.SceneObject.IsAlive || Bramblehaul.Engine.Timing.Time.timeScale != 1f)
            {
                Load();
                v = SceneObject.FindWithTag("Player")?.GetComponent<TruckVehicle>() ?? throw new InvalidOperationException($"level {level}: no truck tagged Player");
            }
            // A respawn the last start set off (it ended in water) may swap the truck mid-run: then run this one again.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                if (attempt > 0)
                {
                    if (v.SceneObject.IsAlive) break;
                    if (attempt == 2)
                    {
                        notes.Add(string.Format(CultureInfo.InvariantCulture, "replaced by a respawn from {0:0.0} {1:0.0} {2:0.0}, last at {3:0.0} {4:0.0} {5:0.0}, up {6:0.00}",
                            at.X, at.Y, at.Z, v.Transform.Position.X, v.Transform.Position.Y, v.Transform.Position.Z, v.Transform.Up.Y));
                        break;
                    }
                    host.RunSeconds(4f);
                    v = SceneObject.FindWithTag("Player")?.GetComponent<TruckVehicle>();
                    if (v == null || !v.SceneObject.IsAlive || Bramblehaul.Engine.Timing.Time.timeScale != 1f) Load();
                    v = SceneObject.FindWithTag("Player")?.GetComponent<TruckVehicle>() ?? throw new InvalidOperationException($"level {level}: no truck tagged Player");
                }
                var body = v.Body!;
                body.isKinematic = false;
                v.Transform.SetPositionAndRotation(at + new Vector3(0, v.truckSpec.CenterOfMassHeight + 0.3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
                v.externalControl = true;
                v.SetInputs(0, 0, 0, false);
                host.RunSeconds(0.5f);
                var from = v.Transform.Position;
                v.SetInputs(1, 0, 0, false);
                if (Environment.GetEnvironmentVariable("OFFROAD_AT") is { } only && MathF.Abs(at.X - float.Parse(only.Split(',')[0])) + MathF.Abs(at.Z - float.Parse(only.Split(',')[1])) > 0.5f) continue;
                if (Environment.GetEnvironmentVariable("OFFROAD_AT") != null)
                {
                    v.SceneObject.AddComponent(new Spy());
                    if (Environment.GetEnvironmentVariable("OFFROAD_MAP") is { } m) GroundMap.Print(rt.Physics, m, v.Body);
                    StartTrace.Run(host, rt.Physics, v);
                }
                if (Environment.GetEnvironmentVariable("OFFROAD_TURN") is { } turnKmh)
                {
                    float want = float.Parse(turnKmh, CultureInfo.InvariantCulture);
                    for (int f = 0; f < 600 && v.SpeedKmh < want; f++) host.RunFrames(1);
                    float reached = v.SpeedKmh, lowest = 1;
                    v.SetInputs(v.SpeedKmh < want ? 1 : 0, 0, (starts.IndexOf((at, heading)) % 2) * 2 - 1, false);
                    string when = "";
                    for (int f = 0; f < 240; f++)
                    {
                        v.throttleInput = v.SpeedKmh < want ? 1 : 0;
                        host.RunFrames(1);
                        lowest = MathF.Min(lowest, v.Transform.Up.Y);
                        if (when == "" && v.Transform.Up.Y < 0.85f)
                            when = $"tipping at f{f}, {v.SpeedKmh:0} km/h, wheels " + string.Join(" ", v.wheels.Select(w => w.Grounded ? $"{MathF.Acos(w.ContactNormal.Y) * 57.3f:0}deg/{w.Load / 1000:0}k/{w.Ground?.SceneObject.Name}" : "air"));
                    }
                    if (when != "") Console.WriteLine("  " + when);
                    Console.WriteLine($"  turn from {reached:0} km/h: lowest up {lowest:0.00}, upright {v.IsUpright}, tilt at start {MathF.Acos(MathF.Min(1, v.Transform.Up.Y)) * 57.3f:0}");
                    v.SetInputs(0, 0, 0, false);
                    continue;
                }
                host.RunSeconds(HoldSeconds);
                if (!v.SceneObject.IsAlive) continue;
                if (Environment.GetEnvironmentVariable("OFFROAD_TRACE") != null) Console.WriteLine($"  {at} -> {v.Transform.Position} alive {v.SceneObject.IsAlive} tag {v.SceneObject.Tag} active {v.SceneObject.ActiveInHierarchy}");
                float d = Vector3.Distance(from, v.Transform.Position);
                bool ok = d >= MovedOnMetres && v.IsUpright;
                if (ok) moved++;
                else
                {
                    notes.Add(string.Format(CultureInfo.InvariantCulture, "stalled at {0:0.0} {1:0.0} {2:0.0}: {3:0.0} m, {4:0} km/h, gear {5}, upright {6}, kinematic {7}",
                    at.X, at.Y, at.Z, d, v.SpeedKmh, v.Drivetrain.Gear, v.IsUpright, body.isKinematic));
                }
                v.SetInputs(0, 0, 0, false);
            }
        }
        return (moved, starts.Count, notes);
    }

    /// <summary>Up to 40 places beside the road a truck can stand on, spread along it, the same every run.</summary>
    static List<(Vector3 At, float Heading)> StartPoints(PhysicsWorld physics, RoutePath route, float halfWidth, int seed)
    {
        var random = new Random(seed);
        var found = new List<(Vector3, float)>();
        for (int tries = 0; tries < 40000 && found.Count < Starts; tries++)
        {
            // Spread along the road; where the ground is rough, anywhere along it.
            float s = (tries < 4000 ? found.Count + (float)random.NextDouble() : (float)random.NextDouble() * Starts) / Starts * route.Length;
            var mid = route.PointAt(s);
            var dir = route.DirectionAt(s);
            var flat = Vector3.Normalize(new Vector3(dir.X, 0, dir.Z));
            var right = new Vector3(flat.Z, 0, -flat.X);
            float off = halfWidth + 3f + (float)random.NextDouble() * 27f;
            var p = mid + right * (random.Next(2) == 0 ? off : -off);
            // Facing along the route, or anywhere at all once in a while.
            float heading = MathF.Atan2(flat.X, flat.Z) + (random.Next(4) == 0 ? (float)random.NextDouble() * MathF.Tau : 0f);
            if (Standable(physics, route, halfWidth, p, heading, out var ground)) found.Add((ground, heading));
        }
        return found;
    }

    /// <summary>Bare terrain under the whole truck, under the slope limit, off the road, and nothing solid just ahead.</summary>
    static bool Standable(PhysicsWorld physics, RoutePath route, float halfWidth, Vector3 p, float heading, out Vector3 ground)
    {
        ground = default;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        float lo = float.MaxValue, hi = float.MinValue;
        // A lattice under the truck and a margin round it, close enough that no prop slips between;
        // sized for the longest truck, so every truck gets the same starts.
        for (int x = -LatticeHalfColumns; x <= LatticeHalfColumns; x++)
            for (int z = -LatticeHalfRows; z <= LatticeHalfRows; z++)
            {
                var q = p + Vector3.Transform(new Vector3(x * 0.6f, 0, z * 0.9f), rot);
                if (!physics.Raycast(new Vector3(q.X, 200, q.Z), -Vector3.UnitY, 400, out var hit, hitTriggers: true)) return false;
                if (hit.collider is not TerrainCollider) return false;
                if (route.Project(hit.point).Offset < halfWidth + 1.5f) return false;
                if (hit.normal.Y < MathF.Cos(MostSlopeDegrees * MathF.PI / 180f)) return false;
                lo = MathF.Min(lo, hit.point.Y);
                hi = MathF.Max(hi, hit.point.Y);
                if (x == 0 && z == 0) ground = hit.point;
            }
        // Nor a step under the truck steeper than that across its width.
        if (MathF.Atan((hi - lo) / 3.6f) * 180f / MathF.PI >= MostSlopeDegrees) return false;
        var ahead = Vector3.Transform(Vector3.UnitZ, rot);
        // A lattice of rays across the truck's front and a metre to each side, bumper to roof.
        for (float x = -2.4f; x <= 2.41f; x += 0.4f)
            for (float y = 0.6f; y <= 3.2f; y += 0.65f)
            {
                var from = ground + Vector3.Transform(new Vector3(x, y, 0), rot);
                if (physics.Raycast(from, ahead, ClearAhead, out var h) && h.collider is not TerrainCollider) return false;
            }
        // And from above, as the lattice under the truck: a rock or bale sunk in a slope, or behind
        // a rise, stays below those rays but still stops a truck driving straight at it.
        for (int x = -4; x <= 4; x++)
            for (float z = 0; z <= ClearAhead; z += 0.9f)
            {
                var q = p + Vector3.Transform(new Vector3(x * 0.6f, 0, z), rot);
                if (physics.Raycast(new Vector3(q.X, 200, q.Z), -Vector3.UnitY, 400, out var hit) && hit.collider is not TerrainCollider) return false;
            }
        // Open ground ahead for as far as 5 s of throttle takes a truck: no water, no volume, nothing standing.
        // A fast truck covers some 45 m, and on a side slope it drifts off the line it was set on:
        // a widening wedge.
        for (float d = 2.5f; d <= RunAhead; d += 2.5f)
            for (float x = -1.5f - 0.15f * d; x <= 1.5f + 0.15f * d + 0.01f; x += 1.2f)
            {
                var q = p + Vector3.Transform(new Vector3(x, 0, d), rot);
                if (!physics.Raycast(new Vector3(q.X, 200, q.Z), -Vector3.UnitY, 400, out var hit, hitTriggers: true) || hit.collider is not TerrainCollider) return false;
            }
        return true;
    }
}

sealed class Spy : Behaviour
{
    protected override void OnCollisionEnter(Collision c)
        => Console.WriteLine($"   hit {c.collider?.SceneObject.Name} ({c.collider?.GetType().Name}) at {Transform.Position}");
    protected override void OnTriggerEnter(Collider c)
        => Console.WriteLine($"   in {c.SceneObject.Name} at {Transform.Position}");
}

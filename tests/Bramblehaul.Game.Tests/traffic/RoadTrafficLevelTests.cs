/*
 * Checks road traffic in whole levels driven by AutopilotRun: where vehicles appear and vanish,
 * how soon they are seen, what a hit does, and whether the two automatic drivers avoid them. Drive
 * advances the game by up to the given seconds and hands back a result once the level has ended,
 * or null before that. OnScreen and DrivingCamera together work out what the player could see. The
 * engaged flags of the drivers are static, so a test that changes them affects the whole process.
 */
using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Autopilot;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Content.Traffic;
using Bramblehaul.Game.Tests.GameContent;
using Bramblehaul.Game.Vehicle;
using Xunit.Abstractions;

namespace Bramblehaul.Game.Tests.Traffic;

public class RoadTrafficLevelTests
{
    readonly ITestOutputHelper _out;
    public RoadTrafficLevelTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Whether the driving camera shows a point, worked out from the camera itself: inside its
    /// frustum at the widest window (16:9) with a vehicle's size of margin, within the longest view distance.
    /// </summary>
    static bool OnScreen(Transform camera, float fieldOfView, Vector3 point)
    {
        // Turns the offset into camera space, where Z is ahead, X sideways and Y up.
        var local = Vector3.Transform(point - camera.Position, Quaternion.Inverse(camera.Rotation));
        if (local.Length() > 600f + 4f) return false;
        float tanV = MathF.Tan(fieldOfView / 2 * MathF.PI / 180f), tanH = tanV * 16f / 9f;
        const float r = 4f;
        // The limits widen with distance. At 60 degrees and 100 m ahead, a point counts up to
        // about 107 m sideways (102.6 + 4.8) and 62.5 m up or down (57.7 + 4.8). The margin makes
        // a vehicle count when only its edge would show.
        return local.Z > -r && MathF.Abs(local.X) < local.Z * tanH + r * 1.2f && MathF.Abs(local.Y) < local.Z * tanV + r * 1.2f;
    }

    static (Transform Camera, float Fov) DrivingCamera()
    {
        var cam = SceneObject.FindObjectOfType<ChaseCamera>()!.Transform;
        return (cam, cam.SceneObject.GetComponent<Camera>()?.fieldOfView ?? 60f);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(15)]
    [InlineData(29)]
    public void Road_vehicles_come_and_go_only_at_spawn_points_out_of_the_chase_cameras_view(int level)
    {
        using var run = new AutopilotRun(level);
        // A short drive first, so that the level's traffic object is there to subscribe to.
        run.Drive(0.05f);
        var traffic = SceneObject.FindObjectOfType<RoadTraffic>()!;
        var seen = new List<string>();
        int events = 0;
        // Breaches are gathered instead of asserted here, so the final message lists them
        // together.
        traffic.CameOrWent += (v, came) =>
        {
            events++;
            var (cam, fov) = DrivingCamera();
            if (OnScreen(cam, fov, v.Transform.Position)) seen.Add($"{(came ? "came" : "went")} at {v.along:0} m, {Vector3.Distance(cam.Position, v.Transform.Position):0} m from the camera");
            if (!traffic.spawnPoints.Any(p => MathF.Abs(p - v.along) < 1f)) seen.Add($"{(came ? "came" : "went")} at {v.along:0} m, no spawn point");
        };
        var result = run.Drive(400);
        _out.WriteLine($"level {level}: {events} arrivals and departures, result {result}");
        // Without any event the list would be empty and the next check would prove nothing.
        Assert.True(events > 0, "no vehicle came or went");
        Assert.True(seen.Count == 0, string.Join("; ", seen));
    }

    public static IEnumerable<object[]> TrafficLevels()
    {
        // Four levels run by default; setting the variable to 1 runs all 30. Levels without
        // traffic are dropped either way.
        var all = Environment.GetEnvironmentVariable("BRAMBLEHAUL_ALL_LEVELS") == "1";
        var levels = all ? Enumerable.Range(1, 30) : new[] { 3, 12, 18, 30 };
        return levels.Where(l => LevelLibrary.Load(l).RoadTraffic.Density != TrafficDensity.None).Select(l => new object[] { l });
    }

    [Theory]
    [MemberData(nameof(TrafficLevels))]
    public void A_level_with_traffic_shows_road_vehicles_in_the_first_minute_of_driving(int level)
    {
        using var run = new AutopilotRun(level);
        float? drivingSince = null, firstSeen = null;
        for (float t = 0; t < 150 && firstSeen == null; t += 0.25f)
        {
            run.Drive(0.25f);
            var truck = run.Truck;
            if (truck == null) continue;
            // The clock starts when the truck first exceeds 1 m/s, and vehicles seen before that
            // do not count.
            if (drivingSince == null && (truck.GetComponent<TruckVehicle>()?.Speed ?? 0) > 1f) drivingSince = t;
            if (drivingSince == null) continue;
            var (cam, fov) = DrivingCamera();
            foreach (var v in SceneObject.FindObjectsOfType<RoadVehicle>())
                if (Vector3.Distance(cam.Position, v.Transform.Position) < 200 && OnScreen(cam, fov, v.Transform.Position)) firstSeen = t;
        }
        Assert.NotNull(drivingSince);
        _out.WriteLine($"level {level}: first road vehicle on screen {firstSeen - drivingSince:0.0} s after the truck set off");
        // Measured from setting off: a truck moving at 20 s must have met traffic by 80 s.
        Assert.True(firstSeen != null && firstSeen - drivingSince <= 60, $"first road vehicle on screen at {firstSeen} s, driving since {drivingSince} s");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_hit_stops_both_with_a_push_lights_the_hazards_and_fails_the_level_only_when_set(int trafficFails)
    {
        using var run = new AutopilotRun(12);
        // With the autopilot off, the truck keeps the course and speed given to it below.
        Autopilot.Engaged = false;
        run.Runtime.Prefs.SetInt("settings.trafficfails", trafficFails);
        run.Drive(0.5f);
        var traffic = SceneObject.FindObjectOfType<RoadTraffic>()!;
        var course = traffic.course!;
        // Takes the nearest oncoming vehicle past 150 m, which leaves road behind it for the
        // truck; First throws if there is none.
        var car = traffic.vehicles.Where(v => v.IsDriving && v.direction < 0 && v.along > 150).OrderBy(v => v.along).First();
        // The truck rolls at 9 m/s straight at an oncoming vehicle in its lane.
        float at = car.along - 22;
        var truck = run.Truck!;
        var body = truck.GetComponent<Rigidbody>()!;
        var ahead = course.TangentAt(at);
        body.Teleport(course.PointAt(at) + course.RightAt(at) * car.lateral + new Vector3(0, LevelBuilder.TruckLift + 0.3f, 0),
            EulerMath.LookRotation(ahead, Vector3.UnitY));
        body.velocity = ahead * 9f;
        float hitAlong = 0, truckBefore = 0;
        // Steps one frame at a time for at most 5 s. The truck's speed is read before each step,
        // so after the crash truckBefore still holds the speed from just before it.
        for (int i = 0; i < 60 * 5 && car.state != RoadVehicleState.Crashed; i++)
        {
            truckBefore = Vector3.Dot(body.velocity, ahead);
            run.Drive(1 / 60f);
            hitAlong = car.along;
        }
        Assert.Equal(RoadVehicleState.Crashed, car.state);
        float truckAfter = Vector3.Dot(body.velocity, ahead);
        // From 9 m/s the truck must drop below 5.4.
        Assert.True(truckAfter < truckBefore * 0.6f, $"truck {truckBefore:0.0} m/s before the hit, {truckAfter:0.0} m/s after");
        var result = run.Drive(4f);
        Assert.True(car.hazardLights, "hazard lights are off");
        // The car was driving towards smaller distances, so a positive difference means it was
        // pushed back the way it came.
        Assert.InRange(car.along - hitAlong, 0.3f, 12f);
        Assert.Equal(0f, car.speed);
        result ??= run.Drive(6f); // the failed panel follows the session's own pauses
        if (trafficFails == 1)
        {
            Assert.NotNull(result);
            Assert.False(result!.Value.Complete);
        }
        else
        {
            // Ten seconds after the hit the level must still be running.
            Assert.Null(result);
            Assert.NotNull(run.Truck);
        }
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(27, false)]
    [InlineData(12, true)]
    [InlineData(27, true)]
    public void The_autopilot_and_the_keyboard_driver_finish_a_busy_level_in_time_without_touching_road_traffic(int level, bool keyboard)
    {
        using var run = new AutopilotRun(level);
        if (keyboard)
        {
            // The autopilot is switched off first, so only one driver works the truck.
            Autopilot.Engaged = false;
            Bramblehaul.Game.Content.KeyboardBot.KeyboardBot.Engaged = true;
        }
        try
        {
            int hits = 0;
            // Hits are counted from the log, so the handler is attached before the drive starts.
            run.Runtime.Log.LineWritten += line => { if (line.Contains("road traffic: the truck hit")) hits++; };
            float limit = Bramblehaul.Game.Progress.LevelCatalogue.TimeLimit(level);
            // Five seconds beyond the limit let a level that runs out of time end with a result to
            // report.
            var result = run.Drive(limit + 5);
            _out.WriteLine($"level {level} {(keyboard ? "keyboard driver" : "autopilot")}: {result}, {hits} hits");
            Assert.True(result is { Complete: true }, $"result {result}");
            // The keyboard driver may use the whole limit, the autopilot 85 percent of it: 170 s
            // of a 200 s limit.
            Assert.True(result!.Value.Seconds <= limit * (keyboard ? 1f : 0.85f), $"{result.Value.Seconds:0} s of {limit} s");
            Assert.Equal(0, hits);
        }
        finally
        {
            // Runs after a failed assertion too, or the keyboard driver would stay engaged in
            // later tests.
            Bramblehaul.Game.Content.KeyboardBot.KeyboardBot.Engaged = false;
        }
    }
}

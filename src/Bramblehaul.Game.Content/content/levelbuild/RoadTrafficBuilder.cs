/*
 * Sets up a level's road traffic under one root object: the shared controller first, then the
 * vehicles that refer back to it, then a gate with two stop zones for each usable crossing.
 * Positions planned along the level's route are converted to distances along the traffic course,
 * which the controller and the zones both use. Random choices are seeded from the level number, so
 * a level gets the same vehicles each time.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.Traffic;
using Bramblehaul.Game.Platform.Paths;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// The level's road traffic: its vehicles (a tractor among them in summer, a snowplough in
/// winter), the course they drive, and stop zones on the road's lanes before each crossing.
/// </summary>
public static class RoadTrafficBuilder
{
    public const string ObjectName = "Road traffic";
    /// <summary>Metres before a crossing where the road's stop zones end, and their length.</summary>
    const float ZoneEnd = 6f, ZoneLength = 10f;

    public static RoadTraffic? Build(SceneObject parent, LevelFile level, IReadOnlyList<SceneObject> crossingVehicles)
    {
        var plan = level.RoadTraffic;
        // Without vehicles the result is null and no root, gates or zones are created.
        if (plan.VehicleCount == 0) return null;
        var route = new RoutePath(level.Route.Points);
        var course = new RoadCourse(level.Route, level.Bridges);
        // The course is a separate line from the route, so a route distance becomes a point, and
        // that point's projection gives the distance along the course.
        float OnCourse(float s) => course.Line.Project(route.PointAt(s)).Along;

        var root = parent.AddChild(ObjectName);
        var traffic = root.AddComponent(new RoadTraffic
        {
            course = course,
            from = OnCourse(plan.From),
            to = OnCourse(plan.To),
            spawnPoints = plan.SpawnPoints.Select(OnCourse).ToArray(),
            seed = level.Level * 131,
        });
        traffic.failure = root.AddComponent(new TrafficFailure());

        var rnd = new Random(level.Level * 17);
        var seasonal = level.Season == Season.Winter ? RoadVehicleKind.Snowplough : RoadVehicleKind.Tractor;
        var (body, hazards) = RoadVehicleFactory.Materials();
        var vehicles = new RoadVehicle[plan.VehicleCount];
        // From the sixth vehicle on, a quarter are seasonal on average, about 26% vans and 49%
        // cars. The order of the random draws matters: an extra one changes every later vehicle.
        for (int i = 0; i < vehicles.Length; i++)
        {
            // The second vehicle is the season's slow one; the rest mostly cars, some vans.
            var kind = i == 1 || (i > 4 && rnd.NextDouble() < 0.25) ? seasonal : rnd.NextDouble() < 0.35 ? RoadVehicleKind.Van : RoadVehicleKind.Car;
            var v = RoadVehicleFactory.Build(root, $"Road {kind.ToString().ToLowerInvariant()} {i + 1}", kind, rnd.Next(100), body, hazards);
            v.traffic = traffic;
            // Spreads cruising speed by a tenth either way, so a trait of 20 gives 18 to 22.
            v.Cruise = v.Traits.Cruise * (0.9f + 0.2f * (float)rnd.NextDouble());
            v.SceneObject.SetActive(false);
            vehicles[i] = v;
        }
        traffic.vehicles = vehicles;

        // Crossings and their vehicles are paired by index, so both lists must keep the same
        // order.
        for (int i = 0; i < level.Traffic.Count && i < crossingVehicles.Count; i++)
            if (level.Traffic[i].StopZones.Count > 0)
                AddCrossingZones(root, course, i, level.Traffic[i].StopZones[0].Crossing, crossingVehicles[i]);
        return traffic;
    }

    static void AddCrossingZones(SceneObject root, RoadCourse course, int index, Vector3 crossing, SceneObject crossingVehicle)
    {
        var gate = root.AddChild($"Road crossing {index + 1}").AddComponent(new RoadCrossingGate
        {
            crossing = crossing,
            crossingVehicle = crossingVehicle.GetComponent<PathMover>(),
        });
        float at = course.Line.Project(crossing).Along;
        var zones = new List<Transform>();
        var armed = new List<Vector3>();
        foreach (int d in new[] { 1, -1 })
        {
            // With the crossing at 100, the zone ahead is centred on 89 and spans 84 to 94; the
            // one for oncoming traffic spans 106 to 116.
            float s = at - d * (ZoneEnd + ZoneLength / 2);
            float lane = course.LaneHalfAt(s);
            // Multiplying by d puts each zone on the right-hand lane of its own driving direction.
            var center = course.PointAt(s) + course.RightAt(s) * (d * lane) + new Vector3(0, 1.5f, 0);
            var tangent = course.TangentAt(s);
            float heading = MathF.Atan2(tangent.X, tangent.Z) * 180f / MathF.PI;
            var zone = Volumes.Box(gate.SceneObject, d > 0 ? "Stop zone ahead" : "Stop zone back", center, new Vector3(lane * 2 - 0.4f, 3f, ZoneLength), heading, trigger: true);
            zone.AddComponent(new ForTrigger());
            zones.Add(zone.Transform);
            armed.Add(center);
        }
        // Both arrays share one order, so armedAt[i] is the starting centre of zones[i].
        gate.zones = zones.ToArray();
        gate.armedAt = armed.ToArray();
    }
}

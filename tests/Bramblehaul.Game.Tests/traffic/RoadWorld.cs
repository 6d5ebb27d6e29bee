using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.Traffic;
using Bramblehaul.Game.Tests.Driving;

namespace Bramblehaul.Game.Tests.Traffic;

/// <summary>A road of its own with road traffic on it and, when asked, a stand-in truck; nothing else.</summary>
sealed class RoadWorld : IDisposable
{
    public readonly SceneFixture Scene = new();
    public readonly RoadCourse Course;
    public readonly RoadTraffic Traffic;
    public readonly RoutePath Route;

    public RoadWorld(IReadOnlyList<Vector3> route, float width = 8f, params BridgeSpec[] bridges)
    {
        Route = new RoutePath(route);
        Course = new RoadCourse(new RouteSpec(width, route), bridges);
        Traffic = new SceneObject("Road traffic").AddComponent(new RoadTraffic { course = Course, from = 0, to = Course.Length, populate = false });
    }

    /// <summary>A straight road to the north, points 6 m apart as the level generator lays them.</summary>
    public static List<Vector3> Straight(float length)
        => Enumerable.Range(0, (int)(length / 6) + 1).Select(i => new Vector3(0, 0, i * 6f)).ToList();

    public RoadVehicle Add(RoadVehicleKind kind, float along, int direction, float? cruise = null)
    {
        var (body, hazards) = RoadVehicleFactory.Materials();
        var v = RoadVehicleFactory.Build(Traffic.SceneObject, $"{kind} {Traffic.vehicles.Length + 1}", kind, Traffic.vehicles.Length, body, hazards);
        v.traffic = Traffic;
        v.Cruise = cruise ?? v.Traits.Cruise;
        v.SceneObject.SetActive(false);
        Traffic.vehicles = Traffic.vehicles.Append(v).ToArray();
        Traffic.Put(v, along, direction, v.Cruise);
        return v;
    }

    /// <summary>A truck-sized body tagged "Player" standing in a lane (offset right of the centre line) at a distance.</summary>
    public SceneObject Truck(float along, float lateral, bool kinematic = true)
    {
        var t = new SceneObject("Truck") { Tag = "Player" };
        t.Transform.Position = Course.PointAt(along) + Course.RightAt(along) * lateral;
        t.Transform.Rotation = EulerMath.LookRotation(Course.TangentAt(along), Vector3.UnitY);
        t.AddComponent(new BoxCollider { center = new Vector3(0, 1.5f, 0), size = new Vector3(2.5f, 3f, 9f) });
        t.AddComponent(new Rigidbody { mass = 6000, isKinematic = kinematic, useGravity = false, freezeRotation = true });
        return t;
    }

    /// <summary>Gap between two footprints along the road (negative when they overlap lengthwise).</summary>
    public static float BumperGap(RoadVehicle a, RoadVehicle b) => MathF.Abs(a.along - b.along) - a.Traits.HalfLength - b.Traits.HalfLength;

    public void Dispose() => Scene.Dispose();
}

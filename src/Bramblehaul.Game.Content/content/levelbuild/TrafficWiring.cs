/*
 * Adds one looping vehicle and, where its path has stop zones, a gate object that holds the
 * trigger boxes, signal posts and lamps. The vehicle is built first and returned either way. The
 * posts of all zones share one mesh and the lamps another, because the lamps are drawn with the
 * gate's own material.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.Traffic;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>Puts a traffic vehicle on its path, with the stop zones and signals of its crossing.</summary>
public static class TrafficWiring
{
    /// <summary>Returns the vehicle.</summary>
    public static SceneObject AddVehicle(SceneObject parent, LevelFile level, int index, TrafficSpec trafficSpec)
    {
        // Any name but "van" gives a Car, "pickup" included.
        var kind = trafficSpec.Vehicle == "van" ? TrafficKind.Van : TrafficKind.Car;
        var vehicle = TrafficFactory.Build(parent, trafficSpec.Path, trafficSpec.Speed, kind, closed: true);
        if (trafficSpec.StopZones.Count == 0) return vehicle;

        // The gate's object is not moved here, so everything below it is placed in the parent's
        // coordinates.
        var gate = parent.AddChild($"Crossing {index + 1}").AddComponent(new CrossingGate());
        var route = new RoutePath(level.Route.Points);
        gate.crossing = trafficSpec.StopZones[0].Crossing;
        gate.routeDirection = route.DirectionAt(route.Project(gate.crossing).Along);
        gate.lamp = new Material("Signal", new Color(0.15f, 0.9f, 0.3f)) { Unlit = true };
        var zones = new List<Transform>();
        var armed = new List<Vector3>();
        var posts = new MeshBuilder();
        for (int i = 0; i < trafficSpec.StopZones.Count; i++)
        {
            var z = trafficSpec.StopZones[i];
            var zone = Volumes.Box(gate.SceneObject, $"Stop zone {i + 1}", z.Box, trigger: true);
            zone.AddComponent(new ForTrigger());
            zones.Add(zone.Transform);
            // Filled in step with zones: the same index means the same stop zone in both arrays.
            armed.Add(z.Box.Center);
            // A signal post beside the side road, facing the traffic it stops.
            var toCrossing = Vector3.Normalize(new Vector3(z.Crossing.X - z.Box.Center.X, 0, z.Crossing.Z - z.Box.Center.Z));
            // A quarter turn on the ground, to the right of the way to the crossing: (1, 0, 0)
            // gives (0, 0, -1).
            var side = new Vector3(toCrossing.Z, 0, -toCrossing.X);
            // Half the box's height down is its floor: a centre at 1.5 with height 3 puts the foot
            // at 0.
            var foot = new Vector3(z.Box.Center.X, z.Box.Center.Y - z.Box.Size.Y / 2, z.Box.Center.Z) + side * 3.2f;
            posts.Placement = MeshBuilder.At(foot, MathF.Atan2(-toCrossing.X, -toCrossing.Z) * 180f / MathF.PI);
            posts.Box(new Vector3(0, 1.5f, 0), new Vector3(0.15f, 3f, 0.15f), Palette.Steel);
            posts.Box(new Vector3(0, 3.1f, 0), new Vector3(0.5f, 0.8f, 0.3f), Palette.HazardDark);
        }
        posts.Placement = Matrix4x4.Identity;
        gate.zones = zones.ToArray();
        gate.armedAt = armed.ToArray();
        gate.SceneObject.AddChild("Signal posts").AddComponent(new MeshRenderer { mesh = posts.ToMesh("Signal posts"), material = new Material("Signal posts", Color.White) });
        var lamps = new MeshBuilder();
        foreach (var z in trafficSpec.StopZones)
        {
            // Has to repeat the placement of the loop above, or the lamps come away from their
            // posts.
            var toCrossing = Vector3.Normalize(new Vector3(z.Crossing.X - z.Box.Center.X, 0, z.Crossing.Z - z.Box.Center.Z));
            var side = new Vector3(toCrossing.Z, 0, -toCrossing.X);
            var foot = new Vector3(z.Box.Center.X, z.Box.Center.Y - z.Box.Size.Y / 2, z.Box.Center.Z) + side * 3.2f;
            lamps.Placement = MeshBuilder.At(foot, MathF.Atan2(-toCrossing.X, -toCrossing.Z) * 180f / MathF.PI);
            // Reaches from 0.15 to 0.21 in depth, so its back touches the front of the 0.3 deep
            // signal head.
            lamps.Box(new Vector3(0, 3.1f, 0.18f), new Vector3(0.32f, 0.32f, 0.06f), Color.White);
        }
        lamps.Placement = Matrix4x4.Identity;
        gate.SceneObject.AddChild("Signal lamps").AddComponent(new MeshRenderer { mesh = lamps.ToMesh("Signal lamps"), material = gate.lamp });
        return vehicle;
    }
}

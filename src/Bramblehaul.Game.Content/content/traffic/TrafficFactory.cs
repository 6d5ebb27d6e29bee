using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Platform.Paths;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>
/// Builds a traffic vehicle on a path: root tagged "trafic" carrying the path mover, the traffic
/// controller, a kinematic body and its solid box collider; wheels ("Wheel0".."Wheel3") spinning
/// by themselves. The root stands on the ground at the path's points.
/// </summary>
public static class TrafficFactory
{
    public const string Tag = "trafic";
    static readonly Color[] Paints =
    {
        new(0.85f, 0.15f, 0.12f), new(0.1f, 0.35f, 0.85f), new(0.96f, 0.78f, 0.1f), new(0.92f, 0.92f, 0.9f), new(0.15f, 0.6f, 0.3f),
    };
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public int Paint;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static SceneObject Build(SceneObject? parent, IReadOnlyList<Vector3> pathPoints, float speed, TrafficKind kind, bool closed = true)
    {
        string name = "Traffic" + kind;
        var root = parent != null ? parent.AddChild(name) : new SceneObject(name);
        root.Tag = Tag;
        var points = pathPoints.ToArray();
        if (points.Length > 0) root.Transform.Position = points[0];
        if (points.Length > 1)
        {
            var dir = points[1] - points[0];
            if (dir.LengthSquared() > 1e-6f) root.Transform.Rotation = EulerMath.LookRotation(dir, Vector3.UnitY);
        }

        // The mover runs before the controller each frame, so the controller sees where the path put the vehicle.
        root.AddComponent(new PathMover { points = points, speed = speed, closed = closed });
        root.AddComponent(new traficcontroler());

        var size = TrafficMesh.BodySize(kind);
        var paint = new Material("TrafficPaint", Paints[ThisRun.Paint++ % Paints.Length]);
        var body = root.AddChild("Body");
        body.AddComponent(new MeshRenderer { mesh = TrafficMesh.Body(kind), material = paint });
        var cabin = root.AddChild("Cabin");
        cabin.AddComponent(new MeshRenderer { mesh = TrafficMesh.Cabin(kind), material = kind == TrafficKind.Van ? new Material("Glass", new Color(0.16f, 0.22f, 0.3f)) : paint });

        float height = kind == TrafficKind.Van ? size.Y : size.Y + 0.6f;
        root.AddComponent(new BoxCollider { center = new Vector3(0, TrafficMesh.Clearance + height / 2, 0), size = new Vector3(size.X, height, size.Z) });
        root.AddComponent(new Rigidbody { mass = kind == TrafficKind.Van ? 2500 : 1300, isKinematic = true });

        var tyre = TrafficMesh.Wheel();
        var black = new Material("Tyre", new Color(0.07f, 0.07f, 0.08f));
        int n = 0;
        foreach (float z in new[] { size.Z * 0.32f, -size.Z * 0.32f })
            foreach (int side in new[] { -1, 1 })
            {
                var w = root.AddChild("Wheel" + n++);
                w.Transform.LocalPosition = new Vector3(side * (size.X / 2 - 0.1f), TrafficMesh.WheelRadius, z);
                w.AddComponent(new MeshRenderer { mesh = tyre, material = black });
                w.AddComponent(new WheelRotation());
            }
        return root;
    }
}

using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Platform.Paths;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>
/// What a driver sees of the crossing traffic: the nearest crossing vehicle in the truck's
/// path. Road traffic keeps its lane and is watched lane by lane elsewhere. One halted at its
/// signal for the truck is not in the way: it waits until the truck is past.
/// </summary>
public sealed class CrossingTrafficWatch
{
    /// <summary>Half the width of the truck's path, metres.</summary>
    public const float PathHalfWidth = 3.2f;

    readonly List<SceneObject> _crossing = new();
    readonly List<PathMover?> _movers = new();
    float _nextScan = float.NegativeInfinity;

    /// <summary>Seconds between looks for the crossing vehicles in the scene.</summary>
    public float Refresh { get; set; } = 1f;

    /// <summary>Metres to the nearest crossing vehicle ahead within <paramref name="range"/> metres and in the truck's path, if any.</summary>
    public float? Ahead(Transform truck, float range)
    {
        if (Time.time >= _nextScan)
        {
            _crossing.Clear();
            _movers.Clear();
            foreach (var o in SceneObject.FindAllWithTag("trafic"))
                if (o.GetComponent<RoadVehicle>() == null)
                {
                    _crossing.Add(o);
                    _movers.Add(o.GetComponent<PathMover>());
                }
            _nextScan = Time.time + Refresh;
        }
        float? nearest = null;
        for (int i = 0; i < _crossing.Count; i++)
        {
            var o = _crossing[i];
            if (!o.IsAlive || !o.ActiveInHierarchy || _movers[i] is { IsPaused: true }) continue;
            var local = truck.InverseTransformPoint(o.Transform.Position);
            if (local.Z > 0 && local.Z < range && MathF.Abs(local.X) < PathHalfWidth && (nearest == null || local.Z < nearest)) nearest = local.Z;
        }
        return nearest;
    }
}

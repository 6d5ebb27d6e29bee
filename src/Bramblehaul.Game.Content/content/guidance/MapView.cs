using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Platform.Paths;

namespace Bramblehaul.Game.Content.Guidance;

/// <summary>
/// What both maps draw over the picture: the route from the truck to the current goal as a
/// dotted line, the goals by icon, the traffic and the truck. A view says where a world
/// point lands; the minimap turns with the truck, the big map keeps north up.
/// </summary>
public abstract class MapView : Behaviour
{
    public LevelMap? map;
    public RouteGuidance? guidance;
    public Image? picture;
    /// <summary>Half the map window's side, reference pixels; markers outside are not shown.</summary>
    public float halfSize = 100f;
    public MapMarkers? routeDots, traffic, goalMarks;
    public Image? truck;
    /// <summary>Metres along the road between two route dots.</summary>
    public float dotSpacing = 10f;
    /// <summary>Sprites and colours of the goal marks, in goal order.</summary>
    public Sprite[] goalIcons = Array.Empty<Sprite>();
    public Color[] goalColors = Array.Empty<Color>();
    /// <summary>The big map shows every goal still to come; the minimap only the current one.</summary>
    public bool allGoals;

    SceneObject? _truck;
    Transform[] _traffic = Array.Empty<Transform>();

    protected override void Start()
    {
        var movers = SceneObject.FindObjectsOfType<PathMover>(includeInactive: false);
        _traffic = new Transform[movers.Length];
        for (int i = 0; i < movers.Length; i++) _traffic[i] = movers[i].SceneObject.Transform;
    }

    /// <summary>Reference-pixel offset from the window's centre of a world point, for a truck at pos facing heading (degrees).</summary>
    protected abstract Vector2 Offset(Vector3 world, Vector3 pos, float heading);

    /// <summary>Sets the picture for this frame (window, turn).</summary>
    protected abstract void Frame(Vector3 pos, float heading);

    /// <summary>Turn of the truck mark, degrees clockwise.</summary>
    protected abstract float TruckTurn(float heading);

    protected override void LateUpdate()
    {
        if (map == null) return;
        if (!SceneObject.Alive(_truck) || !_truck!.ActiveInHierarchy) _truck = SceneObject.FindWithTag("Player");
        if (_truck == null) return;
        var pos = _truck.Transform.Position;
        var f = _truck.Transform.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        Frame(pos, heading);
        if (truck != null) truck.rotation = TruckTurn(heading);
        var truckRect = truck?.SceneObject.GetComponent<WidgetRect>();
        if (truckRect != null)
        {
            var at = Offset(pos, pos, heading);
            var size = truckRect.OffsetMax - truckRect.OffsetMin;
            truckRect.OffsetMin = at - size / 2;
            truckRect.OffsetMax = at + size / 2;
        }
        PlaceRoute(pos, heading);
        PlaceGoals(pos, heading);
        PlaceTraffic(pos, heading);
    }

    void PlaceRoute(Vector3 pos, float heading)
    {
        if (routeDots == null) return;
        routeDots.Begin();
        var g = guidance;
        if (g?.route != null && g.GoalIndex >= 0)
        {
            float from = g.Along, to = g.GoalAlong;
            for (float s = from + dotSpacing * 0.5f; s < to; s += dotSpacing)
            {
                var o = Offset(g.route.PointAt(s), pos, heading);
                if (!Inside(o, 4f)) continue;
                if (!routeDots.Place(o)) break;
            }
        }
        routeDots.End();
    }

    void PlaceGoals(Vector3 pos, float heading)
    {
        if (goalMarks == null) return;
        goalMarks.Begin();
        var g = guidance;
        if (g != null && g.GoalIndex >= 0)
        {
            int last = allGoals ? g.goals.Length - 1 : g.GoalIndex;
            for (int i = g.GoalIndex; i <= last && i < g.goals.Length; i++)
            {
                var o = Offset(g.goals[i].Transform.Position, pos, heading);
                // The current goal stays on the edge of the window when it is beyond it.
                if (!Inside(o, 0f))
                {
                    if (i != g.GoalIndex) continue;
                    o = ClampToWindow(o, 16f);
                }
                int n = goalMarks.Placed;
                if (!goalMarks.Place(o)) break;
                if (i < goalIcons.Length) goalMarks[n].sprite = goalIcons[i];
                if (i < goalColors.Length) goalMarks[n].color = goalColors[i];
            }
        }
        goalMarks.End();
    }

    void PlaceTraffic(Vector3 pos, float heading)
    {
        if (traffic == null) return;
        traffic.Begin();
        for (int i = 0; i < _traffic.Length; i++)
        {
            var t = _traffic[i];
            if (!t.SceneObject.IsAlive || !t.SceneObject.ActiveInHierarchy) continue;
            var o = Offset(t.Position, pos, heading);
            if (Inside(o, 3f)) traffic.Place(o);
        }
        traffic.End();
    }

    bool Inside(Vector2 o, float inset) => MathF.Abs(o.X) <= halfSize - inset && MathF.Abs(o.Y) <= halfSize - inset;

    Vector2 ClampToWindow(Vector2 o, float inset)
    {
        float m = MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y));
        float limit = halfSize - inset;
        return m <= limit ? o : o * (limit / m);
    }
}

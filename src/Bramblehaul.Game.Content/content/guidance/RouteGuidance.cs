using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Guidance;

/// <summary>
/// The arrow on the driving panel: points along the road towards the goal whose marker is
/// showing (loading stand, unloading stand, finish) and tells how far it is by road.
/// </summary>
public sealed class RouteGuidance : Behaviour
{
    /// <summary>Goal markers in the order they come; the first active one is the goal.</summary>
    public SceneObject[] goals = Array.Empty<SceneObject>();
    public string[] goalNames = Array.Empty<string>();
    public RoutePath? route;
    public Image? arrow;
    public Label? label;
    /// <summary>Shows which goal it is by shape and colour: one sprite and one colour per goal.</summary>
    public Image? icon;
    public Sprite[] goalIcons = Array.Empty<Sprite>();
    public Color[] goalColors = Array.Empty<Color>();
    /// <summary>Arrows clockwise from straight ahead, evenly spaced.</summary>
    public Sprite[] arrows = Array.Empty<Sprite>();
    /// <summary>How far along the road the arrow looks ahead, metres.</summary>
    public float lookAhead = 40f;
    /// <summary>What to do at each goal once it is close (empty: the goal's name and distance as before).</summary>
    public string[] bayTexts = Array.Empty<string>();
    /// <summary>Metres by road from which the bay text shows instead of the distance.</summary>
    public float bayTextDistance = 30f;

    SceneObject? _truck;
    float _along;
    int _shownGoal = -1, _shownDistance = -1;
    // The goal's place along the route, found for a goal position on a route: a goal stands
    // still, and finding it searches the whole route.
    RoutePath? _projectedOn;
    Vector3 _projectedGoal;
    float _projectedAlong;

    public int GoalIndex { get; private set; } = -1;
    public float DistanceToGoal { get; private set; }
    /// <summary>Where the truck is along the route, and where the goal is, metres from the start.</summary>
    public float Along => _along;
    public float GoalAlong { get; private set; }

    protected override void Update()
    {
        if (route == null) return;
        if (!SceneObject.Alive(_truck) || !_truck!.ActiveInHierarchy) _truck = SceneObject.FindWithTag("Player");
        if (_truck == null) return;

        GoalIndex = -1;
        for (int i = 0; i < goals.Length; i++)
            if (goals[i] != null && goals[i].ActiveInHierarchy) { GoalIndex = i; break; }
        if (GoalIndex < 0)
        {
            Show(-1, 0);
            return;
        }

        var pos = _truck.Transform.Position;
        // Search near where the truck was, so a bend that passes close to a later leg does not jump ahead.
        var near = route.Project(pos, _along - 60, _along + 120);
        _along = near.Offset > 40 ? route.Project(pos).Along : near.Along;
        var goalPos = goals[GoalIndex].Transform.Position;
        if (_projectedOn != route || !goalPos.Equals(_projectedGoal))
        {
            _projectedAlong = route.Project(goalPos).Along;
            _projectedOn = route;
            _projectedGoal = goalPos;
        }
        float goalAlong = _projectedAlong;
        GoalAlong = goalAlong;
        DistanceToGoal = goalAlong >= _along ? goalAlong - _along : Vector3.Distance(pos, goalPos);

        var target = goalAlong - _along < lookAhead ? goalPos : route.PointAt(_along + lookAhead);
        var local = _truck.Transform.InverseTransformDirection(target - pos);
        float angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        if (arrow != null && arrows.Length > 0)
        {
            float step = 360f / arrows.Length;
            int k = ((int)MathF.Round(angle / step) % arrows.Length + arrows.Length) % arrows.Length;
            arrow.sprite = arrows[k];
        }
        Show(GoalIndex, (int)(DistanceToGoal / 10) * 10);
    }

    void Show(int goal, int metres)
    {
        if (label == null || (goal == _shownGoal && metres == _shownDistance)) return;
        if (goal != _shownGoal && icon != null)
        {
            icon.enabled = goal >= 0;
            if (goal >= 0 && goal < goalIcons.Length) icon.sprite = goalIcons[goal];
            if (goal >= 0 && goal < goalColors.Length)
            {
                icon.color = goalColors[goal];
                if (arrow != null) arrow.color = goalColors[goal];
            }
        }
        _shownGoal = goal;
        _shownDistance = metres;
        if (goal >= 0 && goal < bayTexts.Length && bayTexts[goal].Length > 0 && metres < bayTextDistance) label.text = bayTexts[goal];
        else label.text = goal < 0 ? "" : $"{(goal < goalNames.Length ? goalNames[goal] : "Goal")}  {metres} m";
    }
}

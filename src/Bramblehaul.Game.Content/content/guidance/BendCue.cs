using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Guidance;

/// <summary>
/// Under the route arrow: how far it is to the next sharp bend of the road and which way
/// it turns, so the driver slows before it rather than in it.
/// </summary>
public sealed class BendCue : Behaviour
{
    /// <summary>Turn over <see cref="Window"/> metres of road that counts as sharp, degrees.</summary>
    public const float SharpDegrees = 45f;
    const float Window = 30f, Step = 5f;
    /// <summary>How far ahead the cue looks, metres.</summary>
    public float lookAhead = 250f;

    public RouteGuidance? guidance;
    public Label? label;

    int _shownMetres = int.MinValue, _shownSide;

    /// <summary>Metres to the next sharp bend, or -1 for none in reach; its side, -1 left, 1 right.</summary>
    public float Distance { get; private set; } = -1f;
    public int Side { get; private set; }

    protected override void Update()
    {
        var route = guidance?.route;
        if (route == null || label == null || guidance!.GoalIndex < 0)
        {
            Show(-1, 0);
            return;
        }
        float s0 = guidance.Along;
        Distance = -1f;
        Side = 0;
        for (float d = 0; d <= lookAhead && s0 + d + Window / 2 <= route.Length; d += Step)
        {
            float turn = RoutePath.DeltaAngle(route.HeadingAt(s0 + d - Window / 2), route.HeadingAt(s0 + d + Window / 2));
            if (MathF.Abs(turn) < SharpDegrees) continue;
            Distance = d;
            Side = turn > 0 ? 1 : -1;
            break;
        }
        Show(Distance < 0 ? -1 : (int)(Distance / 10) * 10, Side);
    }

    void Show(int metres, int side)
    {
        if (label == null || (metres == _shownMetres && side == _shownSide)) return;
        _shownMetres = metres;
        _shownSide = side;
        label.text = metres < 0 ? "" : metres < 10
            ? $"Sharp bend {(side > 0 ? "right" : "left")} now"
            : $"Sharp bend {(side > 0 ? "right" : "left")} in {metres} m";
    }
}

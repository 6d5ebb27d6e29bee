using System.Numerics;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.KeyboardBot;

/// <summary>
/// The road as a driver sees it: the middle of the road from the stretch nearest the truck
/// forwards, as far as <see cref="Range"/> metres from the truck (its sight), and nothing beyond.
/// </summary>
public sealed class RoadView
{
    /// <summary>How far a driver can make the road out by default, metres.</summary>
    public const float DefaultRange = 60f;
    /// <summary>The longest sight a driver may be given, metres.</summary>
    public const float LongestRange = 400f;
    /// <summary>Metres between the points seen.</summary>
    public const float Spacing = 3f;
    public const int MaxPoints = (int)(LongestRange * 2 / Spacing) + 2;

    /// <summary>How far this driver makes the road out, metres.</summary>
    public float Range { get; }

    readonly RoutePath _route;
    float _along;
    bool _located;

    public RoadView(RoutePath route, float range = DefaultRange)
    {
        _route = route;
        Range = Math.Clamp(range, Spacing, LongestRange);
    }

    /// <summary>Forgets where the truck was (after a recovery puts it elsewhere).</summary>
    public void Relocate() => _located = false;

    /// <summary>Fills the points seen from a position; returns how many (0: no road in sight).</summary>
    public int Look(Vector3 position, Vector3[] points)
    {
        var (along, offset) = _located ? _route.Project(position, _along - 20, _along + 40) : (0f, float.MaxValue);
        // Lost the stretch it was on: look round for the nearest road in sight.
        if (offset > 30) (along, offset) = _route.Project(position);
        if (offset > Range) return 0;
        _along = along;
        _located = true;
        int n = 0;
        for (float s = along; s <= _route.Length && n < points.Length; s += Spacing)
        {
            var p = _route.PointAt(s);
            if (Vector3.Distance(p, position) > Range) break;
            points[n++] = p;
        }
        return n;
    }
}

using System.Numerics;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>
/// The route as road traffic drives it: a smooth centre line through the route's points
/// (sampled every 2 m, so a vehicle's nose turns with the road instead of in steps at each
/// corner), the half width of a lane along it, and the narrow bridges that take one vehicle
/// at a time. Distances are metres along the smooth line; they match the route's to within a
/// few centimetres per bend.
/// </summary>
public sealed class RoadCourse
{
    /// <summary>Metres: a bridge narrower than this takes one vehicle at a time (a truck and a van side by side need more, with room to spare).</summary>
    public const float NarrowBridgeWidth = 7.5f;
    /// <summary>Metres over which a lane narrows onto a bridge and widens after it.</summary>
    public const float LaneTaper = 12f;
    /// <summary>Metres before the taper where vehicles and the truck wait for a narrow bridge: in their own lane, out of the way of whoever comes off.</summary>
    public const float BridgeWait = 8f;

    readonly Vector3[] _direction;
    readonly float _laneHalf;
    readonly Span[] _bridges;

    /// <summary>A stretch of bridge deck: its ends along the line, the lane half width on it, whether it is single-lane.</summary>
    public readonly record struct Span(float From, float To, float LaneHalf, bool Narrow);

    public RoadCourse(RouteSpec route, IReadOnlyList<BridgeSpec> bridges)
    {
        var pts = Smooth(route.Points);
        Line = new RoutePath(pts);
        _direction = new Vector3[pts.Count - 1];
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var d = pts[i + 1] - pts[i];
            d.Y = 0;
            float len = d.Length();
            _direction[i] = len > 1e-5f ? d / len : (i > 0 ? _direction[i - 1] : Vector3.UnitZ);
        }
        _laneHalf = route.Width / 4;
        var spans = new List<Span>();
        foreach (var b in bridges)
        {
            float from = Line.Project(route.Points[b.From]).Along, to = Line.Project(route.Points[b.To]).Along;
            bool narrow = b.Width < NarrowBridgeWidth;
            spans.Add(new Span(from, to, narrow ? 0 : MathF.Min(_laneHalf, b.Width / 4), narrow));
        }
        _bridges = spans.OrderBy(s => s.From).ToArray();
    }

    public RoutePath Line { get; }
    public float Length => Line.Length;
    public IReadOnlyList<Span> Bridges => _bridges;
    /// <summary>Half width of a lane on open road: a lane's centre lies this far from the centre line.</summary>
    public float OpenLaneHalf => _laneHalf;

    static List<Vector3> Smooth(IReadOnlyList<Vector3> p)
    {
        // Catmull-Rom through the route's points: the line still passes through every one of them.
        var outPts = new List<Vector3>(p.Count * 3);
        for (int i = 0; i + 1 < p.Count; i++)
        {
            var p0 = p[Math.Max(0, i - 1)];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = p[Math.Min(p.Count - 1, i + 2)];
            float len = new Vector2(p2.X - p1.X, p2.Z - p1.Z).Length();
            int n = Math.Max(1, (int)MathF.Ceiling(len / 2f));
            for (int k = 0; k < n; k++)
            {
                float t = k / (float)n, t2 = t * t, t3 = t2 * t;
                outPts.Add(0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3));
            }
        }
        outPts.Add(p[^1]);
        return outPts;
    }

    public Vector3 PointAt(float s) => Line.PointAt(s);

    /// <summary>Unit direction on the ground, blended between neighbouring segments so it turns smoothly.</summary>
    public Vector3 TangentAt(float s)
    {
        s = Math.Clamp(s, 0, Length);
        int i = Line.SegmentAt(s);
        float len = Line.DistanceAt(i + 1) - Line.DistanceAt(i);
        float t = len > 1e-6f ? (s - Line.DistanceAt(i)) / len : 0.5f;
        Vector3 a, b;
        float w;
        if (t < 0.5f) { a = _direction[Math.Max(0, i - 1)]; b = _direction[i]; w = t + 0.5f; }
        else { a = _direction[i]; b = _direction[Math.Min(_direction.Length - 1, i + 1)]; w = t - 0.5f; }
        return Vector3.Normalize(Vector3.Lerp(a, b, w));
    }

    /// <summary>Unit vector to the right of the direction of increasing distance.</summary>
    public Vector3 RightAt(float s)
    {
        var d = TangentAt(s);
        return new Vector3(d.Z, 0, -d.X);
    }

    /// <summary>Rise per metre in the direction of increasing distance.</summary>
    public float GradeAt(float s) => (PointAt(s + 3).Y - PointAt(s - 3).Y) / 6f;

    /// <summary>Turn in radians per metre over 12 m around a distance.</summary>
    public float CurvatureAt(float s)
    {
        var a = TangentAt(s - 6);
        var b = TangentAt(s + 6);
        float cross = a.X * b.Z - a.Z * b.X, dot = Vector3.Dot(a, b);
        return MathF.Abs(MathF.Atan2(cross, dot)) / 12f;
    }

    /// <summary>How far a lane's centre lies from the centre line here: narrowing onto bridges, none on a narrow one.</summary>
    public float LaneHalfAt(float s)
    {
        float half = _laneHalf;
        for (int i = 0; i < _bridges.Length; i++)
        {
            ref readonly var b = ref _bridges[i];
            if (s < b.From - LaneTaper || s > b.To + LaneTaper) continue;
            float k = s < b.From ? (b.From - s) / LaneTaper : s > b.To ? (s - b.To) / LaneTaper : 0;
            half = MathF.Min(half, b.LaneHalf + (_laneHalf - b.LaneHalf) * k);
        }
        return half;
    }

    /// <summary>Index of the narrow bridge whose deck or approach (within a distance) holds a place, or -1.</summary>
    public int NarrowBridgeNear(float s, float approach)
    {
        for (int i = 0; i < _bridges.Length; i++)
            if (_bridges[i].Narrow && s > _bridges[i].From - approach && s < _bridges[i].To + approach) return i;
        return -1;
    }

    /// <summary>Where a point lies: distance along, and signed offset to the right of the centre line, searching a stretch.</summary>
    public (float Along, float Lateral) Locate(Vector3 p, float from, float to)
    {
        float along = Line.Project(p, from, to).Along;
        var c = PointAt(along);
        return (along, Vector3.Dot(p - c, RightAt(along)));
    }
}

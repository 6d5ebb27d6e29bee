using System.Numerics;

namespace Bramblehaul.Game.Content.Level;

/// <summary>
/// A route polyline measured along its length: point and direction at a distance, and the
/// nearest place on the route to a point. The autopilot, the guidance and the builders share it.
/// </summary>
public sealed class RoutePath
{
    /// <summary>Metres of route per entry of the segment index: a power of two, so a distance divides exactly.</summary>
    const float BucketLength = 4f;

    readonly Vector3[] _points;
    readonly float[] _distance;
    // The segment at each multiple of BucketLength: traffic and guidance ask for segments many
    // times a step, and a walk from the nearest entry is a step or two instead of a search.
    readonly int[] _bucketStart;
    // Each segment's ground direction and heading: guidance and the autopilot ask for headings
    // dozens of times a frame, and a heading belongs to its segment.
    readonly Vector3[] _direction;
    readonly float[] _heading;

    public RoutePath(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException("A route needs at least two points.", nameof(points));
        _points = points.ToArray();
        _distance = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distance[i] = _distance[i - 1] + Flat(_points[i] - _points[i - 1]).Length();
        _bucketStart = new int[(int)MathF.Min(Length / BucketLength, 1 << 20) + 2];
        for (int k = 0; k < _bucketStart.Length; k++) _bucketStart[k] = Search(k * BucketLength);
        _direction = new Vector3[_points.Length - 1];
        _heading = new float[_points.Length - 1];
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            var d = _points[i + 1] - _points[i];
            d.Y = 0;
            _direction[i] = Vector3.Normalize(d);
            _heading[i] = MathF.Atan2(_direction[i].X, _direction[i].Z) * 180f / MathF.PI;
        }
    }

    public float Length => _distance[^1];
    public int Count => _points.Length;
    public Vector3 this[int i] => _points[i];
    public float DistanceAt(int index) => _distance[index];

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Index of the segment a distance lies on: the last segment starting at or before it (the first for none).</summary>
    public int SegmentAt(float s)
    {
        if (!(s >= 0)) return Search(s);
        int last = _points.Length - 2;
        int i = _bucketStart[(int)MathF.Min(s / BucketLength, _bucketStart.Length - 1)];
        while (i < last && _distance[i + 1] <= s) i++;
        return i;
    }

    int Search(float s)
    {
        int lo = 0, hi = _points.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_distance[mid] <= s) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    public Vector3 PointAt(float s)
    {
        s = Math.Clamp(s, 0, Length);
        int i = SegmentAt(s);
        float len = _distance[i + 1] - _distance[i];
        float t = len > 1e-6f ? (s - _distance[i]) / len : 0;
        return Vector3.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>Unit direction on the ground plane at a distance along the route.</summary>
    public Vector3 DirectionAt(float s) => _direction[SegmentAt(Math.Clamp(s, 0, Length))];

    /// <summary>Heading in degrees (0 = +z, 90 = +x) at a distance.</summary>
    public float HeadingAt(float s) => _heading[SegmentAt(Math.Clamp(s, 0, Length))];

    /// <summary>Distance along the route of the nearest route point to p on the ground plane, and how far off it lies.</summary>
    public (float Along, float Offset) Project(Vector3 p) => Project(p, 0, Length);

    /// <summary>As Project, searching only between two distances (keeps a driver from jumping to a nearby later leg).</summary>
    public (float Along, float Offset) Project(Vector3 p, float from, float to)
    {
        var q = Flat(p);
        float best = float.MaxValue, along = 0;
        int i0 = SegmentAt(Math.Max(0, from)), i1 = SegmentAt(Math.Min(Length, to));
        for (int i = i0; i <= i1; i++)
        {
            var a = Flat(_points[i]);
            var b = Flat(_points[i + 1]);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0, 1) : 0;
            float d = Vector2.Distance(q, a + ab * t);
            if (d < best)
            {
                best = d;
                along = _distance[i] + t * MathF.Sqrt(len2);
            }
        }
        return (along, best);
    }

    /// <summary>Sharpest turn in degrees per metre within a stretch ahead; the autopilot slows for it.</summary>
    public float TurnRateAhead(float s, float ahead)
    {
        float h0 = HeadingAt(s);
        float worst = 0;
        for (float d = 4; d <= ahead; d += 4)
        {
            float dh = MathF.Abs(DeltaAngle(h0, HeadingAt(s + d)));
            worst = MathF.Max(worst, dh / d);
        }
        return worst;
    }

    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }
}

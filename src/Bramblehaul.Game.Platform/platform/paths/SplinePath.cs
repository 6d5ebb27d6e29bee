/*
 * Build turns the points into two parallel arrays, positions and the distance travelled up to
 * each, and Sample finds a distance in them by binary search. The points are not kept, so Build
 * must run again after they change, as PathMover does through its own Build. With fewer than two
 * points Length is 0, which PathMover takes as no path to follow.
 */
using System.Numerics;

namespace Bramblehaul.Game.Platform.Paths;

/// <summary>
/// A Catmull-Rom curve through points, measured by arc length: sampled once into a table of
/// short straight pieces, then looked up by distance without allocating.
/// </summary>
public sealed class SplinePath
{
    const int SamplesPerSegment = 12;
    Vector3[] _samples = Array.Empty<Vector3>();
    float[] _lengths = Array.Empty<float>();

    /// <summary>Metres from start to end (back to the start for closed paths).</summary>
    public float Length { get; private set; }

    public void Build(IReadOnlyList<Vector3> points, bool closed)
    {
        int n = points.Count;
        if (n < 2)
        {
            _samples = n == 1 ? new[] { points[0] } : Array.Empty<Vector3>();
            _lengths = n == 1 ? new[] { 0f } : Array.Empty<float>();
            Length = 0;
            return;
        }
        int segments = closed ? n : n - 1;
        // One extra sample closes the last piece: four points give 49 samples when closed (4 * 12
        // + 1) and 37 when open.
        _samples = new Vector3[segments * SamplesPerSegment + 1];
        _lengths = new float[_samples.Length];
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            var p0 = Point(points, s - 1, closed);
            var p1 = Point(points, s, closed);
            var p2 = Point(points, s + 1, closed);
            var p3 = Point(points, s + 2, closed);
            // Stops at t = 11/12, because t = 1 is the next segment's first sample; the very last
            // point is added after the loop.
            for (int j = 0; j < SamplesPerSegment; j++) _samples[k++] = CatmullRom(p0, p1, p2, p3, j / (float)SamplesPerSegment);
        }
        _samples[k] = closed ? points[0] : points[n - 1];
        // Sums straight pieces, so the values never decrease, which the search in Sample relies
        // on.
        for (int i = 1; i < _samples.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
        Length = _lengths[^1];
    }

    static Vector3 Point(IReadOnlyList<Vector3> points, int i, bool closed)
    {
        int n = points.Count;
        // The second remainder handles negatives: with four points, -1 gives -1, then 3.
        if (closed) return points[((i % n) + n) % n];
        // Open ends get a mirrored neighbour: first points at 0 and 10 give -10.
        if (i < 0) return points[0] * 2 - points[1];
        if (i >= n) return points[n - 1] * 2 - points[n - 2];
        return points[i];
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        // Gives p1 at t = 0 and p2 at t = 1, so the curve passes through the points; p0 and p3
        // only shape the bend.
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }

    /// <summary>Position and direction of travel at a distance along the path (clamped to its ends).</summary>
    public void Sample(float distance, out Vector3 position, out Vector3 tangent)
    {
        if (_samples.Length == 0)
        {
            position = Vector3.Zero;
            tangent = Vector3.UnitZ;
            return;
        }
        if (_samples.Length == 1 || Length <= 0)
        {
            position = _samples[0];
            tangent = Vector3.UnitZ;
            return;
        }
        float d = Math.Clamp(distance, 0f, Length);
        int lo = 0, hi = _lengths.Length - 1;
        // Keeps _lengths[lo] <= d and ends with neighbours. At d = Length that is the last piece
        // with t = 1.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        float piece = _lengths[hi] - _lengths[lo];
        // Repeated points make pieces of no length, which must not be divided by.
        float t = piece > 1e-6f ? (d - _lengths[lo]) / piece : 0f;
        position = Vector3.Lerp(_samples[lo], _samples[hi], t);
        var dir = _samples[hi] - _samples[lo];
        // The direction is constant within a piece and steps at each sample; PathMover smooths the
        // turn.
        tangent = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitZ;
    }
}

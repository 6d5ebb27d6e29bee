using System.Numerics;

namespace Bramblehaul.Game.Content.Traffic;

/// <summary>A body's rectangle on the ground: its centre, the way its nose points and its half width and half length, metres.</summary>
public readonly struct Footprint
{
    readonly Vector2 _centre, _forward, _right;
    readonly float _halfWidth, _halfLength;

    public Footprint(Vector3 centre, Vector3 forward, float halfWidth, float halfLength)
    {
        _centre = new Vector2(centre.X, centre.Z);
        var f = new Vector2(forward.X, forward.Z);
        _forward = f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : Vector2.UnitY;
        _right = new Vector2(_forward.Y, -_forward.X);
        _halfWidth = halfWidth;
        _halfLength = halfLength;
    }

    /// <summary>
    /// True when the two centres are further apart than both rectangles' corners reach and a
    /// margin more: such footprints cannot overlap, and no corner needs testing.
    /// </summary>
    public static bool FarApart(in Footprint a, in Footprint b, float margin)
    {
        float reach = a.CornerReach + b.CornerReach + margin;
        return Vector2.DistanceSquared(a._centre, b._centre) > reach * reach;
    }

    float CornerReach => MathF.Sqrt(_halfWidth * _halfWidth + _halfLength * _halfLength);

    /// <summary>Metres between two footprints at their closest, zero when they touch or overlap.</summary>
    public static float Gap(in Footprint a, in Footprint b)
    {
        if (Overlap(a, b)) return 0;
        float gap = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            gap = MathF.Min(gap, b.DistanceTo(a.Corner(i)));
            gap = MathF.Min(gap, a.DistanceTo(b.Corner(i)));
        }
        return gap;
    }

    Vector2 Corner(int i) => _centre + _forward * (i < 2 ? _halfLength : -_halfLength) + _right * (i % 2 == 0 ? _halfWidth : -_halfWidth);

    /// <summary>Distance from a point outside to the rectangle (zero inside).</summary>
    float DistanceTo(Vector2 p)
    {
        var d = p - _centre;
        float along = MathF.Max(0, MathF.Abs(Vector2.Dot(d, _forward)) - _halfLength);
        float across = MathF.Max(0, MathF.Abs(Vector2.Dot(d, _right)) - _halfWidth);
        return MathF.Sqrt(along * along + across * across);
    }

    static bool Overlap(in Footprint a, in Footprint b)
        => !Separates(a._forward, a, b) && !Separates(a._right, a, b) && !Separates(b._forward, a, b) && !Separates(b._right, a, b);

    static bool Separates(Vector2 axis, in Footprint a, in Footprint b)
    {
        float dist = MathF.Abs(Vector2.Dot(b._centre - a._centre, axis));
        return dist > a.Reach(axis) + b.Reach(axis);
    }

    float Reach(Vector2 axis) => MathF.Abs(Vector2.Dot(_forward, axis)) * _halfLength + MathF.Abs(Vector2.Dot(_right, axis)) * _halfWidth;
}

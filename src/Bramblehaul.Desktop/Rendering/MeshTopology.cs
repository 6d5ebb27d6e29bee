using System.Numerics;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// Whether a set of triangles closes on itself: every edge, matched by position, is walked
/// once each way. Only closed shapes have faces that can never be seen from behind, so only
/// they are drawn with back faces culled; open ones (flags, signs, planes) show both sides.
/// </summary>
public static class MeshTopology
{
    /// <summary>Positions closer than this (metres) count as one corner.</summary>
    const float Weld = 1e-4f;

    public static bool IsClosed(Vector3[] vertices, int[] indices, IReadOnlyList<int> triangles)
    {
        if (triangles.Count == 0) return false;
        var open = new Dictionary<(Corner, Corner), int>();
        foreach (int t in triangles)
        {
            Corner a = Key(vertices[indices[t]]), b = Key(vertices[indices[t + 1]]), c = Key(vertices[indices[t + 2]]);
            if (a == b || b == c || c == a) continue;
            Walk(open, a, b);
            Walk(open, b, c);
            Walk(open, c, a);
        }
        foreach (var n in open.Values)
            if (n != 0) return false;
        return true;
    }

    /// <summary>Counts a→b up and b→a down, so a closed surface leaves every edge at zero.</summary>
    static void Walk(Dictionary<(Corner, Corner), int> open, Corner from, Corner to)
    {
        bool forward = from.CompareTo(to) < 0;
        var key = forward ? (from, to) : (to, from);
        open.TryGetValue(key, out var n);
        open[key] = n + (forward ? 1 : -1);
    }

    static Corner Key(Vector3 p) => new((long)MathF.Round(p.X / Weld), (long)MathF.Round(p.Y / Weld), (long)MathF.Round(p.Z / Weld));

    readonly record struct Corner(long X, long Y, long Z) : IComparable<Corner>
    {
        public int CompareTo(Corner o) => X != o.X ? X.CompareTo(o.X) : Y != o.Y ? Y.CompareTo(o.Y) : Z.CompareTo(o.Z);
    }
}

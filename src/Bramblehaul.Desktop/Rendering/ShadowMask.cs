using System.Numerics;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// A coarse record of where the still casters stand across the sun's rays, over the shadow
/// map's square. Seen down the rays a caster's shadow falls only inside its own outline, so a
/// surface that shares no cell with a caster is sunlit wherever the map is read.
/// </summary>
public sealed class ShadowMask
{
    /// <summary>Cells a side: one bit of a row's word each.</summary>
    public const int Cells = 32;
    readonly uint[] _rows = new uint[Cells];
    Vector3 _centre, _right, _up;
    float _radius;

    /// <summary>Forgets every caster and takes the square: its centre, its two directions across the rays (unit length), half its side.</summary>
    public void Reset(Vector3 centre, Vector3 right, Vector3 up, float radius)
    {
        _centre = centre;
        _right = right;
        _up = up;
        _radius = radius;
        Array.Clear(_rows);
    }

    /// <summary>Notes a caster within a sphere.</summary>
    public void Mark(Vector3 centre, float radius)
    {
        if (!Under(centre, radius, out int x0, out int y0, out int x1, out int y1)) return;
        uint span = Span(x0, x1);
        for (int y = y0; y <= y1; y++) _rows[y] |= span;
    }

    /// <summary>Whether a surface within a sphere shares a cell with a caster.</summary>
    public bool Shades(Vector3 centre, float radius)
    {
        if (!Under(centre, radius, out int x0, out int y0, out int x1, out int y1)) return false;
        uint span = Span(x0, x1);
        for (int y = y0; y <= y1; y++)
            if ((_rows[y] & span) != 0) return true;
        return false;
    }

    /// <summary>The cells under a sphere's outline across the rays; false when it misses the square.</summary>
    bool Under(Vector3 centre, float radius, out int x0, out int y0, out int x1, out int y1)
    {
        var d = centre - _centre;
        float scale = Cells / (2 * _radius);
        float x = (Vector3.Dot(d, _right) + _radius) * scale, y = (Vector3.Dot(d, _up) + _radius) * scale, r = radius * scale;
        x0 = y0 = x1 = y1 = 0;
        if (!float.IsFinite(x + y + r)) return false;
        x0 = Math.Max(Cell(x - r), 0);
        y0 = Math.Max(Cell(y - r), 0);
        x1 = Math.Min(Cell(x + r), Cells - 1);
        y1 = Math.Min(Cell(y + r), Cells - 1);
        return x0 <= x1 && y0 <= y1;
    }

    /// <summary>The bits of cells x0 to x1 of a row.</summary>
    static uint Span(int x0, int x1) => (uint.MaxValue >> (Cells - 1 - x1 + x0)) << x0;

    static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v), -1, Cells);
}

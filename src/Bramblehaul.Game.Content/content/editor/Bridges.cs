using System.Numerics;
using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// The bridges an edited road needs: one over every stretch of route points that lies on
/// open water, from the point before it to the point after. Frozen water carries the truck.
/// </summary>
public static class Bridges
{
    /// <summary>Metres beyond a water's edge that still count as over it.</summary>
    const float Margin = 3f;

    public static LevelFile Follow(LevelFile f)
    {
        var pts = f.Route.Points;
        var spans = new List<BridgeSpec>();
        int i = 0;
        while (i < pts.Count)
        {
            if (!OverOpenWater(f, pts[i])) { i++; continue; }
            int first = i;
            while (i + 1 < pts.Count && OverOpenWater(f, pts[i + 1])) i++;
            int from = Math.Max(0, first - 1), to = Math.Min(pts.Count - 1, i + 1);
            if (to > from)
            {
                if (spans.Count > 0 && spans[^1].To >= from) spans[^1] = spans[^1] with { To = to };
                else spans.Add(new BridgeSpec(from, to, f.Route.Width));
            }
            i++;
        }
        if (spans.Count == f.Bridges.Count && spans.Zip(f.Bridges).All(p => p.First.From == p.Second.From && p.First.To == p.Second.To))
            return f;
        return f with { Bridges = spans };
    }

    public static bool OverOpenWater(LevelFile f, Vector3 p)
    {
        foreach (var w in f.Water)
        {
            if (w.Frozen) continue;
            float a = -w.Heading * MathF.PI / 180f;
            var d = new Vector2(p.X - w.Center.X, p.Z - w.Center.Z);
            // Into the water's own axes: x across, z along its heading.
            var local = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
            if (MathF.Abs(local.X) <= w.Size.X / 2 + Margin && MathF.Abs(local.Y) <= w.Size.Y / 2 + Margin) return true;
        }
        return false;
    }
}

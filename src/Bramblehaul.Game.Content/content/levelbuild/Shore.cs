using Bramblehaul.Game.Content.Level;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// The ground's height around and under a level's water. Beside the water the ground stands a
/// little above its surface, so dry ground is never lower than the water next to it (a truck
/// beside the water would touch its side); under the water it falls steeply to the bed.
/// Depth under water is measured from the edge of all the water together, so where a frozen
/// lake meets its open channel there is no ridge between them.
/// </summary>
public sealed class Shore
{
    /// <summary>Height of the shore above the water's surface: what the ground's triangles can dip between a sample under the water and one beside it.</summary>
    public readonly float Lip;
    const float Slope = 0.6f;      // fall of the bed's side per metre inward
    const float Cut = 10f;         // metres over which higher ground eases down to the shore
    const float Ease = 20f;        // metres over which lower ground eases up to a raised shore
    const int Directions = 32;
    readonly Patch[] _patches;
    readonly float _flat;          // metres of level shore where the ground around is lower than the water

    readonly record struct Patch(float X, float Z, float Cos, float Sin, float HalfX, float HalfZ, float Surface, float Bed)
    {
        /// <summary>Signed distance from the patch's edge, positive outside.</summary>
        public float Outside(float x, float z)
        {
            float dx = x - X, dz = z - Z;
            float lx = MathF.Abs(dx * Cos - dz * Sin) - HalfX, lz = MathF.Abs(dx * Sin + dz * Cos) - HalfZ;
            float ox = MathF.Max(lx, 0), oz = MathF.Max(lz, 0);
            return ox > 0 || oz > 0 ? MathF.Sqrt(ox * ox + oz * oz) : MathF.Max(lx, lz);
        }
    }

    public Shore(IReadOnlyList<WaterSpec> water, float cell)
    {
        _patches = new Patch[water.Count];
        for (int i = 0; i < water.Count; i++)
        {
            var w = water[i];
            float a = w.Heading * MathF.PI / 180f;
            _patches[i] = new Patch(w.Center.X, w.Center.Z, MathF.Cos(a), MathF.Sin(a), w.Size.X / 2, w.Size.Y / 2,
                w.Center.Y, w.Center.Y - (w.Frozen ? 1.5f : 2.6f));
        }
        // Across a cell's diagonal the ground interpolates its corners; the lip covers the deepest
        // such dip next to the edge, and the level shore reaches past every cell touching the edge.
        float diagonal = cell * MathF.Sqrt(2);
        Lip = Slope * diagonal / 4 + 0.1f;
        _flat = diagonal + 2f;
    }

    /// <summary>The ground's new height at (x, z), or null where the water leaves it alone.</summary>
    public float? Height(float x, float z, float natural, bool road)
    {
        int nearest = -1, inside = -1;
        float outside = float.MaxValue;
        for (int i = 0; i < _patches.Length; i++)
        {
            float d = _patches[i].Outside(x, z);
            if (d <= 0 && (inside < 0 || _patches[i].Bed < _patches[inside].Bed)) inside = i;
            if (d < outside) { outside = d; nearest = i; }
        }
        if (inside >= 0)
        {
            var p = _patches[inside];
            float top = p.Surface + Lip;
            float depth = InwardDistance(x, z, (top - p.Bed) / Slope);
            return MathF.Max(top - Slope * depth, MathF.Min(natural, p.Bed));
        }
        if (road || outside >= _flat + Ease + Cut) return null;
        float shore = _patches[nearest].Surface + Lip;
        if (natural >= shore)
        {
            if (outside >= Cut) return null;
            return shore + (natural - shore) * Smooth(outside / Cut);
        }
        return outside <= _flat ? shore : shore + (natural - shore) * Smooth(MathF.Min(1, (outside - _flat) / Ease));
    }

    /// <summary>Distance from (x, z) under the water to the nearest dry point, up to max.</summary>
    float InwardDistance(float x, float z, float max)
    {
        float best = max;
        for (int k = 0; k < Directions; k++)
        {
            float a = MathF.Tau * k / Directions, cx = MathF.Sin(a), cz = MathF.Cos(a);
            if (Wet(x + cx * best, z + cz * best)) continue;
            float lo = 0, hi = best;
            for (int step = 0; step < 12; step++)
            {
                float mid = (lo + hi) / 2;
                if (Wet(x + cx * mid, z + cz * mid)) lo = mid; else hi = mid;
            }
            best = hi;
        }
        return best;
    }

    bool Wet(float x, float z)
    {
        foreach (var p in _patches)
            if (p.Outside(x, z) <= 0) return true;
        return false;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);
}

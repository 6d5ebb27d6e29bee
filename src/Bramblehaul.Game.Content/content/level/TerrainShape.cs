namespace Bramblehaul.Game.Content.Level;

/// <summary>
/// The untouched ground of a level: a few seeded waves for rolling hills plus sharp ridges
/// for mountain passes. The level builder levels roads and digs water into it afterwards;
/// the level generator reads it to lay roads that follow the land.
/// </summary>
public static class TerrainShape
{
    public static float Height(TerrainSpec t, float x, float z) => Height(MathF.Sin, MathF.Cos, t, x, z);

    /// <summary>The height in a given trigonometry: the level generator's portable one makes the same ground on every machine.</summary>
    public static float Height(Func<float, float> sin, Func<float, float> cos, TerrainSpec t, float x, float z)
    {
        var rnd = new SeededWaves(t.Seed, sin, cos);
        float h = 0;
        for (int i = 0; i < 4; i++)
        {
            var w = rnd.Wave(i);
            h += t.Hills * w.Amp * sin(x * w.Kx + z * w.Kz + w.Phase);
        }
        if (t.Ridges > 0)
        {
            for (int i = 4; i < 7; i++)
            {
                var w = rnd.Wave(i);
                // 1 - |sin| gives sharp crests and round valleys.
                float r = 1 - MathF.Abs(sin((x * w.Kx + z * w.Kz) * 0.7f + w.Phase));
                h += t.Ridges * w.Amp * r * r;
            }
        }
        return h;
    }

    readonly struct SeededWaves
    {
        readonly int _seed;
        readonly Func<float, float> _sin, _cos;

        public SeededWaves(int seed, Func<float, float> sin, Func<float, float> cos)
        {
            _seed = seed;
            _sin = sin;
            _cos = cos;
        }

        static float Hash(int a, int b)
        {
            unchecked
            {
                uint h = (uint)(a * 73856093 ^ b * 19349663 ^ 0x5bd1e995);
                h ^= h >> 15; h *= 0x2c1b3c6d; h ^= h >> 12; h *= 0x297a2d39; h ^= h >> 15;
                return (h & 0xffffff) / (float)0xffffff;
            }
        }

        public (float Amp, float Kx, float Kz, float Phase) Wave(int i)
        {
            float wavelength = i switch { 0 => 520, 1 => 310, 2 => 170, 3 => 90, 4 => 600, 5 => 380, _ => 240 };
            float angle = Hash(_seed, i * 3) * MathF.Tau;
            float k = MathF.Tau / wavelength;
            float amp = i switch { 0 => 1f, 1 => 0.6f, 2 => 0.3f, 3 => 0.12f, 4 => 1f, 5 => 0.6f, _ => 0.35f };
            return (amp, _cos(angle) * k, _sin(angle) * k, Hash(_seed, i * 3 + 1) * MathF.Tau);
        }
    }
}

using Bramblehaul.Engine.Audio;

namespace Bramblehaul.Game.Vehicle;

/// <summary>Truck sounds made from sine waves and noise; built once and shared (clips never change).</summary>
public static class VehicleSoundClips
{
    public const int SampleRate = 22050;
    // A cache of clips that never change, so it stays process-wide; two runs making one at once only build it twice.
    static AudioClip? _engine, _horn, _start, _tick;

    /// <summary>One second of diesel rumble that loops without a seam (every partial fits whole cycles); pitch follows the engine speed.</summary>
    public static AudioClip EngineLoop => _engine ??= new AudioClip("Engine", Engine(), SampleRate);
    public static AudioClip Horn => _horn ??= new AudioClip("Horn", HornTone(), SampleRate);
    public static AudioClip EngineStart => _start ??= new AudioClip("EngineStart", Starter(), SampleRate);
    public static AudioClip IndicatorTick => _tick ??= new AudioClip("IndicatorTick", Tick(), SampleRate);

    static float[] Engine()
    {
        var s = new float[SampleRate];
        var rng = new Random(7);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Firing pulses at 40 Hz with harmonics, plus a little rough noise.
            float v = 0.45f * MathF.Sin(2 * MathF.PI * 40 * t)
                      + 0.25f * MathF.Sin(2 * MathF.PI * 80 * t + 0.5f)
                      + 0.15f * MathF.Sin(2 * MathF.PI * 120 * t + 1.1f)
                      + 0.08f * MathF.Sin(2 * MathF.PI * 200 * t);
            float pulse = MathF.Pow(MathF.Max(0, MathF.Sin(2 * MathF.PI * 40 * t)), 6);
            v += 0.2f * pulse + 0.05f * (float)(rng.NextDouble() * 2 - 1);
            s[i] = Math.Clamp(v * 0.6f, -1f, 1f);
        }
        return s;
    }

    static float[] HornTone()
    {
        int n = (int)(SampleRate * 0.6f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / 0.02f) * MathF.Min(1f, (0.6f - t) / 0.05f);
            float a = MathF.Sign(MathF.Sin(2 * MathF.PI * 330 * t)) * 0.5f + MathF.Sin(2 * MathF.PI * 330 * t) * 0.5f;
            float b = MathF.Sign(MathF.Sin(2 * MathF.PI * 415 * t)) * 0.5f + MathF.Sin(2 * MathF.PI * 415 * t) * 0.5f;
            s[i] = (a + b) * 0.25f * env;
        }
        return s;
    }

    static float[] Starter()
    {
        int n = (int)(SampleRate * 1.2f);
        var s = new float[n];
        var rng = new Random(11);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            // Cranking: a whining starter and slow compression thumps, then the engine catches.
            float crank = t < 0.8f ? 1f : MathF.Max(0, 1 - (t - 0.8f) / 0.2f);
            float whine = 0.15f * MathF.Sin(2 * MathF.PI * (300 + 60 * t) * t);
            float thump = MathF.Pow(MathF.Max(0, MathF.Sin(2 * MathF.PI * 6 * t)), 8) * 0.6f;
            float caught = t > 0.75f ? MathF.Min(1, (t - 0.75f) / 0.1f) * 0.4f * MathF.Sin(2 * MathF.PI * 45 * t) : 0f;
            float noise = 0.05f * (float)(rng.NextDouble() * 2 - 1);
            float end = MathF.Min(1f, (1.2f - t) / 0.1f);
            s[i] = Math.Clamp(((whine + thump + noise) * crank + caught) * end, -1f, 1f);
        }
        return s;
    }

    static float[] Tick()
    {
        int n = (int)(SampleRate * 0.03f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(2 * MathF.PI * 1800 * t) * MathF.Exp(-t * 200) * 0.5f;
        }
        return s;
    }
}

/*
 * Renders the looping tunes into float sample buffers when the clips are first asked for, and
 * hands the same array to every later caller. Tune adds bass, drum and melody into one buffer, so
 * voices may overlap and their sum may pass full scale until Normalise brings it down at the end.
 * SoundArt levels its effects with the same Normalise.
 */
using Bramblehaul.Engine.Audio;

namespace Bramblehaul.Game.Content.Art;

/// <summary>
/// Three short looping tunes synthesised note by note: a bass line, a lead melody and a
/// soft drum, each from a different scale and tempo so the rotation is audible.
/// </summary>
public static class MusicArt
{
    const int Rate = 22050;

    static readonly Lazy<AudioClip[]> Clips = new(() => new[]
    {
        Tune("Country Road", 112, new[] { 0, 2, 4, 7, 9 }, 57, seed: 1),
        Tune("Hill Climb", 96, new[] { 0, 3, 5, 7, 10 }, 55, seed: 2),
        Tune("Frost Line", 84, new[] { 0, 2, 3, 7, 8 }, 52, seed: 3),
    });

    public static AudioClip[] All() => Clips.Value;

    static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>Sixteen bars of four beats; the melody walks the scale with a seeded step pattern.</summary>
    static AudioClip Tune(string name, int bpm, int[] scale, int root, int seed)
    {
        float beat = 60f / bpm;
        int bars = 8;
        // At 96 bpm a beat is 0.625 s, so the 32 beats make 20 s, or 441,000 samples. Notes are
        // cut at this length, which keeps the loop a whole number of bars.
        int total = (int)(bars * 4 * beat * Rate);
        var s = new float[total];
        // The fixed seed repeats the same melody on every run; adding or removing a draw in the
        // loop changes the notes after it.
        var rnd = new Random(seed);
        int[] chords = { 0, 3, 4, 2 };
        int degree = 0;
        for (int bar = 0; bar < bars; bar++)
        {
            int chord = chords[bar % 4];
            for (int b = 0; b < 4; b++)
            {
                float t0 = (bar * 4 + b) * beat;
                // With root 57 and chord 3 of the first scale this is 57 - 12 + 7 = 52, about 165
                // Hz.
                int bass = root - 12 + scale[chord % scale.Length] + (chord >= scale.Length ? 12 : 0);
                AddNote(s, t0, beat * 0.9f, Midi(bass), 0.22f, Wave.Triangle);
                AddDrum(s, t0, b % 2 == 0 ? 0.25f : 0.12f);
                for (int half = 0; half < 2; half++)
                {
                    if (rnd.NextDouble() < 0.2) continue;
                    // Steps by -2 to 2 within two octaves of the scale; a rest skips this, so the
                    // walk resumes from the last note played.
                    degree = Math.Clamp(degree + rnd.Next(-2, 3), 0, scale.Length * 2 - 1);
                    int note = root + 12 * (degree / scale.Length) + scale[degree % scale.Length];
                    AddNote(s, t0 + half * beat / 2, beat * 0.45f, Midi(note), 0.14f, Wave.Square);
                }
            }
        }
        Normalise(s, 0.7f);
        return new AudioClip(name, s, Rate);
    }

    enum Wave { Triangle, Square }

    static void AddNote(float[] s, float start, float length, float freq, float amp, Wave wave)
    {
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && i0 + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float phase = t * freq % 1f;
            float v = wave == Wave.Triangle ? 4 * MathF.Abs(phase - 0.5f) - 1 : (phase < 0.5f ? 0.6f : -0.6f);
            // Fades in over 1/60 s and out over the last 1/20 s, since a wave cut at full height
            // would click.
            float env = MathF.Min(1, t * 60) * MathF.Min(1, (length - t) * 20) * MathF.Exp(-t * 1.5f);
            s[i0 + i] += v * amp * env;
        }
    }

    static void AddDrum(float[] s, float start, float amp)
    {
        int i0 = (int)(start * Rate), n = Rate / 8;
        for (int i = 0; i < n && i0 + i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // f drops from 120 to 60 over the eighth of a second, but as it is multiplied by t
            // below, the heard pitch falls twice as fast.
            float f = 120 - 60 * t * 8;
            s[i0 + i] += MathF.Sin(MathF.Tau * f * t) * amp * MathF.Exp(-t * 30);
        }
    }

    internal static void Normalise(float[] s, float peak)
    {
        // The tiny floor keeps a silent buffer from dividing by zero.
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}

/*
 * Synthesises the game's short effects from sines and square waves, once, on first use; later
 * calls to All get the same array. Sweep glides between two pitches, Chime staggers ringing notes
 * and Clank sums decaying partials. Each ends by scaling its buffer to a peak of 0.6 through
 * MusicArt.Normalise, so their own amplitudes matter only relative to each other.
 */
using Bramblehaul.Engine.Audio;

namespace Bramblehaul.Game.Content.Art;

/// <summary>Short effects: a click, a checkpoint chime, a loading clank, a win jingle, a fail buzz.</summary>
public static class SoundArt
{
    const int Rate = 22050;

    static readonly Lazy<AudioClip[]> Clips = new(() => new[]
    {
        Sweep("Click", 900, 700, 0.05f, square: false),
        Chime("Checkpoint", new[] { 880f, 1320f }),
        Clank(),
        Chime("Complete", new[] { 523f, 659f, 784f, 1046f }),
        Sweep("Failed", 320, 110, 0.7f, square: true),
    });

    public static AudioClip[] All() => Clips.Value;

    static AudioClip Sweep(string name, float from, float to, float length, bool square)
    {
        var s = new float[(int)(length * Rate)];
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Phase is summed in cycles, sample by sample, so the wave stays unbroken while the
            // pitch moves; "Failed" passes 215 Hz halfway through.
            phase += (from + (to - from) * t / length) / Rate;
            float v = square ? (phase % 1 < 0.5f ? 0.5f : -0.5f) : MathF.Sin(MathF.Tau * phase);
            // Fades over the last 1/30 s to avoid a click at the end; for the 0.05 s "Click" that
            // is two thirds of the sound.
            s[i] = v * MathF.Min(1, (length - t) * 30);
        }
        MusicArt.Normalise(s, 0.6f);
        return new AudioClip(name, s, Rate);
    }

    static AudioClip Chime(string name, float[] notes)
    {
        const float step = 0.12f, ring = 0.5f;
        // Four notes give 0.48 + 0.5 = 0.98 s. The last starts at 0.36 s, so its whole ring fits.
        var s = new float[(int)((step * notes.Length + ring) * Rate)];
        for (int k = 0; k < notes.Length; k++)
        {
            int i0 = (int)(k * step * Rate);
            for (int i = 0; i < ring * Rate && i0 + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                s[i0 + i] += MathF.Sin(MathF.Tau * notes[k] * t) * MathF.Exp(-t * 6);
            }
        }
        MusicArt.Normalise(s, 0.6f);
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Metal on metal: a few inharmonic partials with a fast decay.</summary>
    static AudioClip Clank()
    {
        var s = new float[(int)(0.6f * Rate)];
        float[] partials = { 310, 523, 871, 1212 };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            // Higher partials die faster: the decay rate is 5.55 at 310 Hz and about 10 at 1212
            // Hz, so the clank starts bright and ends dull.
            foreach (var f in partials) v += MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * (4 + f / 200));
            s[i] = v;
        }
        MusicArt.Normalise(s, 0.6f);
        return new AudioClip("Clank", s, Rate);
    }
}

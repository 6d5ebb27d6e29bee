/*
 * Each Update walks the object trees of the active and the kept scene and brings a voice per
 * source into line with that source's clip, play state, volume and pitch. Voices whose source was
 * not met in that walk are released. After a scene load the same Update then unloads the clips
 * that no voice uses. The order matters because an alias shares its clip's sample data, so aliases
 * go before the sound behind them.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Raylib_cs;

namespace Bramblehaul.Desktop.Audio;

/// <summary>
/// Turns the audio sources' state into sound after each frame: one raylib sound per clip,
/// an alias per playing source. Without a sound device it does nothing and the game plays on silent.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    sealed class Voice
    {
        public Sound Alias;
        public AudioClip? Clip;
        /// <summary>
        /// The source's play count when the alias was last started; -1 stands for none, so the next
        /// wanted Mix starts it from the beginning.
        /// </summary>
        public int PlayCount = -1;
        /// <summary>
        /// The value of _frame at the last visit; Update releases a voice whose number is behind.
        /// </summary>
        public long Seen;
        public bool Paused;
        public float Volume;
    }

    readonly Runtime _runtime;
    readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled and emptied within one Update, and reused so that no list is made per frame.
    /// </summary>
    readonly List<AudioSource> _gone = new();
    long _frame;
    bool _sweepClips;

    /// <param name="openDevice">False for --no-sound: no sound device is looked for at all.</param>
    public RaylibAudio(Runtime runtime, bool openDevice)
    {
        _runtime = runtime;
        if (openDevice)
        {
            AlsaErrors.Silence();
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        runtime.Audio.DeviceReady = Ready;
        if (!openDevice) runtime.Log.Line(SoundOffMessage);
        else if (!Ready) runtime.Log.Line(NoDeviceMessage);
    }

    public const string NoDeviceMessage = "No sound device could be opened; the game plays without sound.";
    public const string SoundOffMessage = "Sound is off (--no-sound): no sound device was opened.";

    public bool Ready { get; }

    /// <summary>Runs after each frame: starts, stops, loops and mixes every live source.</summary>
    public void Update()
    {
        if (!Ready) return;
        _frame++;
        var scenes = _runtime.Scenes;
        Visit(scenes.Active.Roots);
        Visit(scenes.KeptScene.Roots);
        foreach (var (src, v) in _voices)
            if (v.Seen != _frame) _gone.Add(src);
        if (_gone.Count > 0)
        {
            foreach (var src in _gone)
            {
                Release(_voices[src]);
                _voices.Remove(src);
            }
            _gone.Clear();
        }
        if (_sweepClips) FreeUnusedClips();
    }

    /// <summary>A scene load: the clips of the old scene go once their sources have gone.</summary>
    public void OnSceneLoaded() => _sweepClips = true;

    void Visit(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(SceneObject o)
    {
        // Skips the whole subtree: sources below a dead object are not stamped, so this same
        // Update releases their voices.
        if (!o.IsAlive) return;
        var src = o.GetComponent<AudioSource>();
        if (src != null) Mix(src, o.ActiveInHierarchy);
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
    }

    void Mix(AudioSource src, bool active)
    {
        if (!_voices.TryGetValue(src, out var v))
        {
            // A source gets its voice at its first play, so silent ones cost no alias.
            if (!src.isPlaying) return;
            _voices[src] = v = new Voice();
        }
        // Stamped before the early returns below, so a stopped or inactive source keeps its voice.
        v.Seen = _frame;
        if (src.clip != v.Clip)
        {
            if (v.Clip != null) Release(v);
            v.Clip = src.clip;
            // A new clip has to start even when the source's play count has not moved.
            v.PlayCount = -1;
            if (src.clip != null) v.Alias = Raylib.LoadSoundAlias(SoundOf(src.clip));
        }
        if (v.Clip == null) return;

        var state = _runtime.Audio;
        bool wanted = src.isPlaying && active;
        if (!wanted)
        {
            // raylib reports a paused sound as not playing, so the flag is tested too.
            if (Raylib.IsSoundPlaying(v.Alias) || v.Paused) Raylib.StopSound(v.Alias);
            v.Paused = false;
            // A source that was deactivated while playing starts over once active again; one that
            // merely stopped waits for a new play count.
            if (!active) v.PlayCount = -1;
            return;
        }
        // With source volume 0.5, effects at 0.8 and master at 0.5 the alias gets 0.5 * 0.4 = 0.2.
        float mix = (src.isMusic ? state.MusicVolume : state.EffectsVolume) * state.MasterVolume;
        v.Volume = src.mute ? 0f : Math.Clamp(src.volume * mix, 0f, 1f);
        Raylib.SetSoundVolume(v.Alias, v.Volume);
        Raylib.SetSoundPitch(v.Alias, Math.Clamp(src.pitch, 0.1f, 4f));

        if (state.ListenerPaused)
        {
            if (!v.Paused && Raylib.IsSoundPlaying(v.Alias)) Raylib.PauseSound(v.Alias);
            // Set even for a sound not started yet: after the pause its play count still differs,
            // and the code below starts it then.
            v.Paused = true;
            return;
        }
        if (v.Paused)
        {
            Raylib.ResumeSound(v.Alias);
            v.Paused = false;
        }
        // A changed count means a new play request, which restarts the alias even in the middle of
        // its sound.
        if (v.PlayCount != src.PlayCount)
        {
            v.PlayCount = src.PlayCount;
            Raylib.PlaySound(v.Alias);
            return;
        }
        // The alias has run to its end. raylib does not repeat a Sound by itself, so loops are
        // started again here, and a one-shot source is told it has finished.
        if (!Raylib.IsSoundPlaying(v.Alias))
        {
            if (src.loop) Raylib.PlaySound(v.Alias);
            else src.MarkFinished();
        }
    }

    /// <summary>Whether the source is sounding now, and at what volume (tests).</summary>
    internal (bool sounding, float volume) Heard(AudioSource src)
        => _voices.TryGetValue(src, out var v) && v.Clip != null ? (Raylib.IsSoundPlaying(v.Alias), v.Volume) : (false, 0f);

    Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var s)) return s;
        // UnloadWave below frees this block with raylib's own allocator, so it has to come from
        // MemAlloc. An empty clip still gets room for one sample.
        var pcm = (short*)Raylib.MemAlloc((uint)(Math.Max(1, clip.Samples.Length) * sizeof(short)));
        // Clamping keeps the cast within 16 bits: 0.5 becomes 16383, and 3.0 becomes 32767 just as
        // 1.0 does.
        for (int i = 0; i < clip.Samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _clips[clip] = s;
        return s;
    }

    static void Release(Voice v)
    {
        // A null clip means no alias is held, so releasing a voice twice does nothing the second
        // time.
        if (v.Clip == null) return;
        Raylib.StopSound(v.Alias);
        Raylib.UnloadSoundAlias(v.Alias);
        v.Clip = null;
    }

    void FreeUnusedClips()
    {
        _sweepClips = false;
        // Taken from the voices left after the release step, so a clip still held by a source in
        // either scene survives the load. A dropped clip is built again by SoundOf if it is played
        // later.
        var used = new HashSet<AudioClip>(ReferenceEqualityComparer.Instance);
        foreach (var v in _voices.Values)
            if (v.Clip != null) used.Add(v.Clip);
        foreach (var c in _clips.Keys.Where(c => !used.Contains(c)).ToList())
        {
            Raylib.UnloadSound(_clips[c]);
            _clips.Remove(c);
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Aliases first, then the sounds they share data with, and the device last.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

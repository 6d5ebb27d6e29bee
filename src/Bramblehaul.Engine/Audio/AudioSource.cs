using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Audio;

/// <summary>Plays a clip; the host's audio back end turns the state into sound.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool mute;
    public bool loop;
    public float volume = 1f;
    public float pitch = 1f;
    public bool playOnAwake;
    /// <summary>Music is mixed with the music volume, everything else with the effects volume.</summary>
    public bool isMusic;

    public bool isPlaying { get; private set; }
    /// <summary>Counts Play calls so the back end can restart a clip that is played again.</summary>
    public int PlayCount { get; private set; }
    public double StartedAt { get; private set; }

    protected override void Initialize()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void Play()
    {
        isPlaying = clip != null;
        PlayCount++;
        StartedAt = SceneObject.Runtime.Clock.RealTimeAsDouble;
    }

    public void PlayOneShot(AudioClip oneShot)
    {
        clip = oneShot;
        Play();
    }

    public void Stop() => isPlaying = false;

    /// <summary>Called by the back end when a non-looping clip ran out.</summary>
    public void MarkFinished() => isPlaying = false;
}

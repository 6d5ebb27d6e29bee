namespace Bramblehaul.Engine.Audio;

/// <summary>Runtime-wide audio settings the back end reads each frame.</summary>
public sealed class AudioState
{
    public bool ListenerPaused { get; set; }
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>Set by the host when a sound device is open; false plays nothing.</summary>
    public bool DeviceReady { get; set; }
}

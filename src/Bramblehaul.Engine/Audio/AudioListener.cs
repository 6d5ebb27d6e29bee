using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Engine.Audio;

/// <summary>The global listener: while paused, no source is heard.</summary>
public static class AudioListener
{
    public static bool pause
    {
        get => Runtime.Current.Audio.ListenerPaused;
        set => Runtime.Current.Audio.ListenerPaused = value;
    }

    public static float volume
    {
        get => Runtime.Current.Audio.MasterVolume;
        set => Runtime.Current.Audio.MasterVolume = value;
    }
}
